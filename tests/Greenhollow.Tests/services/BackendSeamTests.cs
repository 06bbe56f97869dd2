using Greenhollow.Backend;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Services;

/// The embedded back-end: the service code in-process, answering on the main loop.
public sealed class BackendSeamTests : IDisposable
{
    readonly string dir = TestPaths.NewTempDir("gh-backend");
    readonly EmbeddedBackend backend;

    public BackendSeamTests()
    {
        backend = new EmbeddedBackend(new BackendService(Path.Combine(dir, "backend.db"), new BackendSettings { startingGems = 12 })) { Latency = 0.5f };
    }

    public void Dispose()
    {
        // The service is closed before its folder is deleted, since it works on the database in
        // there. A folder that still can't be removed does not fail the test.
        backend.Service.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Answers_come_on_a_later_pump_after_the_latency_never_inside_the_call()
    {
        BackendLogin? login = null;
        backend.LoginWithCustomId("this-computer-0001", l => login = l, e => Assert.Fail(e.ErrorMessage));
        Assert.Null(login);
        backend.Pump(0.3f);
        Assert.Null(login);
        backend.Pump(0.3f);
        Assert.NotNull(login);
        Assert.True(login!.NewlyCreated);
        Assert.DoesNotContain(login.Token, login.ToString());

        long? balance = null;
        backend.GetUserInventory(i => balance = i.BalanceOf("GM"), e => Assert.Fail(e.ErrorMessage));
        backend.Pump(1f);
        Assert.Equal(12, balance);
    }

    [Fact]
    public void A_slow_store_never_holds_the_caller_and_its_answers_land_on_the_pump_they_are_due()
    {
        using var opening = new ManualResetEventSlim();
        int caller = Environment.CurrentManagedThreadId, openedOn = caller;
        var slow = new EmbeddedBackend(() =>
        {
            openedOn = Environment.CurrentManagedThreadId;
            opening.Wait(TimeSpan.FromSeconds(10));
            return new BackendService(Path.Combine(dir, "slow.db"), new BackendSettings { startingGems = 5 });
        }, new BackendSettings { latency = 0.5f });
        BackendLogin? login = null;
        long? balance = null;
        var took = System.Diagnostics.Stopwatch.StartNew();
        slow.LoginWithCustomId("this-computer-0002", l => login = l, e => Assert.Fail(e.ErrorMessage));
        slow.GetUserInventory(i => balance = i.BalanceOf("GM"), e => Assert.Fail(e.ErrorMessage));
        slow.Pump(0.3f);
        Assert.True(took.Elapsed < TimeSpan.FromSeconds(5), "a call waited for the store");
        Assert.Null(login);
        Assert.True(slow.WorkInFlight);
        _ = Task.Run(async () => { await Task.Delay(100); opening.Set(); });
        // Due now: this pump waits for the worker rather than let the answer slip a frame.
        slow.Pump(0.3f);
        Assert.NotNull(login);
        Assert.Equal(5, balance);
        Assert.NotEqual(caller, openedOn);
        slow.Service.Dispose();
    }

    [Fact]
    public void A_store_that_cannot_be_opened_says_so_once_and_every_call_fails_as_an_unreachable_server()
    {
        var said = new List<string>();
        var off = new EmbeddedBackend(() => throw new IOException("services is a file"), new BackendSettings(), said.Add);
        var errors = new List<string>();
        off.LoginWithCustomId("this-computer-0003", _ => Assert.Fail("no store"), e => errors.Add(e.ErrorCode));
        off.Pump(1f);
        Assert.Equal(new[] { "services is a file" }, said);
        Assert.Equal(new[] { BackendError.ServiceUnavailable }, errors);
        Assert.True(off.SwitchedOff);
    }

    [Fact]
    public void Offline_next_error_and_no_sign_in_fail_through_the_error_handler()
    {
        var errors = new List<string>();
        backend.GetUserInventory(_ => Assert.Fail("not signed in"), e => errors.Add(e.ErrorCode));
        backend.Offline = true;
        backend.LoginWithCustomId("this-computer-0001", _ => Assert.Fail("offline"), e => errors.Add(e.ErrorCode));
        backend.Offline = false;
        backend.LoginWithCustomId("this-computer-0001", _ => { }, e => Assert.Fail(e.ErrorMessage));
        backend.Pump(1f);
        backend.NextError = new BackendError(500, "Boom", "scripted");
        backend.GrantVirtualCurrency("GM", BackendWire.RewardedAdReason, "g1", _ => Assert.Fail("next error"), e => errors.Add(e.ErrorCode));
        backend.PurchaseItem("Banner_Ad_Removal", "s1", _ => Assert.Fail("too few"), e => errors.Add(e.ErrorCode));
        backend.Pump(1f);
        Assert.Equal(new[] { BackendError.NotSignedIn, BackendError.ServiceUnavailable, "Boom", BackendError.InsufficientFunds }, errors);
    }

    [Fact]
    public void A_back_end_file_from_before_keeps_its_accounts_and_balances_and_takes_the_new_rules()
    {
        var file = Path.Combine(dir, "old.db");
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = """
                CREATE TABLE players(player_id TEXT PRIMARY KEY, custom_id TEXT NOT NULL UNIQUE, token_hash TEXT, created TEXT NOT NULL);
                CREATE TABLE currencies(player_id TEXT NOT NULL, code TEXT NOT NULL, balance INTEGER NOT NULL CHECK(balance >= 0), PRIMARY KEY(player_id, code));
                CREATE TABLE inventory(player_id TEXT NOT NULL, item_id TEXT NOT NULL, annotation TEXT NOT NULL, granted TEXT NOT NULL);
                CREATE TABLE requests(player_id TEXT NOT NULL, request_id TEXT NOT NULL, PRIMARY KEY(player_id, request_id));
                CREATE TABLE feedback(id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, form TEXT NOT NULL, fields TEXT NOT NULL, at TEXT NOT NULL);
                INSERT INTO players VALUES('ABCDEF0123456789', 'this-computer-0001', NULL, '2026-12-01T00:00:00Z');
                INSERT INTO currencies VALUES('ABCDEF0123456789', 'GM', 37);
                INSERT INTO requests VALUES('ABCDEF0123456789', 'old-grant');
                """;
            cmd.ExecuteNonQuery();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var service = new BackendService(file);
        var login = service.SignIn("this-computer-0001").Value!;
        Assert.Equal(("ABCDEF0123456789", false), (login.PlayerId, login.NewlyCreated));
        Assert.Equal(37, service.Inventory(login.PlayerId).Value!.BalanceOf("GM"));
        Assert.Equal(37, service.Grant(login.PlayerId, "GM", BackendWire.RewardedAdReason, "old-grant").Value);   // seen before: pays nothing
        Assert.Equal(42, service.Grant(login.PlayerId, "GM", BackendWire.RewardedAdReason, "new-grant").Value);
        Assert.Equal(12, service.Purchase(login.PlayerId, "Banner_Ad_Removal", "buy").Value);
    }

    [Fact]
    public void A_postgres_address_becomes_a_connection_string_and_its_password_is_never_described()
    {
        var cs = new Npgsql.NpgsqlConnectionStringBuilder(PostgresDatabase.FromUrl("postgres://game:p%40ss%3Aword@db.local:5433/greenhollow?sslmode=disable&Maximum_Pool_Size=50"));
        Assert.Equal(("db.local", 5433, "greenhollow", "game", "p@ss:word", 50), (cs.Host, cs.Port, cs.Database, cs.Username, cs.Password, cs.MaxPoolSize));
        Assert.Equal(Npgsql.SslMode.Disable, cs.SslMode);
        using var db = new PostgresDatabase(cs.ConnectionString);
        Assert.Equal("PostgreSQL db.local:5433/greenhollow", db.Describe);
        using var file = BackendDatabase.FromSetting(Path.Combine(dir, "x.db"));
        using var server = BackendDatabase.FromSetting("Host=127.0.0.1;Database=g;Username=u");
        Assert.IsType<SqliteDatabase>(file);
        Assert.IsType<PostgresDatabase>(server);
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_under_services()
    {
        RunContext.Begin();
        DataFolder.SetRoot(dir);
        var first = DeviceId.Get();
        Assert.Equal(first, DeviceId.Get());
        SaveWriter.Flush();
        Assert.Equal(first, File.ReadAllText(Path.Combine(dir, "services", "device-id")));
        // The next run reads it back.
        RunContext.Begin();
        DataFolder.SetRoot(dir);
        Assert.Equal(first, DeviceId.Get());
    }
}
