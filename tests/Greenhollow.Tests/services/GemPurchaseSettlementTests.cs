using Greenhollow.Backend;
using Greenhollow.Platform;
using Greenhollow.Services;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Greenhollow.Tests.Services;

/// A gem purchase through the shop's buttons always settles, and what was bought stays with the
/// device's account: against the real game server whose answers a proxy can hold back past the
/// game's timeout, and on the embedded back-end across a new game.
[Collection(RealTimeCollection.Name)]
public sealed class GemPurchaseSettlementTests : IDisposable
{
    readonly string dir = TestPaths.NewTempDir("gh-settle");
    readonly WebApplicationFactory<global::Program> server;
    readonly DelayingProxy proxy;

    public GemPurchaseSettlementTests()
    {
        server = new WebApplicationFactory<global::Program>().WithWebHostBuilder(b => b.UseSetting("db", Path.Combine(dir, "server.db")));
        proxy = new DelayingProxy(server.Server.CreateHandler());
        // Started before the game asks, so its first answer fits in the game's one-second wait.
        server.CreateClient().GetAsync(BackendWire.Health).Wait();
    }

    public void Dispose()
    {
        GameBackend.Factory = null;
        server.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// Holds the answers to purchases back by `Delay` (the server has already acted on them).
    sealed class DelayingProxy(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        public TimeSpan Delay = TimeSpan.Zero;
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var answer = await base.SendAsync(request, ct);
            if (request.RequestUri!.AbsolutePath.EndsWith(BackendWire.Purchase, StringComparison.Ordinal) && Delay > TimeSpan.Zero)
                await Task.Delay(Delay, ct);
            return answer;
        }
    }

    BackendService Service => (BackendService)server.Services.GetService(typeof(BackendService))!;

    static void SignedIn(AdRun run)
    {
        // After a restart the title moves on to the farm a second later.
        for (int i = 0; i < 40 && ReferralCodeDemo.Instance is not { isLoginSuccess: true }; i++) run.Script("wait 0.1\nwait-backend");
        run.Script("wait-backend\nwait 0.1\nwait-backend");
        Assert.True(ReferralCodeDemo.Instance!.isLoginSuccess, string.Join("\n", run.Errors));
    }

    /// The farm on the game server (answers time out after 1 s), signed in, holding `gems`, with
    /// the shop open.
    AdRun OnServer(long gems, out string player)
    {
        GameBackend.Factory = () => new HttpBackend(server.Server.BaseAddress.ToString(), new BackendSettings { timeout = 1 }, proxy);
        var run = new AdRun(configure: r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        SignedIn(run);
        player = GameBackend.Current.PlayerId!;
        Service.Deposit(player, gems);
        run.Script("click menuButton\nclick ShopButton\nwait 1\nwait-backend");
        return run;
    }

    [Fact]
    public void A_purchase_answered_after_the_timeout_shows_pending_and_is_settled_once_at_the_next_sign_in()
    {
        using var run = OnServer(50, out var player);
        Assert.Equal(50, GemsCurrency.Instance!.Gems);

        proxy.Delay = TimeSpan.FromSeconds(2.5);
        run.Script("click gem-banner\nclick gem-confirm-banner-buy\nwait 0.2\nwait-backend");
        // The server took the gems; the game heard nothing in time and says the purchase waits.
        Assert.Equal(20, Service.Inventory(player).Value!.BalanceOf("GM"));
        Assert.False(run.Record.is_BannedAd_Removed);
        Assert.Contains("settled", GemsShop.Instance!.statusText!.text);
        Assert.Single(GemsCurrency.Instance!.PendingPurchases);
        Assert.False(GemsShop.Instance.BannerAd_Remove_Button!.interactable);   // not bought twice meanwhile

        proxy.Delay = TimeSpan.Zero;
        run.Script("restart +0");
        SignedIn(run);
        Assert.True(run.Record.is_BannedAd_Removed);
        Assert.Empty(GemsCurrency.Instance!.PendingPurchases);
        Assert.Equal(20, Service.Inventory(player).Value!.BalanceOf("GM"));
        Assert.Equal(20, GemsCurrency.Instance.Gems);
        Assert.Single(Service.Inventory(player).Value!.Inventory, i => i.ItemId == "Banner_Ad_Removal");
        Assert.Empty(run.Errors);

        // A later sign-in finds nothing left to settle and takes nothing more.
        run.Script("restart +0");
        SignedIn(run);
        Assert.Equal(20, Service.Inventory(player).Value!.BalanceOf("GM"));
    }

    [Fact]
    public void A_purchase_the_server_refused_takes_nothing_and_says_so()
    {
        using var run = OnServer(30, out var player);
        // Spent elsewhere meanwhile: the game still shows 30, the server holds 0.
        Assert.True(Service.Purchase(player, "Banner_Ad_Removal", "elsewhere").Ok);
        Service.Deposit(player, 10);
        run.Script("click gem-fishing\nclick gem-confirm-fishing-buy\nwait 0.2\nwait-backend");
        Assert.False(run.Record.is_FishingAd_Removed);
        Assert.Empty(GemsCurrency.Instance!.PendingPurchases);
        Assert.Contains("no gems were taken", GemsShop.Instance!.statusText!.text);
        Assert.Equal(10, Service.Inventory(player).Value!.BalanceOf("GM"));
    }

    [Fact]
    public void Ad_removals_bought_in_the_shop_outlive_a_new_game()
    {
        using var run = GemRun.Start(30, r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        run.Script("click menuButton\nclick ShopButton\nwait 1\nclick gem-banner\nclick gem-confirm-banner-buy\nwait 0.5");
        Assert.True(run.Record.is_BannedAd_Removed);
        Assert.Equal(0, GemRun.ServerGems(run));

        run.Script("""
            scene Start
            wait 0.5
            click NewGameButton
            click ConfirmNewGameButton
            click MaleButton
            hold NameField 0
            type Again
            skip-story
            click StartGameButton
            wait 3
            expect scene == Zone_01
            """);
        GemRun.SignedIn(run);
        Assert.True(run.Record.is_BannedAd_Removed);
        Assert.Equal("Again", run.Record.PlayerName);
        run.Script("click menuButton\nclick ShopButton\nwait 1\nexpect object gem-banner-owned active == true\nexpect object gem-banner Button.interactable == false");

        // A record that lost the flag (an old backup, say) takes it back from the account.
        run.Record.is_BannedAd_Removed = false;
        GemsCurrency.Instance!.GetVirtualCurrencies();
        run.Run(0.5f);
        Assert.True(run.Record.is_BannedAd_Removed);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_failed_sign_in_writes_one_error_line_with_status_code_message_and_details()
    {
        GameBackend.Factory = () => new EmbeddedBackend(new BackendService(Path.Combine(dir, "b.db"))) { NextError = new BackendError(503, "ServiceUnavailable", "down for upkeep", "back at noon") };
        using var run = new AdRun();
        run.Run(1f);
        var line = Assert.Single(run.Errors, l => l.Contains("Error signing in"));
        Assert.Contains("HTTP 503, ServiceUnavailable: down for upkeep (back at noon)", line);
        Assert.DoesNotContain("\n", line);
    }
}
