using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Greenhollow.Backend;
using Greenhollow.Platform;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Greenhollow.Tests.Services;

/// The game server through its HTTP routes, on a fresh SQLite file per test and, when one is
/// there, on PostgreSQL (each test with players of its own).
public sealed class GameServerTests : IDisposable
{
    readonly string dir = TestPaths.NewTempDir("gh-server");
    readonly string run = Guid.NewGuid().ToString("N")[..10];
    readonly List<IDisposable> owned = new();
    readonly TestClock clock = new();

    public void Dispose()
    {
        foreach (var d in owned) d.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    WebApplicationFactory<global::Program> Server(string db, params (string key, string value)[] settings)
    {
        var f = new WebApplicationFactory<global::Program>().WithWebHostBuilder(b =>
        {
            b.UseSetting("db", TestDatabases.For(db, dir)).UseSetting("referral-gems", "10");
            foreach (var (k, v) in settings) b.UseSetting(k, v);
            b.ConfigureTestServices(s => s.AddSingleton<TimeProvider>(clock));
        });
        owned.Add(f);
        return f;
    }

    sealed record Player(HttpClient Http, string Id);

    async Task<Player> SignIn(WebApplicationFactory<global::Program> server, string who)
    {
        var http = server.CreateClient();
        var r = await http.PostAsJsonAsync(BackendWire.Login, new BackendWire.LoginRequest($"device-{who}-{run}"), BackendWire.Json);
        r.EnsureSuccessStatusCode();
        var login = (await r.Content.ReadFromJsonAsync<BackendWire.LoginResponse>(BackendWire.Json))!;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.Token);
        return new Player(http, login.PlayerId);
    }

    static async Task<BackendInventory> Inventory(Player p) => (await p.Http.GetFromJsonAsync<BackendInventory>(BackendWire.Inventory, BackendWire.Answers))!;

    static async Task<long> Gems(Player p) => (await Inventory(p)).BalanceOf("GM");

    static Task<HttpResponseMessage> Raw(Player p, string path, string json) =>
        p.Http.PostAsync(path, new StringContent(json, Encoding.UTF8, "application/json"));

    static Task<HttpResponseMessage> Claim(Player p, string requestId, string code = "GM", string reason = BackendWire.RewardedAdReason) =>
        p.Http.PostAsJsonAsync(BackendWire.Grant, new BackendWire.GrantRequest(code, reason, requestId), BackendWire.Json);

    static Task<HttpResponseMessage> Buy(Player p, string item, string requestId) =>
        p.Http.PostAsJsonAsync(BackendWire.Purchase, new BackendWire.PurchaseRequest(item, requestId), BackendWire.Json);

    static async Task<string> Code(HttpResponseMessage r) => (await r.Content.ReadFromJsonAsync<BackendWire.ErrorResponse>(BackendWire.Answers))!.ErrorCode;

    static async Task<BackendFunctionResult> Redeem(Player p, string code)
    {
        var r = await p.Http.PostAsJsonAsync(BackendWire.Function + "RedeemReferral", new Dictionary<string, string> { ["referralCode"] = code }, BackendWire.Json);
        r.EnsureSuccessStatusCode();
        return (await r.Content.ReadFromJsonAsync<BackendFunctionResult>(BackendWire.Answers))!;
    }

