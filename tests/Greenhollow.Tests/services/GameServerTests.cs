/*
 * Hosts the real server in memory and talks to it over HTTP, with a new database for each test and
 * 10 gems paid per referral. SignIn comes first, as it gives a Player whose client sends that
 * player's token with every request; Gems, Change and Redeem then act for whoever the token names.
 * Change hands back the raw response so that refusals can be checked, while Redeem unpacks a
 * result that carries its own error.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Greenhollow.Platform;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Greenhollow.Tests.Services;

/// The game server through its HTTP routes, on a fresh database per test.
public sealed class GameServerTests : IDisposable
{
    readonly string dir = TestPaths.NewTempDir("gh-server");
    readonly WebApplicationFactory<global::Program> factory;

    public GameServerTests()
    {
        var db = Path.Combine(dir, "server.db");
        factory = new WebApplicationFactory<global::Program>().WithWebHostBuilder(b => b.UseSetting("db", db).UseSetting("referral-gems", "10"));
    }

    public void Dispose()
    {
        // The server is stopped before the folder with its database is deleted.
        factory.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    sealed record Player(HttpClient Http, string Id);

    /// <summary>
    /// Each call makes a new client, because the token is kept in the client's default headers;
    /// players sharing one would overwrite each other's. Signing in again with the same customId
    /// reaches the same player but ends the earlier token.
    /// </summary>
    async Task<Player> SignIn(string customId)
    {
        var http = factory.CreateClient();
        var r = await http.PostAsJsonAsync(BackendWire.Login, new BackendWire.LoginRequest(customId), BackendWire.Json);
        r.EnsureSuccessStatusCode();
        var login = (await r.Content.ReadFromJsonAsync<BackendWire.LoginResponse>(BackendWire.Json))!;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.Token);
        return new Player(http, login.PlayerId);
    }

    static async Task<int> Gems(Player p)
    {
        var inv = await p.Http.GetFromJsonAsync<BackendInventory>(BackendWire.Inventory, BackendWire.Json);
        return inv!.BalanceOf("GM");
    }

    /// <summary>
    /// The requestId marks a change as the same one when it is sent again, so tests use a new id
    /// for each separate change. The player's id is not sent.
    /// </summary>
    static Task<HttpResponseMessage> Change(Player p, string path, int amount, string requestId) =>
        p.Http.PostAsJsonAsync(path, new BackendWire.CurrencyRequest("GM", amount, requestId), BackendWire.Json);

    static async Task<BackendFunctionResult> Redeem(Player p, string code)
    {
        var r = await p.Http.PostAsJsonAsync(BackendWire.Function + "RedeemReferral", new Dictionary<string, string> { ["referralCode"] = code }, BackendWire.Json);
        // A refused code still answers with a success status; the reason is in the result's Error,
        // which the caller has to check.
        r.EnsureSuccessStatusCode();
        return (await r.Content.ReadFromJsonAsync<BackendFunctionResult>(BackendWire.Json))!;
    }

    [Fact]
    public async Task A_referral_pays_both_players_once_and_is_refused_again_or_for_ones_own_code()
    {
        var a = await SignIn("device-a-0000000000");
        var b = await SignIn("device-b-0000000000");

        var first = await Redeem(b, a.Id);
        Assert.Null(first.Error);
        Assert.Contains("referralBadge", first.FunctionResult);
        // Both start with no gems, so 10 each is the referral pay alone. The same pair is expected
        // after the three refusals below.
        Assert.Equal((10, 10), (await Gems(a), await Gems(b)));

        Assert.Equal("AlreadyReferred", (await Redeem(b, a.Id)).Error?.Error);
        Assert.Equal("OwnReferralCode", (await Redeem(a, a.Id)).Error?.Error);
        Assert.Equal("InvalidReferralCode", (await Redeem(a, "NOSUCHPLAYER")).Error?.Error);
        Assert.Equal((10, 10), (await Gems(a), await Gems(b)));

        var inv = await b.Http.GetFromJsonAsync<BackendInventory>(BackendWire.Inventory, BackendWire.Json);
        // The referred player holds one item, and its annotation names the player whose code was
        // used.
        Assert.Equal(a.Id, Assert.Single(inv!.Inventory).Annotation);
    }

    [Fact]
    public async Task A_wrong_or_missing_token_is_refused_and_a_token_only_reaches_its_own_player()
    {
        var a = await SignIn("device-a-0000000000");
        var b = await SignIn("device-b-0000000000");
        Assert.True((await Change(a, BackendWire.Add, 20, "a-1")).IsSuccessStatusCode);

        var stranger = factory.CreateClient();
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync(BackendWire.Inventory)).StatusCode);
        stranger.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", "not-a-token");
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync(BackendWire.Inventory)).StatusCode);
        // Pairing A's id with the stranger's client changes nothing, since only the token in the
        // header speaks for a player.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Change(new Player(stranger, a.Id), BackendWire.Subtract, 5, "x")).StatusCode);

        // B spending reaches only B's balance, whatever B knows of A.
        Assert.Equal(HttpStatusCode.BadRequest, (await Change(b, BackendWire.Subtract, 5, "b-1")).StatusCode);
        Assert.Equal((20, 0), (await Gems(a), await Gems(b)));

        // A new sign-in ends the old token.
        await SignIn("device-a-0000000000");
        // The client in a still carries the token from the first sign-in.
        Assert.Equal(HttpStatusCode.Unauthorized, (await a.Http.GetAsync(BackendWire.Inventory)).StatusCode);
    }

    [Fact]
    public async Task Balances_never_go_below_zero_and_a_retried_request_counts_once()
    {
        var a = await SignIn("device-a-0000000000");
        Assert.Equal(5, (await (await Change(a, BackendWire.Add, 5, "grant-1")).Content.ReadFromJsonAsync<BackendWire.BalanceResponse>(BackendWire.Json))!.Balance);
        // The repeat is answered as a success, so a client that lost the first reply can simply
        // send it again, but the balance stays at 5 instead of 10.
        Assert.True((await Change(a, BackendWire.Add, 5, "grant-1")).IsSuccessStatusCode);
        Assert.Equal(5, await Gems(a));

        var refused = await Change(a, BackendWire.Subtract, 6, "buy-1");
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Equal(BackendError.InsufficientFunds, (await refused.Content.ReadFromJsonAsync<BackendWire.ErrorResponse>(BackendWire.Json))!.ErrorCode);
        Assert.True((await Change(a, BackendWire.Subtract, 3, "buy-2")).IsSuccessStatusCode);
        // After the first spend 2 gems are left, too few for another 3, so this succeeds only
        // because it is known as a repeat.
        Assert.True((await Change(a, BackendWire.Subtract, 3, "buy-2")).IsSuccessStatusCode);
        Assert.Equal(2, await Gems(a));

        // Many spends at once of a balance that covers only some of them.
        await Change(a, BackendWire.Add, 8, "grant-2");
        // The balance is 2 + 8 = 10, and each of the 20 spends has its own id, so none passes as a
        // repeat. Exactly 10 may succeed, whatever their order; a check made apart from the
        // spending could let more through.
        var spends = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Change(a, BackendWire.Subtract, 1, "many-" + i)));
        Assert.Equal(10, spends.Count(r => r.IsSuccessStatusCode));
        Assert.Equal(0, await Gems(a));

        // Zero, negative and too large amounts are refused. Each has its own id, so no refusal can
        // be put down to a repeated request.
        foreach (var amount in new[] { 0, -5, 101 })
            Assert.Equal(HttpStatusCode.BadRequest, (await Change(a, BackendWire.Add, amount, "bad-" + amount)).StatusCode);
    }
}
