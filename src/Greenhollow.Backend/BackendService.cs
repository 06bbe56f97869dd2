using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Greenhollow.Platform;

namespace Greenhollow.Backend;

/// The game back-end's rules over its database: accounts by custom id, per-player session
/// tokens (only their hashes are stored), 64-bit balances that never go below zero, grants and
/// purchases applied once per request id, the inventory, the "RedeemReferral" function and kept
/// feedback. The back-end alone decides every amount: a grant names its reason, a purchase its
/// item. The embedded back-end calls it in-process; the game server calls it for each request.
/// Thread-safe, and on PostgreSQL safe across servers: every write is one transaction that
/// locks its player's balance row first.
public sealed class BackendService : IDisposable
{
    public const string Gems = BackendWire.Gems;
    public const string RedeemReferralFunction = BackendWire.RedeemReferralFunction;
    static readonly string[] Currencies = { Gems };

    readonly BackendDatabase db;
    readonly TimeProvider clock;
    readonly object writeLock = new();
    public BackendSettings Settings { get; }

    public BackendService(string db, BackendSettings? settings = null, TimeProvider? clock = null)
        : this(BackendDatabase.FromSetting(db), settings, clock) { }

    public BackendService(BackendDatabase db, BackendSettings? settings = null, TimeProvider? clock = null)
    {
        this.db = db;
        this.clock = clock ?? TimeProvider.System;
        Settings = settings ?? new BackendSettings();
        db.CreateSchema();
    }

    public string Database => db.Describe;

