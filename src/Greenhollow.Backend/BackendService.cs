using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

using Greenhollow.Platform;

namespace Greenhollow.Backend;

/// The game back-end's rules over one SQLite file: accounts by custom id, per-player session
/// tokens (only their hashes are stored), currency balances that never go below zero, grants
/// and purchases applied once per request id, the inventory, the "RedeemReferral" function and
/// kept feedback. The embedded back-end calls it in-process; the game server calls it for each
/// request. Thread-safe: every write runs in one transaction under one lock.
public sealed class BackendService : IDisposable
{
    public const string Gems = BackendWire.Gems;
    public const string RedeemReferralFunction = BackendWire.RedeemReferralFunction;

    readonly string connectionString;
    readonly object writeLock = new();
    public BackendSettings Settings { get; }

    public BackendService(string dbFile, BackendSettings? settings = null)
    {
        Settings = settings ?? new BackendSettings();
        var dir = Path.GetDirectoryName(Path.GetFullPath(dbFile));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        connectionString = new SqliteConnectionStringBuilder { DataSource = dbFile, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var c = Open();
        Exec(c, """
            PRAGMA journal_mode=WAL;
            CREATE TABLE IF NOT EXISTS players(player_id TEXT PRIMARY KEY, custom_id TEXT NOT NULL UNIQUE, token_hash TEXT, created TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS players_token ON players(token_hash);
            CREATE TABLE IF NOT EXISTS currencies(player_id TEXT NOT NULL, code TEXT NOT NULL, balance INTEGER NOT NULL CHECK(balance >= 0), PRIMARY KEY(player_id, code));
            CREATE TABLE IF NOT EXISTS inventory(player_id TEXT NOT NULL, item_id TEXT NOT NULL, annotation TEXT NOT NULL, granted TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS requests(player_id TEXT NOT NULL, request_id TEXT NOT NULL, PRIMARY KEY(player_id, request_id));
            CREATE TABLE IF NOT EXISTS feedback(id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, form TEXT NOT NULL, fields TEXT NOT NULL, at TEXT NOT NULL);
            """);
    }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        Exec(c, "PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        return c;
    }

    static void Exec(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static SqliteCommand Cmd(SqliteConnection c, SqliteTransaction? t, string sql, params (string name, object? value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v ?? DBNull.Value);
        return cmd;
    }

    static string Now() => DateTime.UtcNow.ToString("O");

    static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    // Short enough to type into a friend's game, random so it says nothing of the custom id.
    static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    static bool ValidId(string? s, int max = 128) => !string.IsNullOrWhiteSpace(s) && s.Length <= max && s.All(ch => ch > ' ' && ch < 127);

    T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        lock (writeLock)
        {
            using var c = Open();
            using var t = c.BeginTransaction();
            var r = work(c, t);
            t.Commit();
            return r;
        }
    }

    // ---- accounts ----

    /// Signs in (creating the account when `customId` is new) and issues a fresh token; the
    /// player's earlier token stops working.
    public BackendReply<BackendLogin> SignIn(string customId)
    {
        if (!ValidId(customId)) return BackendReply<BackendLogin>.Fail(400, BackendError.InvalidArguments, "A custom id is 1 to 128 printable characters");
        var token = NewToken();
        return Write((c, t) =>
        {
            using var find = Cmd(c, t, "SELECT player_id FROM players WHERE custom_id=$c", ("$c", customId));
            var id = find.ExecuteScalar() as string;
            bool created = id == null;
            if (id == null)
            {
                id = NewPlayerId();
                using var ins = Cmd(c, t, "INSERT INTO players(player_id, custom_id, token_hash, created) VALUES($p,$c,$h,$n)",
                    ("$p", id), ("$c", customId), ("$h", HashToken(token)), ("$n", Now()));
                ins.ExecuteNonQuery();
                using var gm = Cmd(c, t, "INSERT INTO currencies(player_id, code, balance) VALUES($p,$g,$b)", ("$p", id), ("$g", Gems), ("$b", Math.Max(0, Settings.startingGems)));
                gm.ExecuteNonQuery();
            }
            else
            {
                using var up = Cmd(c, t, "UPDATE players SET token_hash=$h WHERE player_id=$p", ("$h", HashToken(token)), ("$p", id));
                up.ExecuteNonQuery();
            }
            return BackendReply<BackendLogin>.Of(new BackendLogin(id, token, created));
        });
    }

    /// The player a token belongs to, or null for an unknown or empty token.
    public string? Authenticate(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256) return null;
        using var c = Open();
        using var cmd = Cmd(c, null, "SELECT player_id FROM players WHERE token_hash=$h", ("$h", HashToken(token)));
        return cmd.ExecuteScalar() as string;
    }

    // ---- inventory and currency ----

    public BackendReply<BackendInventory> Inventory(string playerId)
    {
        using var c = Open();
        using var t = c.BeginTransaction(deferred: true);
        return BackendReply<BackendInventory>.Of(ReadInventory(c, t, playerId));
    }

