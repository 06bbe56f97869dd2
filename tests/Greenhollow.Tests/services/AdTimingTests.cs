/*
 * Checks the ads' waits by running the farm to just before an expected moment, where nothing may
 * have happened, and then just past it. The fake SDK ends loads and views only when told, so the
 * time that passes is the game's own waiting. `FailAndTimeRetry` measures one retry for both load
 * tests and leaves the next load running, which lets calls follow each other. `Offer` shortens the
 * treasure offer's timers before the first frame, for the tests of its schedule and cap.
 */
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The ads' clocks: load retries back off, interstitials are paced, the coins-and-experience
/// offer keeps its schedule and its cap.
public class AdTimingTests
{
    [Fact]
    public void Rewarded_load_retries_wait_2_4_8_16_32_64_64_s_and_a_success_starts_again_at_2()
    {
        using var run = new AdRun();
        var seen = new List<float>();
        // Each turn fails the load that the turn before left running. The wait doubles from 2 s,
        // reaches 64 on the sixth failure and stays there on the seventh.
        for (int failure = 1; failure <= 7; failure++) seen.Add(FailAndTimeRetry(run, AdUnitKind.Rewarded, () => run.Loader.lastRetryDelay));
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64 }, seen);
        run.Fake.CompleteLoad(AdUnitKind.Rewarded, true);
        run.Frames();
        Assert.Equal(0, run.Loader.retryAttempt);
        // Show and watch it, so the next load runs, then fail that one.
        Assert.True(run.Ads.Show_Gems_RewardedAd());
        // Ending the view makes the loader ask for its next ad; that is the running load the check
        // below fails.
        run.Fake.FinishWatching();
        run.Frames();
        Assert.Equal(2f, FailAndTimeRetry(run, AdUnitKind.Rewarded, () => run.Loader.lastRetryDelay));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Interstitial_load_retries_wait_2_to_64_s_and_keep_64_after_a_success()
    {
        using var run = new AdRun();
        run.Frames(30);   // the SDK starts and the first interstitial load is asked for
        var seen = new List<float>();
        for (int failure = 1; failure <= 6; failure++) seen.Add(FailAndTimeRetry(run, AdUnitKind.Interstitial, () => run.Mediation.lastRetryDelay));
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64 }, seen);
        run.Fake.CompleteLoad(AdUnitKind.Interstitial, true);
        run.Frames();
        // Uses up the ready ad so that a new load follows. Its failure is the seventh of the run
        // and waits 64 s; a count that had started again would give 2.
        run.Mediation.ShowInterstitialAd("Teleport_Interestitial");
        run.Fake.FinishWatching();
        run.Frames();
        // The count of the run is never reset.
        Assert.Equal(64f, FailAndTimeRetry(run, AdUnitKind.Interstitial, () => run.Mediation.lastRetryDelay));
        Assert.Empty(run.Errors);
    }

    /// Fails the running load, checks no new load comes before the delay and one comes after it.
    static float FailAndTimeRetry(AdRun run, AdUnitKind unit, Func<float> delay)
    {
        // Taken before the failure, so the retry is the one load that can raise it.
        int loads = run.Fake.Count(unit, "Load");
        run.Fake.CompleteLoad(unit, false);
        run.Frames();
        // Read only after the frame that delivers the failure, because handling that event sets
        // the delay.
        float d = delay();
        run.Run(d - 0.2f);
        Assert.Equal(loads, run.Fake.Count(unit, "Load"));
        // Ends 0.1 s past the delay: for 2 s, no load by 1.8 s and exactly one by 2.1 s.
        run.Run(0.3f);
        Assert.Equal(loads + 1, run.Fake.Count(unit, "Load"));
        return d;
    }

    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 20f)]
    public void An_interstitial_is_first_due_after_the_first_wait_or_the_normal_one_and_then_after_the_normal_one(bool cutSceneSeen, float firstWait)
    {
        using var run = new AdRun(configure: r =>
        {
            r.Record.isCutSceneCompleted = cutSceneSeen;
            r.Mediation.FirstTimeAd = 30f;
            r.Mediation.NormalAdTimer = 20f;
        });
        run.Run(firstWait - 0.5f);
        Assert.False(run.Mediation.canShowAd);
        run.Run(1f);
        // Tells of the clock alone: it is already true here, though no interstitial load has ended
        // yet.
        Assert.True(run.Mediation.canShowAd);
        run.Fake.CompleteLoad(AdUnitKind.Interstitial, true);
        run.Frames();
        int loads = run.Fake.Count(AdUnitKind.Interstitial, "Load");
        run.Mediation.ShowInterstitialAd("Teleport_Interestitial");
        Assert.Equal("Teleport_Interestitial", run.Fake.ShowingPlacement);
        run.Fake.Open();
        run.Frames();
        // The teleport stone's guard is up while it shows.
        Assert.True(run.Ads.isAdRunning);
        run.Fake.FinishWatching();
        run.Frames();
        Assert.False(run.Mediation.canShowAd);
        Assert.Equal(loads + 1, run.Fake.Count(AdUnitKind.Interstitial, "Load"));
        // The guard outlives the ad: still up on the frame after the close, and down 1.1 s later.
        Assert.True(run.Ads.isAdRunning);
        run.Run(1.1f);
        Assert.False(run.Ads.isAdRunning);
        // The normal wait counts from the close, and 1.1 s of it has gone, so this stops at 19.5 s
        // of 20 and the next step at 20.5 s.
        run.Run(20f - 1.1f - 0.5f);
        Assert.False(run.Mediation.canShowAd);
        run.Run(1f);
        Assert.True(run.Mediation.canShowAd);
        Assert.Empty(run.Errors);
    }

    static AdRun Offer(bool tutorialDone) => new(configure: r =>
    {
        r.Record.isTutorialCompleted = tutorialDone;
        var t = RewardedAdTreasure.Instance!;
        // `TimerCounter` is the countdown itself, so it gets the short wait along with
        // `firstAdTimer`.
        t.firstAdTimer = t.TimerCounter = 5f;
        t.RewardedAdTimer = 10f;
    });

    [Fact]
    public void The_offer_never_shows_before_the_tutorial_is_done()
    {
        using var run = Offer(tutorialDone: false);
        // Six times the 5 s wait, so only the unfinished tutorial can be holding the offer back.
        run.Run(30f);
        Assert.False(RewardedAdTreasure.Instance!.isAdButtonActive);
        Assert.False(run.Engine.FindByIdOrName("TreasureAdButton")!.activeInHierarchy);
    }

    [Fact]
    public void The_offer_shows_after_the_first_wait_then_the_interval_after_each_grant_or_dismissal()
    {
        using var run = Offer(tutorialDone: true);
        var t = RewardedAdTreasure.Instance!;
        var button = run.Engine.FindByIdOrName("TreasureAdButton")!;
        // (when, showing) along the way: first wait 5 s, interval 10 s.
        run.Run(4.8f); Assert.False(button.activeInHierarchy);
        run.Run(0.4f); Assert.True(button.activeInHierarchy);
        // Dismissed: back after 10 s.
        run.Script("click TreasureAdButton\nclick TreasureNotNowButton");
        Assert.False(button.activeInHierarchy);
        run.Run(9.5f); Assert.False(button.activeInHierarchy);
        run.Run(0.6f); Assert.True(button.activeInHierarchy);
        // Granted: the coins and experience arrive, and it is back after 10 s.
        run.RewardedReady();
        // Noted before the grant, to compare the reward against.
        float coins = run.Level.Coins, exp = run.Level.CurrentExp;
        int level = run.Level.CurrentLevel;
        run.Script("click TreasureAdButton\nexpect object TreasureAdPanel active == true\nclick TreasureWatchButton");
        run.Fake.FinishWatching();
        run.Frames();
        Assert.Equal(coins + t.Coins, run.Level.Coins);
        // The reward may raise the level, and then the experience is no longer the plain sum, so a
        // higher level is accepted instead.
        Assert.True(run.Level.CurrentLevel > level || run.Level.CurrentExp == exp + t.Exp);
        // Only the grant counts towards the cap; the dismissal earlier in this test left the
        // counter alone.
        Assert.Equal(1, t.maxAdsSession);
        Assert.False(button.activeInHierarchy);
        run.Run(9.5f); Assert.False(button.activeInHierarchy);
        run.Run(0.6f); Assert.True(button.activeInHierarchy);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void After_eleven_grants_the_offer_stops_for_the_scene_and_comes_back_with_the_next_load()
    {
        using var run = Offer(tutorialDone: true);
        var grants = new List<int>();
        // One turn more than the cap: the twelfth must find the button inactive and break. A
        // missing cap would put a 12 in `grants` and fail the comparison with 1 to 11.
        for (int i = 0; i < 12; i++)
        {
            // Longer than both the 5 s first wait and the 10 s interval, so the offer is due each
            // turn unless the cap stops it.
            run.Run(10.2f);
            var t = RewardedAdTreasure.Instance!;
            if (!t.isAdButtonActive) break;
            run.RewardedReady();
            run.Script("click TreasureAdButton\nclick TreasureWatchButton");
            run.Fake.FinishWatching();
            run.Frames();
            grants.Add(t.maxAdsSession);
        }
        Assert.Equal(Enumerable.Range(1, 11), grants);
        run.Run(30f);
        Assert.False(RewardedAdTreasure.Instance!.isAdButtonActive);
        // The reload brings a new offer object with its counter at 0 and loads the record again,
        // so the tutorial flag and a short countdown are set anew.
        run.Zone(r => { r.Record.isTutorialCompleted = true; RewardedAdTreasure.Instance!.TimerCounter = 1f; });
        run.Run(1.5f);
        Assert.True(RewardedAdTreasure.Instance!.isAdButtonActive);
        Assert.Equal(0, RewardedAdTreasure.Instance.maxAdsSession);
    }
}