    static DbCommand Cmd(DbConnection c, DbTransaction? t, string sql, params (string name, object? value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var (n, v) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = n;
            p.Value = v ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    static int Exec(DbConnection c, DbTransaction t, string sql, params (string, object?)[] args)
    {
        using var cmd = Cmd(c, t, sql, args);
        return cmd.ExecuteNonQuery();
    }

    static object? Scalar(DbConnection c, DbTransaction? t, string sql, params (string, object?)[] args)
    {
        using var cmd = Cmd(c, t, sql, args);
        return cmd.ExecuteScalar();
    }

    string Now() => clock.GetUtcNow().UtcDateTime.ToString("O");
    long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    // Short enough to type into a friend's game, random so it says nothing of the custom id.
    static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    static bool ValidId(string? s, int max = 128) => !string.IsNullOrWhiteSpace(s) && s.Length <= max && s.All(ch => ch > ' ' && ch < 127);

    /// One write transaction: queued in-process on SQLite, run again when it lost a lock race
    /// on PostgreSQL. `work` answers null to roll back.
    T Write<T>(Func<DbConnection, DbTransaction, (T value, bool commit)> work)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (!db.SingleWriter) return Run(work);
                lock (writeLock) return Run(work);
            }
            catch (DbException e) when (db.IsRetryable(e) && attempt < 8)
            {
                Thread.Sleep(Random.Shared.Next(1, 10 * attempt));
            }
        }
    }

    T Run<T>(Func<DbConnection, DbTransaction, (T value, bool commit)> work)
    {
        using var c = db.Open();
        using var t = c.BeginTransaction();
        var (value, commit) = work(c, t);
        if (commit) t.Commit(); else t.Rollback();
        return value;
    }

    /// Takes the player's balance row lock for the rest of the transaction, so two servers
    /// deciding for the same player take turns.
    static void LockPlayer(DbConnection c, DbTransaction t, string playerId) =>
        Exec(c, t, "UPDATE currencies SET balance = balance WHERE player_id=@p AND code=@g", ("@p", playerId), ("@g", Gems));

    // ---- accounts ----

    /// Signs in (creating the account, with its starting gems, when `customId` is new) and
    /// issues a fresh token; the player's earlier token stops working.
    public BackendReply<BackendLogin> SignIn(string customId)
    {
        if (!ValidId(customId)) return BackendReply<BackendLogin>.Fail(400, BackendError.InvalidArguments, "A custom id is 1 to 128 printable characters");
        var token = NewToken();
        var hash = HashToken(token);
        return Write((c, t) =>
        {
            var fresh = NewPlayerId();
            // Two first sign-ins at once (two servers) make one account: the second finds it.
            bool created = Exec(c, t, "INSERT INTO players(player_id, custom_id, token_hash, created) VALUES(@p,@c,@h,@n) ON CONFLICT(custom_id) DO NOTHING",
                ("@p", fresh), ("@c", customId), ("@h", hash), ("@n", Now())) == 1;
            string id = fresh;
            if (created)
                Exec(c, t, "INSERT INTO currencies(player_id, code, balance) VALUES(@p,@g,@b)", ("@p", id), ("@g", Gems), ("@b", Math.Max(0L, Settings.startingGems)));
            else
            {
                id = (string)Scalar(c, t, "SELECT player_id FROM players WHERE custom_id=@c", ("@c", customId))!;
                Exec(c, t, "UPDATE players SET token_hash=@h WHERE player_id=@p", ("@h", hash), ("@p", id));
                // An account from before every account had a gem row.
                Exec(c, t, "INSERT INTO currencies(player_id, code, balance) VALUES(@p,@g,0) ON CONFLICT(player_id, code) DO NOTHING", ("@p", id), ("@g", Gems));
            }
            return (BackendReply<BackendLogin>.Of(new BackendLogin(id, token, created)), true);
        });
    }

    /// The player a token belongs to, or null for an unknown or empty token.
    public string? Authenticate(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256) return null;
        using var c = db.Open();
        return Scalar(c, null, "SELECT player_id FROM players WHERE token_hash=@h", ("@h", HashToken(token))) as string;
    }

    /// The database answers (the health check).
    public bool Healthy()
    {
        try
        {
            using var c = db.Open();
            return Convert.ToInt64(Scalar(c, null, "SELECT 1")) == 1;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException) { return false; }
    }

    // ---- inventory and currency ----

    public BackendReply<BackendInventory> Inventory(string playerId)
    {
        using var c = db.Open();
        var items = new List<BackendItem>();
        using (var cmd = Cmd(c, null, $"SELECT item_id, annotation FROM inventory WHERE player_id=@p ORDER BY {db.InsertOrder}", ("@p", playerId)))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) items.Add(new BackendItem(r.GetString(0), r.GetString(1)));
        var money = new Dictionary<string, long>();
        using (var cmd = Cmd(c, null, "SELECT code, balance FROM currencies WHERE player_id=@p", ("@p", playerId)))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) money[r.GetString(0)] = r.GetInt64(1);
        return BackendReply<BackendInventory>.Of(new BackendInventory(items, money));
    }

    static long Balance(DbConnection c, DbTransaction t, string playerId, string code) =>
        Scalar(c, t, "SELECT balance FROM currencies WHERE player_id=@p AND code=@c", ("@p", playerId), ("@c", code)) is { } v and not DBNull ? Convert.ToInt64(v) : 0;

    /// Records a request id for this player; false when it was recorded before (a retry).
    bool Record(DbConnection c, DbTransaction t, string playerId, string requestId, string kind) =>
        Exec(c, t, "INSERT INTO requests(player_id, request_id, kind, at_ms) VALUES(@p,@r,@k,@a) ON CONFLICT(player_id, request_id) DO NOTHING",
            ("@p", playerId), ("@r", requestId), ("@k", kind), ("@a", NowMs)) == 1;

    /// What a retried request id was first used for ('' for a file from before kinds were kept).
    static string KindOf(DbConnection c, DbTransaction t, string playerId, string requestId) =>
        Scalar(c, t, "SELECT kind FROM requests WHERE player_id=@p AND request_id=@r", ("@p", playerId), ("@r", requestId)) as string ?? "";

    static void Credit(DbConnection c, DbTransaction t, string playerId, string code, long amount) =>
        Exec(c, t, "INSERT INTO currencies(player_id, code, balance) VALUES(@p,@c,@a) ON CONFLICT(player_id, code) DO UPDATE SET balance = currencies.balance + @a",
            ("@p", playerId), ("@c", code), ("@a", amount));

    static BackendError Invalid(string message) => new(400, BackendError.InvalidArguments, message);

    static BackendError? CheckRequestId(string requestId) =>
        ValidId(requestId) ? null : Invalid("A request id is 1 to 128 printable characters");

    /// Grants gems for a reason the back-end counts itself, once per request id: a rewarded ad
    /// pays `adRewardGems`, at most `adClaimsPerHour` times in any hour. A retry answers the
    /// balance and pays nothing.
    public BackendReply<long> Grant(string playerId, string code, string reason, string requestId)
    {
        if (!Currencies.Contains(code)) return new(0, Invalid("Unknown currency"));
        if (reason != BackendWire.RewardedAdReason) return new(0, Invalid("Unknown reason for a grant"));
        if (CheckRequestId(requestId) is { } e) return new(0, e);
        string kind = "grant:" + reason;
        return Write<BackendReply<long>>((c, t) =>
        {
            LockPlayer(c, t, playerId);
            long since = NowMs - 3_600_000;
            var claims = Convert.ToInt64(Scalar(c, t, "SELECT COUNT(*) FROM requests WHERE player_id=@p AND kind=@k AND at_ms > @s",
                ("@p", playerId), ("@k", kind), ("@s", since)));
            if (!Record(c, t, playerId, requestId, kind))
                return KindOf(c, t, playerId, requestId) is var k && k != kind && k != ""
                    ? (new(0, Invalid("That request id was used for something else")), false)
                    : (BackendReply<long>.Of(Balance(c, t, playerId, code)), true);
            if (claims >= Settings.adClaimsPerHour)
                return (BackendReply<long>.Fail(429, BackendError.RateLimited, $"At most {Settings.adClaimsPerHour} rewarded ads an hour pay gems"), false);
            Credit(c, t, playerId, code, Settings.adRewardGems);
            return (BackendReply<long>.Of(Balance(c, t, playerId, code)), true);
        });
    }

    /// Buys an item at its price, once per request id, never taking the balance below zero: too
    /// little fails with "InsufficientFunds" and leaves the request id free for a later try. A
    /// kept item joins the inventory and is bought only once ("AlreadyOwned" after that). A
    /// retry of a purchase that went through answers the balance and takes nothing.
    public BackendReply<long> Purchase(string playerId, string item, string requestId)
    {
        if (Settings.PriceOf(item) is not { } price) return new(0, Invalid("Unknown item"));
        if (CheckRequestId(requestId) is { } e) return new(0, e);
        bool kept = Settings.keptItems.Contains(item);
        string kind = "purchase:" + item;
        return Write<BackendReply<long>>((c, t) =>
        {
            LockPlayer(c, t, playerId);
            if (!Record(c, t, playerId, requestId, kind))
                return KindOf(c, t, playerId, requestId) is var k && k != kind && k != ""
                    ? (new(0, Invalid("That request id was used for something else")), false)
                    : (BackendReply<long>.Of(Balance(c, t, playerId, Gems)), true);
            if (kept && Convert.ToInt64(Scalar(c, t, "SELECT COUNT(*) FROM inventory WHERE player_id=@p AND item_id=@i", ("@p", playerId), ("@i", item))) > 0)
                return (BackendReply<long>.Fail(400, BackendError.AlreadyOwned, "That item is owned already"), false);
            if (Exec(c, t, "UPDATE currencies SET balance = balance - @a WHERE player_id=@p AND code=@g AND balance >= @a", ("@p", playerId), ("@g", Gems), ("@a", price)) == 0)
                return (BackendReply<long>.Fail(400, BackendError.InsufficientFunds, "Insufficient funds"), false);
            if (kept)
                Exec(c, t, "INSERT INTO inventory(player_id, item_id, annotation, granted) VALUES(@p,@i,@a,@n)", ("@p", playerId), ("@i", item), ("@a", requestId), ("@n", Now()));
            return (BackendReply<long>.Of(Balance(c, t, playerId, Gems)), true);
        });
    }

    /// Puts gems on an account outside every rule (a maintainer's refund, a test's balance). No
    /// route reaches it.
    internal long Deposit(string playerId, long amount) => Write((c, t) =>
    {
        Credit(c, t, playerId, Gems, amount);
        return (Balance(c, t, playerId, Gems), true);
    });

    // ---- server functions ----

    public BackendReply<BackendFunctionResult> Execute(string playerId, string name, IReadOnlyDictionary<string, string> args)
    {
        if (name != RedeemReferralFunction) return BackendReply<BackendFunctionResult>.Fail(404, BackendError.FunctionNotFound, $"No server function '{name}'");
        args.TryGetValue("referralCode", out var code);
        return BackendReply<BackendFunctionResult>.Of(RedeemReferral(playerId, code?.Trim() ?? ""));
    }

    static BackendFunctionResult Refused(string error, string message) => new(null, new BackendFunctionError(error, message));

    /// The redeemer gets the badge, annotated with the referrer's id; both get the referral
    /// gems. Refused for an unknown code, the player's own code, and a player already referred.
    public BackendFunctionResult RedeemReferral(string playerId, string code)
    {
        if (!ValidId(code, 64)) return Refused("InvalidReferralCode", "Type a friend's referral code");
        // Player ids are upper-case hex; a code is matched whatever its case.
        code = code.ToUpperInvariant();
        return Write((c, t) =>
        {
            if (code == playerId.ToUpperInvariant()) return (Refused("OwnReferralCode", "That is your own referral code"), false);
            LockPlayer(c, t, playerId);
            if (Scalar(c, t, "SELECT player_id FROM players WHERE player_id=@p", ("@p", code)) is not string referrer)
                return (Refused("InvalidReferralCode", "No player has that referral code"), false);
            if (Convert.ToInt64(Scalar(c, t, "SELECT COUNT(*) FROM inventory WHERE player_id=@p AND item_id=@b", ("@p", playerId), ("@b", Settings.badgeName))) > 0)
                return (Refused("AlreadyReferred", "You have already redeemed a referral code"), false);
            Exec(c, t, "INSERT INTO inventory(player_id, item_id, annotation, granted) VALUES(@p,@b,@a,@n)",
                ("@p", playerId), ("@b", Settings.badgeName), ("@a", referrer), ("@n", Now()));
            var granted = new List<BackendItem> { new(Settings.badgeName, referrer) };
            if (Settings.referralGems > 0)
            {
                Credit(c, t, playerId, Gems, Settings.referralGems);
                Credit(c, t, referrer, Gems, Settings.referralGems);
                granted.Add(new BackendItem(Gems, Settings.referralGems.ToString()));
            }
            return (new BackendFunctionResult(JsonSerializer.Serialize(granted), null), true);
        });
    }

    // ---- feedback ----

    public const int MaxFeedbackField = 4000;

    public BackendReply<bool> Feedback(string playerId, string form, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        if (!ValidId(form, 32)) return BackendReply<bool>.Fail(400, BackendError.InvalidArguments, "Unknown form");
        if (fields.Count == 0 || fields.Count > 16 || fields.Any(f => !ValidId(f.Key, 64) || (f.Value?.Length ?? 0) > MaxFeedbackField))
            return BackendReply<bool>.Fail(400, BackendError.InvalidArguments, "The form's fields are not acceptable");
        var json = JsonSerializer.Serialize(fields.ToDictionary(f => f.Key, f => f.Value ?? ""));
        return Write((c, t) =>
        {
            Exec(c, t, "INSERT INTO feedback(player_id, form, fields, at) VALUES(@p,@f,@j,@n)", ("@p", playerId), ("@f", form), ("@j", json), ("@n", Now()));
            return (BackendReply<bool>.Of(true), true);
        });
    }

    /// The forms kept for a player, oldest first (for tests and the maintainer).
    public IReadOnlyList<(string form, Dictionary<string, string> fields)> FeedbackOf(string playerId)
    {
        using var c = db.Open();
        using var cmd = Cmd(c, null, "SELECT form, fields FROM feedback WHERE player_id=@p ORDER BY id", ("@p", playerId));
        using var r = cmd.ExecuteReader();
        var list = new List<(string, Dictionary<string, string>)>();
        while (r.Read()) list.Add((r.GetString(0), JsonSerializer.Deserialize<Dictionary<string, string>>(r.GetString(1)) ?? new()));
        return list;
    }

    // ---- cloud copies of the farms ----

    /// A farm's save set as the server keeps it: opaque bytes, their SHA-256 and when the game saved them.
    public sealed record CloudSave(byte[] Data, string Sum, string SavedAt);

    public const int CloudSlots = 3;
    public const int MaxCloudSaveBytes = 8 * 1024 * 1024;

    /// Keeps the signed-in player's copy of one farm, in place of the one before. The bytes are
    /// never read, only checked against the checksum the game sent and held to the size limit.
    public BackendReply<bool> PutCloudSave(string playerId, int slot, byte[] data, string sum, string savedAt)
    {
        if (slot is < 1 or > CloudSlots) return BackendReply<bool>.Fail(400, BackendError.InvalidArguments, "There is no such farm");
        if (data.Length == 0 || data.Length > MaxCloudSaveBytes) return BackendReply<bool>.Fail(413, BackendError.InvalidArguments, $"A save set is 1 to {MaxCloudSaveBytes} bytes");
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(data)), sum, StringComparison.Ordinal))
            return BackendReply<bool>.Fail(400, BackendError.InvalidArguments, "The save set does not match its checksum");
        if (!DateTime.TryParse(savedAt, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _))
            return BackendReply<bool>.Fail(400, BackendError.InvalidArguments, "The save time is not a time");
        return Write((c, t) =>
        {
            Exec(c, t, "DELETE FROM cloud_saves WHERE player_id=@p AND slot=@s", ("@p", playerId), ("@s", slot));
            Exec(c, t, "INSERT INTO cloud_saves(player_id, slot, data, sum, saved_at) VALUES(@p,@s,@d,@h,@a)",
                ("@p", playerId), ("@s", slot), ("@d", data), ("@h", sum), ("@a", savedAt));
            return (BackendReply<bool>.Of(true), true);
        });
    }

    /// The signed-in player's own copy of one farm; "NotFound" when they keep none there. No call
    /// names another player: the player comes from the token alone.
    public BackendReply<CloudSave> GetCloudSave(string playerId, int slot)
    {
        if (slot is < 1 or > CloudSlots) return BackendReply<CloudSave>.Fail(400, BackendError.InvalidArguments, "There is no such farm");
        using var c = db.Open();
        using var cmd = Cmd(c, null, "SELECT data, sum, saved_at FROM cloud_saves WHERE player_id=@p AND slot=@s", ("@p", playerId), ("@s", slot));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return BackendReply<CloudSave>.Fail(404, BackendError.NotFound, "No copy of this farm is kept");
        return BackendReply<CloudSave>.Of(new CloudSave((byte[])r.GetValue(0), r.GetString(1), r.GetString(2)));
    }

    public void Dispose() => db.Dispose();
}
