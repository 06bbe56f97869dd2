using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// Each watched rewarded ad pays its own requester and nobody else; an ad that fails, is closed
/// early or outlives its scene pays nothing and leaves nothing behind for the next ad.
public class RewardRoutingTests
{
    public sealed class House : Behaviour, IHouseBuildAdTarget { public float HouseBuildTime { get; set; } = 120f; }
    public sealed class Spot : Behaviour, IResourceBuildAdTarget { public float BuildTime { get; set; } = 90f; }
    public sealed class Fishing : Behaviour, IFishingBaitAdTarget { public int refills; public void GetRewardForWatchingFishingAd() => refills++; }

    /// One kind of requester: how to make one, ask for its ad, and read whether it was paid.
    sealed record Kind(string name, string placement, Func<AdRun, object> make, Func<AdRun, object, bool> ask, Func<AdRun, object, bool> paid);

    static readonly Dictionary<string, Kind> kinds = new[]
    {
        new Kind("house", "Build_House_Ad", r => r.Add<House>("House"), (r, o) => r.Ads.ShowBuildHouseAd((House)o), (_, o) => ((House)o).HouseBuildTime == 0f),
        new Kind("resource", "Build_Resource_Ad", r => r.Add<Spot>("Spot"), (r, o) => r.Ads.ShowUnlockResourceAd((Spot)o), (_, o) => ((Spot)o).BuildTime == 0f),
        new Kind("bait", "Fishing_Bait_Recharge", r => r.Add<Fishing>("Fishing"), (r, o) => r.Ads.ShowFishingBaitAd((Fishing)o), (_, o) => ((Fishing)o).refills == 1),
        // The gems ad has no requester object: it pays the open gem balance.
        // The farm's own gem balance takes the grant (it waits there until the back-end has it).
        new Kind("gems", "Gems_Ad", _ => GemsCurrency.Instance!, (r, _) => r.Ads.Show_Gems_RewardedAd(), (_, o) => ((GemsCurrency)o).PendingGrants.Count(g => g.reason == BackendWire.RewardedAdReason) == 1),
        new Kind("chest", "Coins and Exp Chest", r => r.Level.Coins, (r, _) => r.Ads.Request(AdRewardKind.CoinsAndExpChest, "Coins and Exp Chest", Greenhollow.Services.RewardedAdTreasure.Instance),
            (r, before) => r.Level.Coins == (float)before + Greenhollow.Services.RewardedAdTreasure.Instance!.Coins),
    }.ToDictionary(k => k.name);

    public static TheoryData<string> Kinds => new(kinds.Keys);

    [Theory, MemberData(nameof(Kinds))]
    public void A_watched_ad_pays_its_requester_under_its_placement_and_clears_the_request(string name)
    {
        var k = kinds[name];
        using var run = new AdRun();
        var who = k.make(run);
        run.RewardedReady();
        Assert.True(k.ask(run, who));
        Assert.Equal(k.placement, run.Fake.ShowingPlacement);
        Assert.NotNull(run.Loader.pending);
        run.Fake.FinishWatching();
        Assert.False(k.paid(run, who));   // never inside the call: the earned event comes next frame
        run.Frames();
        Assert.True(k.paid(run, who));
        Assert.Null(run.Loader.pending);
        Assert.False(run.Loader.BuildHouseAd || run.Loader.unlockResourceAd || run.Loader.fishingBaitAd || run.Loader.isGemsAd || run.Loader.isCoinsAndExpChestAd);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("house")]
    [InlineData("resource")]
    [InlineData("bait")]
    public void Two_requesters_waiting_and_one_ad_pay_only_the_one_it_was_shown_for(string name)
    {
        var k = kinds[name];
        using var run = new AdRun();
        var early = k.make(run);
        // No ad is ready yet: the first request is refused, not kept for a later ad.
        Assert.False(k.ask(run, early));
        Assert.Null(run.Loader.pending);
        run.RewardedReady();
        var shown = k.make(run);
        var late = k.make(run);
        Assert.True(k.ask(run, shown));
        // A second request while that ad is on screen is refused too.
        Assert.False(k.ask(run, late));
        run.Fake.FinishWatching();
        run.Frames();
        Assert.True(k.paid(run, shown));
        Assert.False(k.paid(run, early));
        Assert.False(k.paid(run, late));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_house_ad_pays_only_the_house_while_a_resource_waits()
    {
        using var run = new AdRun();
        var house = run.Add<House>("House");
        var spot = run.Add<Spot>("Spot");
        Assert.False(run.Ads.ShowUnlockResourceAd(spot));
        run.RewardedReady();
        Assert.True(run.Ads.ShowBuildHouseAd(house));
        Assert.True(run.Loader.BuildHouseAd);
        Assert.False(run.Loader.unlockResourceAd);
        run.Fake.FinishWatching();
        run.Frames();
        Assert.Equal(0f, house.HouseBuildTime);
        Assert.Equal(90f, spot.BuildTime);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("fail")]
    public void An_ad_closed_early_or_failing_to_open_pays_nothing_and_the_next_ad_pays_only_its_own(string how)
    {
        using var run = new AdRun();
        var first = run.Add<House>("First");
        var second = run.Add<House>("Second");
        run.RewardedReady();
        int loads = run.Fake.Count(AdUnitKind.Rewarded, "Load");
        Assert.True(run.Ads.ShowBuildHouseAd(first));
        if (how == "close") run.Fake.CloseEarly(); else run.Fake.FailOpen();
        run.Frames();
        Assert.Null(run.Loader.pending);
        Assert.Equal(120f, first.HouseBuildTime);
        // The loader asks for the next ad at once.
        Assert.Equal(loads + 1, run.Fake.Count(AdUnitKind.Rewarded, "Load"));
        run.RewardedReady();
        Assert.True(run.Ads.ShowBuildHouseAd(second));
        run.Fake.FinishWatching();
        run.Frames();
        Assert.Equal(0f, second.HouseBuildTime);
        Assert.Equal(120f, first.HouseBuildTime);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_scene_change_during_an_ad_leaves_nothing_pending_and_the_late_reward_pays_nobody()
    {
        using var run = new AdRun();
        var house = run.Add<House>("House");
        int coins = (int)run.Level.Coins;
        run.RewardedReady();
        Assert.True(run.Ads.ShowBuildHouseAd(house));
        run.Zone();
        Assert.Null(run.Loader.pending);
        run.Fake.FinishWatching();
        run.Frames(3);
        Assert.Null(run.Loader.pending);
        Assert.Equal(coins, (int)run.Level.Coins);
        Assert.Empty(run.Errors);
    }
}