    static BackendInventory ReadInventory(SqliteConnection c, SqliteTransaction t, string playerId)
    {
        var items = new List<BackendItem>();
        using (var cmd = Cmd(c, t, "SELECT item_id, annotation FROM inventory WHERE player_id=$p ORDER BY rowid", ("$p", playerId)))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) items.Add(new BackendItem(r.GetString(0), r.GetString(1)));
        var money = new Dictionary<string, int>();
        using (var cmd = Cmd(c, t, "SELECT code, balance FROM currencies WHERE player_id=$p", ("$p", playerId)))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) money[r.GetString(0)] = (int)r.GetInt64(1);
        return new BackendInventory(items, money);
    }

    static int Balance(SqliteConnection c, SqliteTransaction t, string playerId, string code)
    {
        using var cmd = Cmd(c, t, "SELECT balance FROM currencies WHERE player_id=$p AND code=$c", ("$p", playerId), ("$c", code));
        return cmd.ExecuteScalar() is long v ? (int)v : 0;
    }

    /// True when this request id was seen before for this player; records it otherwise.
    static bool Repeated(SqliteConnection c, SqliteTransaction t, string playerId, string requestId)
    {
        using var cmd = Cmd(c, t, "INSERT OR IGNORE INTO requests(player_id, request_id) VALUES($p,$r)", ("$p", playerId), ("$r", requestId));
        return cmd.ExecuteNonQuery() == 0;
    }

    BackendError? CheckAmount(string code, int amount, string requestId, int max)
    {
        if (!ValidId(code, 16)) return new BackendError(400, BackendError.InvalidArguments, "Unknown currency");
        if (amount <= 0 || amount > max) return new BackendError(400, BackendError.InvalidArguments, $"An amount is 1 to {max}");
        if (!ValidId(requestId)) return new BackendError(400, BackendError.InvalidArguments, "A request id is 1 to 128 printable characters");
        return null;
    }

    /// Adds to a balance once per request id; a repeat answers the balance and adds nothing.
    public BackendReply<int> Add(string playerId, string code, int amount, string requestId)
    {
        if (CheckAmount(code, amount, requestId, Settings.maxGrant) is { } e) return new(0, e);
        return Write((c, t) =>
        {
            if (!Repeated(c, t, playerId, requestId)) Credit(c, t, playerId, code, amount);
            return BackendReply<int>.Of(Balance(c, t, playerId, code));
        });
    }

    static void Credit(SqliteConnection c, SqliteTransaction t, string playerId, string code, int amount)
    {
        using var cmd = Cmd(c, t, "INSERT INTO currencies(player_id, code, balance) VALUES($p,$c,$a) ON CONFLICT(player_id, code) DO UPDATE SET balance = balance + $a",
            ("$p", playerId), ("$c", code), ("$a", amount));
        cmd.ExecuteNonQuery();
    }

    /// Takes from a balance once per request id, never below zero: too little fails with
    /// "InsufficientFunds" and leaves the request id free for a later try.
    public BackendReply<int> Subtract(string playerId, string code, int amount, string requestId)
    {
        if (CheckAmount(code, amount, requestId, int.MaxValue) is { } e) return new(0, e);
        lock (writeLock)
        {
            using var c = Open();
            using var t = c.BeginTransaction();
            if (Repeated(c, t, playerId, requestId))
            {
                var b = Balance(c, t, playerId, code);
                t.Commit();
                return BackendReply<int>.Of(b);
            }
            using var cmd = Cmd(c, t, "UPDATE currencies SET balance = balance - $a WHERE player_id=$p AND code=$c AND balance >= $a",
                ("$p", playerId), ("$c", code), ("$a", amount));
            if (cmd.ExecuteNonQuery() == 0)
            {
                t.Rollback();
                return BackendReply<int>.Fail(400, BackendError.InsufficientFunds, "Insufficient funds");
            }
            var balance = Balance(c, t, playerId, code);
            t.Commit();
            return BackendReply<int>.Of(balance);
        }
    }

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
        return Write((c, t) =>
        {
            if (string.Equals(code, playerId, StringComparison.OrdinalIgnoreCase)) return Refused("OwnReferralCode", "That is your own referral code");
            using var find = Cmd(c, t, "SELECT player_id FROM players WHERE player_id=$p COLLATE NOCASE", ("$p", code));
            if (find.ExecuteScalar() is not string referrer) return Refused("InvalidReferralCode", "No player has that referral code");
            using var has = Cmd(c, t, "SELECT COUNT(*) FROM inventory WHERE player_id=$p AND item_id=$b", ("$p", playerId), ("$b", Settings.badgeName));
            if ((long)has.ExecuteScalar()! > 0) return Refused("AlreadyReferred", "You have already redeemed a referral code");
            using var ins = Cmd(c, t, "INSERT INTO inventory(player_id, item_id, annotation, granted) VALUES($p,$b,$a,$n)",
                ("$p", playerId), ("$b", Settings.badgeName), ("$a", referrer), ("$n", Now()));
            ins.ExecuteNonQuery();
            var granted = new List<BackendItem> { new(Settings.badgeName, referrer) };
            if (Settings.referralGems > 0)
            {
                Credit(c, t, playerId, Gems, Settings.referralGems);
                Credit(c, t, referrer, Gems, Settings.referralGems);
                granted.Add(new BackendItem(Gems, Settings.referralGems.ToString()));
            }
            return new BackendFunctionResult(JsonSerializer.Serialize(granted), null);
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
            using var ins = Cmd(c, t, "INSERT INTO feedback(player_id, form, fields, at) VALUES($p,$f,$j,$n)", ("$p", playerId), ("$f", form), ("$j", json), ("$n", Now()));
            ins.ExecuteNonQuery();
            return BackendReply<bool>.Of(true);
        });
    }

    /// The forms kept for a player, oldest first (for tests and the maintainer).
    public IReadOnlyList<(string form, Dictionary<string, string> fields)> FeedbackOf(string playerId)
    {
        using var c = Open();
        using var cmd = Cmd(c, null, "SELECT form, fields FROM feedback WHERE player_id=$p ORDER BY id", ("$p", playerId));
        using var r = cmd.ExecuteReader();
        var list = new List<(string, Dictionary<string, string>)>();
        while (r.Read()) list.Add((r.GetString(0), JsonSerializer.Deserialize<Dictionary<string, string>>(r.GetString(1)) ?? new()));
        return list;
    }

    public void Dispose() => SqliteConnection.ClearAllPools();
}
