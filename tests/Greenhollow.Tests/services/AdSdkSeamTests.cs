using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The SDK seam itself: events reach every subscriber on the main loop and never inside the
/// call that caused them; the fill modes of the stand-in; the one banner and its removal.
public class AdSdkSeamTests
{
    [Fact]
    public void Events_reach_every_subscriber_a_frame_later_and_a_throwing_one_stops_none()
    {
        using var run = new AdRun();
        var heard = new List<string>();
        var unit = run.Fake.Interstitial;
        unit.Loaded.Add(() => heard.Add("first"));
        unit.Loaded.Add(() => throw new InvalidOperationException("a broken listener"));
        unit.Loaded.Add(() => heard.Add("third"));
        // Time for the SDK to start and the game to ask for its first interstitial load, which
        // `CompleteLoad` then ends.
        run.Frames(30);
        run.Fake.CompleteLoad(AdUnitKind.Interstitial, true);
        Assert.Empty(heard);
        run.Frames();
        // The thrower was added between the other two, so "third" is heard only if an exception is
        // caught per subscriber and not around the whole round.
        Assert.Equal(new[] { "first", "third" }, heard);
        // The game's own listener heard it too.
        Assert.Contains(run.Errors, e => e.Contains("a broken listener"));
        // Showing with nothing ready reports OpenFailed, also only on the next frame.
        var failed = 0;
        run.Fake.Rewarded.OpenFailed.Add(_ => failed++);
        run.Fake.Rewarded.Show("Gems_Ad");
        Assert.Equal(0, failed);
        run.Frames();
        Assert.Equal(1, failed);
    }

    [Fact]
    public void A_load_while_one_runs_or_an_ad_is_ready_changes_nothing()
    {
        using var run = new AdRun();
        var loaded = 0;
        run.Fake.Rewarded.Loaded.Add(() => loaded++);
        run.Fake.Rewarded.Load();
        run.Fake.Rewarded.Load();
        run.RewardedReady();
        // With an ad ready this must start no load, so the `CompleteLoad` below has none to end;
        // had one started, `loaded` would reach 2.
        run.Fake.Rewarded.Load();
        run.Fake.CompleteLoad(AdUnitKind.Rewarded, true);
        run.Frames();
        Assert.Equal(1, loaded);
    }

    [Theory]
    [InlineData("always", "YYYYYY")]
    [InlineData("never", "NNNNNN")]
    [InlineData("fail:3", "NNNYYY")]
    [InlineData("FAIL:0", "YYYYYY")]
    public void Fill_modes_decide_each_load(string mode, string fills)
    {
        // One parsed mode keeps its place between draws: "fail:3" refuses three times and fills
        // from the fourth on. "FAIL:0" shows that case is ignored and that zero failures is a
        // valid count.
        var f = AdFill.Parse(mode);
        Assert.Equal(fills, string.Concat(Enumerable.Range(0, fills.Length).Select(_ => f.Next() ? 'Y' : 'N')));
    }

    [Fact]
    public void Random_fill_repeats_for_a_seed()
    {
        string Draw(string m) { var f = AdFill.Parse(m, 0.5f); return string.Concat(Enumerable.Range(0, 40).Select(_ => f.Next() ? 'Y' : 'N')); }
        Assert.Equal(Draw("random:7"), Draw("random:7"));
        // Both letters must occur, since a mode that gave the same answer each time would pass the
        // comparison above as well.
        Assert.Contains('Y', Draw("random:7"));
        Assert.Contains('N', Draw("random:7"));
    }