    [Theory, MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task No_client_can_name_an_amount_of_gems_and_a_watched_ad_pays_what_the_server_says(string db)
    {
        var server = Server(db, ("ad-reward-gems", "5"));
        var a = await SignIn(server, "a");
        // The old minting call and an amount slipped into a claim both give nothing.
        for (int i = 0; i < 20; i++)
        {
            var old = await Raw(a, "/currency/add", $$"""{"code":"GM","amount":100,"requestId":"mint-{{i}}"}""");
            Assert.False(old.IsSuccessStatusCode);
        }
        foreach (var body in new[]
        {
            """{"code":"GM","reason":"rewardedAd","requestId":"x1","amount":100}""",
            """{"code":"GM","reason":"rewardedAd","requestId":"x2","amount":"7"}""",
            """{"code":"GM","reason":"rewardedAd","requestId":7}""",
            """{"code":"GM","requestId":"x3"}""",
            """not json""",
        })
            Assert.Equal(HttpStatusCode.BadRequest, (await Raw(a, BackendWire.Grant, body)).StatusCode);
        Assert.Equal(0, await Gems(a));

        Assert.Equal(5, (await (await Claim(a, "ad-1")).Content.ReadFromJsonAsync<BackendWire.BalanceResponse>(BackendWire.Answers))!.Balance);
        Assert.True((await Claim(a, "ad-1")).IsSuccessStatusCode);   // a retry pays nothing more
        Assert.Equal(5, await Gems(a));
    }

    [Theory, MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Unknown_codes_reasons_and_items_are_refused_with_400(string db)
    {
        var server = Server(db, ("starting-gems", "100"));
        var a = await SignIn(server, "a");
        foreach (var r in new[]
        {
            await Claim(a, "c1", code: "ZZ"),
            await Claim(a, "c2", reason: "levelUp"),
            await Claim(a, "c3", reason: ""),
            await Buy(a, "Golden_Hoe", "b1"),
            await Buy(a, "", "b2"),
            await Raw(a, BackendWire.Purchase, """{"item":"Strawberry_Cake","requestId":"b3","price":1}"""),
        })
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        var inv = await Inventory(a);
        Assert.Equal(100, inv.BalanceOf("GM"));
        Assert.False(inv.VirtualCurrency.ContainsKey("ZZ"));
        Assert.Empty(inv.Inventory);
    }

    [Theory, MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Rewarded_ad_claims_are_paid_at_most_the_configured_number_an_hour(string db)
    {
        var server = Server(db, ("ad-claims-per-hour", "3"), ("ad-reward-gems", "5"));
        var a = await SignIn(server, "a");
        for (int i = 0; i < 3; i++) Assert.True((await Claim(a, "ad-" + i)).IsSuccessStatusCode);
        var fourth = await Claim(a, "ad-3");
        Assert.Equal((HttpStatusCode)429, fourth.StatusCode);
        Assert.Equal(BackendError.RateLimited, await Code(fourth));
        Assert.True((await Claim(a, "ad-0")).IsSuccessStatusCode);   // a retry is still answered
        Assert.Equal(15, await Gems(a));

        clock.Advance(TimeSpan.FromMinutes(59));
        Assert.False((await Claim(a, "ad-4")).IsSuccessStatusCode);
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True((await Claim(a, "ad-4")).IsSuccessStatusCode);
        Assert.Equal(20, await Gems(a));
        // Another player has an hour of their own.
        var b = await SignIn(server, "b");
        Assert.True((await Claim(b, "ad-0")).IsSuccessStatusCode);
    }

    [Theory, MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task A_purchase_names_its_item_the_server_prices_it_and_a_kept_item_is_bought_once(string db)
    {
        var server = Server(db, ("starting-gems", "45"));
        var a = await SignIn(server, "a");
        var bought = await Buy(a, "Banner_Ad_Removal", "p1");
        Assert.Equal(15, (await bought.Content.ReadFromJsonAsync<BackendWire.BalanceResponse>(BackendWire.Answers))!.Balance);
        Assert.True((await Buy(a, "Banner_Ad_Removal", "p1")).IsSuccessStatusCode);   // the same purchase asked again
        var again = await Buy(a, "Banner_Ad_Removal", "p2");
        Assert.Equal(BackendError.AlreadyOwned, await Code(again));
        var poor = await Buy(a, "Fishing_Ad_Removal", "p3");
        Assert.Equal(BackendError.InsufficientFunds, await Code(poor));
        Assert.True((await Buy(a, "Strawberry_Cake", "p4")).IsSuccessStatusCode);
        Assert.True((await Buy(a, "Strawberry_Cake", "p4")).IsSuccessStatusCode);
        var inv = await Inventory(a);
        Assert.Equal(5, inv.BalanceOf("GM"));
        Assert.Equal(new[] { "Banner_Ad_Removal" }, inv.Inventory.Select(i => i.ItemId));
        // A request id is one request: a grant cannot reuse a purchase's.
        Assert.Equal(HttpStatusCode.BadRequest, (await Claim(a, "p4")).StatusCode);

        // Many purchases at once of a balance that covers only some of them.
        var b = await SignIn(server, "b");
        ((BackendService)server.Services.GetService(typeof(BackendService))!).Deposit(b.Id, 10);   // 45 to start, 55 in all
        var many = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Buy(b, "Strawberry_Cake", "cake-" + i)));
        Assert.Equal(5, many.Count(r => r.IsSuccessStatusCode));
        Assert.Equal(5, await Gems(b));
    }

    [Theory, MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Balances_are_64_bit_and_starting_gems_are_paid_once_per_account(string db)
    {
        var server = Server(db, ("starting-gems", "3000000000"));
        var a = await SignIn(server, "a");
        Assert.Equal(3_000_000_000L, await Gems(a));
        var r = await Buy(a, "Strawberry_Cake", "big-1");
        Assert.Equal(2_999_999_990L, (await r.Content.ReadFromJsonAsync<BackendWire.BalanceResponse>(BackendWire.Answers))!.Balance);
        var again = await SignIn(server, "a");
        Assert.Equal(a.Id, again.Id);
        Assert.Equal(2_999_999_990L, await Gems(again));
    }

    [Theory, MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task A_referral_pays_both_players_once_and_is_refused_again_or_for_ones_own_code(string db)
    {
        var server = Server(db);
        var a = await SignIn(server, "a");
        var b = await SignIn(server, "b");

        var first = await Redeem(b, a.Id.ToLowerInvariant());
        Assert.Null(first.Error);
        Assert.Contains("referralBadge", first.FunctionResult);
        Assert.Equal((10, 10), (await Gems(a), await Gems(b)));

        Assert.Equal("AlreadyReferred", (await Redeem(b, a.Id)).Error?.Error);
        Assert.Equal("OwnReferralCode", (await Redeem(a, a.Id)).Error?.Error);
        Assert.Equal("InvalidReferralCode", (await Redeem(a, "NOSUCHPLAYER")).Error?.Error);
        Assert.Equal((10, 10), (await Gems(a), await Gems(b)));
        Assert.Equal(a.Id, Assert.Single((await Inventory(b)).Inventory).Annotation);
    }

    [Fact]
    public async Task A_wrong_or_missing_token_is_refused_and_a_token_only_reaches_its_own_player()
    {
        var server = Server("sqlite", ("starting-gems", "20"));
        var a = await SignIn(server, "a");
        var b = await SignIn(server, "b");
        Assert.True((await Buy(a, "Strawberry_Cake", "a-1")).IsSuccessStatusCode);

        var stranger = server.CreateClient();
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync(BackendWire.Inventory)).StatusCode);
        stranger.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", "not-a-token");
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync(BackendWire.Inventory)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Buy(new Player(stranger, a.Id), "Strawberry_Cake", "x")).StatusCode);
        Assert.Equal((10, 20), (await Gems(a), await Gems(b)));

        // A new sign-in ends the old token.
        await SignIn(server, "a");
        Assert.Equal(HttpStatusCode.Unauthorized, (await a.Http.GetAsync(BackendWire.Inventory)).StatusCode);
    }

