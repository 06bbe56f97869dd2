/*
 * Checks buying, refusing and granting gems by comparing the shop, the wallet and the balance held
 * by the embedded back-end. A typical test starts a signed-in run with GemRun.Start, selects an
 * item, calls BuySelected and then runs the game briefly, because the answer arrives only as game
 * time passes. Back-end errors and the offline state are switched on after sign-in, so that they
 * hit the purchase or grant under test.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The gem shop on the real farm HUD, against the embedded back-end.
public class GemShopTests
{
    /// <summary>
    /// Looked up on every use, so after a restart these follow the current instance; they need a
    /// started farm.
    /// </summary>
    static GemsShop Shop => GemsShop.Instance!;
    static GemsCurrency Wallet => GemsCurrency.Instance!;

    /// <summary>
    /// The rows carry no price; the test reads it from the shop. The banner costs 30, so 30 gems
    /// leave 0 while 29 fall one short.
    /// </summary>
    [Theory]
    // item, gems held, price (from the HUD), bought?
    [InlineData(GemsItems.Banner_Ad_Removal, 30, true)]
    [InlineData(GemsItems.Banner_Ad_Removal, 29, false)]
    [InlineData(GemsItems.Fishing_Ad_Removal, 20, true)]
    [InlineData(GemsItems.Teleport_Ad_Removal, 45, true)]
    [InlineData(GemsItems.Teleport_Ad_Removal, 0, false)]
    public void A_removal_is_bought_with_enough_gems_and_nothing_is_sent_with_too_few(GemsItems item, int gems, bool bought)
    {
        using var run = GemRun.Start(gems);
        Assert.Equal(gems, Wallet.Gems);
        int price = Shop.PriceOf(item);
        // Counted after sign-in and the first reads, so an unchanged count later proves the
        // refusal was decided in the game without asking the back-end.
        int calls = GemRun.Backend(run).CallCount;
        Shop.CurrentGemsItem = item;
        // True means only that the purchase was sent; whether it succeeded shows after the run
        // below.
        Assert.Equal(bought, Shop.BuySelected());
        run.Run(0.3f);
        Assert.Equal(bought, Shop.Owns(item));
        Assert.Equal(bought ? gems - price : gems, GemRun.ServerGems(run));
        Assert.Equal(bought ? gems - price : gems, Wallet.Gems);
        if (!bought) Assert.Equal(calls, GemRun.Backend(run).CallCount);
        // A bought removal is on disk at once: a fresh read of the save has it.
        SaveWriter.Flush();
        // The flag names differ from the item names: Banner_Ad_Removal is looked for as
        // "is_BannedAd_Removed":true.
        if (bought) Assert.Contains("\"is_" + (item == GemsItems.Banner_Ad_Removal ? "BannedAd" : item == GemsItems.Fishing_Ad_Removal ? "FishingAd" : "TeleportAd") + "_Removed\":true",
            File.ReadAllText(Path.Combine(run.Dir, "data", "SaveFile.save")));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_shop_shows_the_prices_the_back_end_charges()
    {
        using var run = GemRun.Start(0);
        var settings = GemRun.Backend(run).Service.Settings;
        // The enum member's name doubles as the back-end's item id, so renaming a member breaks
        // this lookup.
        foreach (var item in Enum.GetValues<GemsItems>()) Assert.Equal(settings.PriceOf(item.ToString()), Shop.PriceOf(item));
        Assert.Equal(settings.PriceOf(GemsShop.CakeItem), Shop.Cake_Cost);
    }

    [Fact]
    public void An_owned_item_is_never_charged_again_and_two_quick_confirmations_charge_once()
    {
        using var run = GemRun.Start(100);
        Shop.CurrentGemsItem = GemsItems.Fishing_Ad_Removal;
        Assert.True(Shop.BuySelected());
        // No game time passes between the two calls, so the shop has to refuse the second one
        // before any answer is in.
        Assert.False(Shop.BuySelected());   // still with the back-end
        run.Run(0.3f);
        Assert.Equal(80, GemRun.ServerGems(run));
        Assert.False(Shop.BuySelected());   // owned now
        Shop.Open_Remove_FishingAd_Panel();
        Assert.False(Shop.RemoveFishingAdPanel!.activeSelf);
        run.Run(0.3f);
        Assert.Equal(80, GemRun.ServerGems(run));
        Assert.False(Shop.FishingAd_Remove_Button!.interactable);
        Assert.True(Shop.Fishing_Ad_Purchased!.activeSelf);
    }

    [Fact]
    public void A_refused_subtraction_leaves_the_item_unowned_and_says_the_purchase_failed()
    {
        using var run = GemRun.Start(50);
        var lines = new List<string>();
        // Kept in a variable so that the finally block removes this very handler from the static
        // event, even when an assertion fails.
        Action<string, string> seen = (_, l) => lines.Add(l);
        Log.Written += seen;
        try
        {
            // A 500 is an answer, so the purchase ends as failed and the button is usable again,
            // unlike a missing answer, which leaves the purchase pending.
            GemRun.Backend(run).NextError = new BackendError(500, "InternalError", "scripted");
            Shop.CurrentGemsItem = GemsItems.Teleport_Ad_Removal;
            Assert.True(Shop.BuySelected());
            run.Run(0.3f);
        }
        finally { Log.Written -= seen; }
        Assert.False(run.Record.is_TeleportAd_Removed);
        Assert.Contains(lines, l => l.Contains("Purchase Failed"));
        Assert.Equal(50, GemRun.ServerGems(run));
        Assert.True(Shop.TeleportAd_Remove_Button!.interactable);
    }

    [Fact]
    public void The_banner_removal_takes_every_banner_away_at_once()
    {
        using var run = GemRun.Start(30, r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        run.Fake.Initialize();
        run.Run(4f);
        // Loops over a copy, so completing a load may change the list. The check for a non-empty
        // list below keeps the final one from passing without any banner.
        foreach (var b in run.Fake.Banners.ToArray()) run.Fake.CompleteBannerLoad(b);
        run.Frames(2);
        Assert.NotEmpty(run.Fake.Banners);
        Shop.CurrentGemsItem = GemsItems.Banner_Ad_Removal;
        Shop.BuySelected();
        run.Run(0.3f);
        Assert.Empty(run.Fake.Banners);
    }

    [Fact]
    public void The_cake_is_refused_while_one_runs_and_makes_every_gain_two_larger()
    {
        using var run = GemRun.Start(25);
        Shop.Open_EatCake_Panel();
        Assert.True(Shop.Eat_Strawberry_CakePanel!.activeSelf);
        Assert.True(Shop.BuyCake());
        run.Run(0.3f);
        Assert.True(GameManager.Instance!.isCakeEffectActive);
        // The cake costs 10, so 25 becomes 15 and must stay there after the refused second try.
        Assert.Equal(15, GemRun.ServerGems(run));
        Assert.False(Shop.BuyCake());
        Shop.Open_EatCake_Panel();
        Assert.False(Shop.Eat_Strawberry_CakePanel.activeSelf);
        run.Run(0.3f);
        Assert.Equal(15, GemRun.ServerGems(run));

        float before = run.Level.CurrentExp;
        run.Level.addExperience(1);
        // One point plus the cake's two gives three.
        Assert.Equal(before + 3, run.Level.CurrentExp);
        // Cuts the remaining time short so that two frames are enough to end the effect.
        GameManager.Instance.CakeEffectTimerCounter = 0.01f;
        run.Frames(2);
        Assert.False(GameManager.Instance.isCakeEffectActive);
    }

    [Fact]
    public void With_no_gems_the_cake_panel_stays_shut()
    {
        using var run = GemRun.Start(0);
        Shop.Open_EatCake_Panel();
        Assert.False(Shop.Eat_Strawberry_CakePanel!.activeSelf);
        // Buying is refused by itself here, not merely because the panel stayed shut.
        Assert.False(Shop.BuyCake());
    }

    [Fact]
    public void The_gems_ad_pays_only_as_often_an_hour_as_the_back_end_allows_and_the_shop_says_so()
    {
        using var run = GemRun.Start(0, r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        int allowed = GemRun.Backend(run).Service.Settings.adClaimsPerHour;
        run.Script("click menuButton\nclick ShopButton\nwait 1");
        // Runs one round more than allowed: with a limit of 3, four ads are watched and 15 gems
        // are paid.
        for (int i = 0; i <= allowed; i++)
        {
            run.RewardedReady();
            run.Script("click gem-ad");
            run.Fake.FinishWatching();
            run.Run(0.5f);
        }
        Assert.Equal(5L * allowed, GemRun.ServerGems(run));
        Assert.Equal(5L * allowed, Wallet.Gems);
        // A claim refused for the hourly limit is dropped, whereas a grant that fails offline is
        // kept for later.
        Assert.Empty(Wallet.PendingGrants);
        Assert.Contains("this hour", Shop.statusText!.text);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_gems_ad_pays_five_and_a_grant_that_failed_is_kept_and_paid_once_after_the_next_sign_in()
    {
        using var run = GemRun.Start(0);
        run.RewardedReady();
        Assert.True(run.Ads.Show_Gems_RewardedAd());
        run.Fake.FinishWatching();
        run.Run(0.3f);
        Assert.Equal(5, GemRun.ServerGems(run));
        Assert.Equal(5, Wallet.Gems);

        GemRun.Backend(run).Offline = true;
        Wallet.GrantVirtualCurrency(BackendWire.RewardedAdReason);
        run.Run(0.3f);
        Assert.Equal(5, GemRun.ServerGems(run));
        // The unpaid grant is held in the wallet and also written to disk, which lets it outlive
        // the restart below.
        Assert.Single(Wallet.PendingGrants);
        Assert.True(File.Exists(Path.Combine(run.Dir, "data", "services", "pending-grants.json")));

        run.Script("restart +0");
        GemRun.SignedIn(run);
        Assert.Equal(10, GemRun.ServerGems(run));
        Assert.Empty(GemsCurrency.Instance!.PendingGrants);
        Assert.Equal(10, GemsCurrency.Instance.Gems);
        // With the queue already empty, another retry must pay nothing: 5 from the ad and 5 from
        // the kept grant stay 10.
        GemsCurrency.Instance.RetryPendingGrants();
        run.Run(0.3f);
        Assert.Equal(10, GemRun.ServerGems(run));
    }
}