    [Theory]
    [InlineData("sometimes")]
    [InlineData("fail:")]
    [InlineData("fail:-1")]
    [InlineData("random:x")]
    public void A_wrong_fill_mode_is_refused_with_the_accepted_forms(string mode)
    {
        var e = Assert.Throws<ArgumentException>(() => AdFill.Parse(mode));
        Assert.Contains(AdFill.Usage, e.Message);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 100f)]
    public void The_banner_comes_3_s_after_the_sdk_is_ready_for_a_returning_player_and_100_s_for_a_new_one(bool returning, float wait)
    {
        using var run = new AdRun(local: true, configure: r => r.Record.isCutSceneCompleted = returning);
        run.Run(0.5f);   // the SDK is ready
        // Stops at 2.9 s (or 99.9 s), just short of the wait; the 1.5 s further on leave room for
        // creation and loading.
        run.Run(wait - 0.6f);
        Assert.Equal(0, run.Sdk.BannersCreated);
        run.Run(1.5f);   // created, then loaded half a second later
        Assert.Equal(1, run.Sdk.BannersCreated);
        Assert.NotNull(run.LocalSdk.BannerStrip);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void An_owned_banner_removal_means_no_banner_is_ever_made()
    {
        // The cutscene flag picks the 3 s wait, so 10 s is long enough to prove something; with
        // the 100 s wait no banner would be due yet.
        using var run = new AdRun(local: true, configure: r => { r.Record.isCutSceneCompleted = true; r.Record.is_BannedAd_Removed = true; });
        run.Run(10f);
        Assert.Equal(0, run.Sdk.BannersCreated);
        Assert.Null(run.LocalSdk.BannerStrip);
    }

    [Fact]
    public void A_removal_bought_while_the_banner_waits_is_honoured_when_the_wait_ends()
    {
        using var run = new AdRun(local: true);
        run.Run(10f);
        // Set 10 s into the 100 s wait, so the record has to be read again when the wait ends, at
        // a point the next 100 s run past.
        run.Record.is_BannedAd_Removed = true;
        run.Run(100f);
        Assert.Equal(0, run.Sdk.BannersCreated);
    }

    [Fact]
    public void Buying_the_removal_hides_every_banner_at_once()
    {
        using var run = new AdRun(local: true, configure: r => r.Record.isCutSceneCompleted = true);
        run.Run(5f);
        // A second banner made by anyone else goes too.
        var other = AdSdk.Current.CreateBanner();
        other.Load();
        run.Run(1f);
        Assert.Equal(2, AdSdk.Current.Banners.Count(b => b.IsShowing));
        run.Record.is_BannedAd_Removed = true;
        run.Mediation.RemoveBannerAds();
        Assert.Empty(AdSdk.Current.Banners);
        Assert.Null(run.LocalSdk.BannerStrip);
        // Asking again after the removal must bring nothing back; 200 s outlasts even the longer
        // wait of 100 s.
        run.Mediation.showbanner();
        run.Run(200f);
        Assert.Null(run.LocalSdk.BannerStrip);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_debug_log_shows_only_in_developer_mode_and_keeps_five_lines_an_exception_taking_two()
    {
        // Disposed before the developer run starts, as its `Dispose` would otherwise clear the
        // static SDK factory under that run.
        using (var plain = new AdRun()) Assert.False(plain.Engine.FindByIdOrName("DebugLogText")!.activeInHierarchy);
        using var run = new AdRun(dev: true);
        var log = run.Engine.FindObjectOfType<DebugLog>(includeInactive: false)!;
        for (int i = 1; i <= 7; i++) Log.Info("line " + i);
        Assert.Equal(new[] { "[info] : line 3", "[info] : line 4", "[info] : line 5", "[info] : line 6", "[info] : line 7" }, log.myLogQueue);
        Log.Error("Boom: it broke\n   at Somewhere.Else()");
        Assert.Equal(5, log.myLogQueue.Count);
        Assert.Equal(new[] { "[error] : Boom: it broke", "at Somewhere.Else()" }, log.myLogQueue.TakeLast(2));
        run.Frames();
        Assert.EndsWith("at Somewhere.Else()", run.Engine.FindByIdOrName("DebugLogText")!.GetComponent<Label>()!.text);
    }
}