    static Task<HttpResponseMessage> PutFarm(Player p, int slot, byte[] data, string? sum = null)
    {
        var body = new ByteArrayContent(data);
        var req = new HttpRequestMessage(HttpMethod.Put, BackendWire.Cloud + slot) { Content = body };
        req.Headers.Add(BackendWire.SumHeader, sum ?? Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(data)));
        req.Headers.Add(BackendWire.SavedAtHeader, "2027-01-03T12:00:00.0000000Z");
        return p.Http.SendAsync(req);
    }

    [Fact]
    public async Task A_farms_cloud_copy_is_kept_whole_for_its_own_account_only_checked_and_size_limited()
    {
        var server = Server("sqlite");
        var a = await SignIn(server, "a");
        var b = await SignIn(server, "b");
        var farm = Encoding.UTF8.GetBytes("the save set of farm 2");
        Assert.Equal(HttpStatusCode.OK, (await PutFarm(a, 2, farm)).StatusCode);
        var back = await a.Http.GetAsync(BackendWire.Cloud + 2);
        Assert.Equal(farm, await back.Content.ReadAsByteArrayAsync());
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(farm)), back.Headers.GetValues(BackendWire.SumHeader).Single());

        // Another account never reaches it: its own farm 2 is empty, and no token is no farm.
        Assert.Equal(HttpStatusCode.NotFound, (await b.Http.GetAsync(BackendWire.Cloud + 2)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.CreateClient().GetAsync(BackendWire.Cloud + 2)).StatusCode);

        // A copy that does not match its sum, a farm that is not one, or one too large is refused
        // and the kept copy stands.
        Assert.Equal(HttpStatusCode.BadRequest, (await PutFarm(a, 2, Encoding.UTF8.GetBytes("torn"), sum: "00")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await PutFarm(a, 4, farm)).StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await PutFarm(a, 2, new byte[BackendService.MaxCloudSaveBytes + 1])).StatusCode);
        Assert.Equal(farm, await (await a.Http.GetAsync(BackendWire.Cloud + 2)).Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task The_health_check_answers_when_the_database_does_and_the_request_log_holds_no_token()
    {
        var lines = new List<string>();
        var server = Server("sqlite");
        var logged = server.WithWebHostBuilder(b => b.ConfigureLogging(l => l.AddProvider(new ListLogger(lines))));
        owned.Add(logged);
        var health = await logged.CreateClient().GetAsync(BackendWire.Health);
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal("ok", await health.Content.ReadAsStringAsync());

        var http = logged.CreateClient();
        var r = await http.PostAsJsonAsync(BackendWire.Login, new BackendWire.LoginRequest("device-log-" + run), BackendWire.Json);
        var token = (await r.Content.ReadFromJsonAsync<BackendWire.LoginResponse>(BackendWire.Answers))!.Token;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        await http.GetAsync(BackendWire.Inventory);
        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("GET /inventory 200"));
            Assert.Contains(lines, l => l.Contains("POST /login 200"));
            Assert.DoesNotContain(lines, l => l.Contains(token));
        }
    }

    [PostgresFact]
    public void Two_servers_on_one_PostgreSQL_database_keep_every_rule_under_concurrent_load()
    {
        var settings = new BackendSettings { startingGems = 0, adClaimsPerHour = 1_000_000, referralGems = 10 };
        using var one = new BackendService(TestDatabases.Postgres!, settings);
        using var two = new BackendService(TestDatabases.Postgres!, settings);
        var servers = new[] { one, two };
        const int players = 24;
        var ids = Enumerable.Range(0, players).Select(i => one.SignIn($"pg-{run}-{i}").Value!.PlayerId).ToArray();
        var expected = new long[players];
        var redeemed = new int[players];
        Parallel.For(0, players * 40, new ParallelOptions { MaxDegreeOfParallelism = 32 }, n =>
        {
            int p = n % players, step = n / players;
            var s = servers[n % 2];
            var other = servers[(n + 1) % 2];
            string id = $"{p}-{step}";
            if (step % 4 == 3)
            {
                // A purchase, the same id sent to both servers at once.
                var tries = new[] { Task.Run(() => s.Purchase(ids[p], "Strawberry_Cake", id)), Task.Run(() => other.Purchase(ids[p], "Strawberry_Cake", id)) };
                Task.WaitAll(tries);
                if (tries.Any(t => t.Result.Ok)) Interlocked.Add(ref expected[p], -10);
            }
            else if (step == 5)
            {
                // Every player tries to redeem the next one's code on both servers.
                var peer = (p + 1) % players;
                var a = Task.Run(() => s.RedeemReferral(ids[p], ids[peer]));
                var b = Task.Run(() => other.RedeemReferral(ids[p], ids[peer]));
                Task.WaitAll(a, b);
                int ok = (a.Result.Error == null ? 1 : 0) + (b.Result.Error == null ? 1 : 0);
                Interlocked.Add(ref redeemed[p], ok);
                if (ok > 0) { Interlocked.Add(ref expected[p], 10); Interlocked.Add(ref expected[peer], 10); }
            }
            else
            {
                var a = Task.Run(() => s.Grant(ids[p], "GM", BackendWire.RewardedAdReason, id));
                var b = Task.Run(() => other.Grant(ids[p], "GM", BackendWire.RewardedAdReason, id));
                Task.WaitAll(a, b);
                Assert.True(a.Result.Ok && b.Result.Ok);
                Interlocked.Add(ref expected[p], 5);
            }
        });
        for (int p = 0; p < players; p++)
        {
            Assert.Equal(1, redeemed[p]);
            var balance = one.Inventory(ids[p]).Value!.BalanceOf("GM");
            Assert.True(balance >= 0);
            Assert.Equal(expected[p], balance);
        }
    }
}
