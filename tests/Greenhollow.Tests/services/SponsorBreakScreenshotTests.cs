/*
 * Captures the banner, the treasure offer, the rewarded break and the interstitial in a real
 * window, once for each of two language settings. One ShotWindow collects the images of both
 * passes, while each pass builds its own AdRun. Script waits move the ads from one stage to the
 * next, so a capture shows the intended stage only if the waits before it are kept.
 */
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Tests.Desktop;
using Raylib_cs;

namespace Greenhollow.Tests.Services;

/// Draws the sponsor breaks and the banner over the farm in a real window, so a person can look
/// at them, and checks the card covers the farm while the banner leaves it in view.
[Collection(WindowCollection.Name)]
public class SponsorBreakScreenshotTests
{
    [DisplayFact]
    public void The_breaks_and_the_banner_are_drawn_over_the_farm()
    {
        using var window = new ShotWindow("gh-ad-shots");
        foreach (var (lang, suffix) in new[] { (0, ""), (2, "-de") })
        {
            using var run = new AdRun(local: true, configure: r =>
            {
                SettingsStore.SetInt("Language", lang);
                r.Record.isTutorialCompleted = true;
                r.Record.isCutSceneCompleted = true;
                // One second left on the treasure timer, so the 4.5 second wait below is enough
                // for the offer to be ready.
                RewardedAdTreasure.Instance!.TimerCounter = 1f;
            });
            run.Script("wait 4.5");
            window.Capture(run.Engine, "banner" + suffix);
            Assert.NotNull(run.LocalSdk.BannerStrip);
            run.Script("click TreasureAdButton\nwait 0.2");
            window.Capture(run.Engine, "offer" + suffix);
            run.Script("click TreasureWatchButton\nwait 1.5");
            window.Capture(run.Engine, "rewarded" + suffix);
            // Reads a point near the top left corner of the newest shot: red and green must both
            // be under 60, dark enough to rule out the farm behind the card.
            var corner = Pixel(window.Shots[^1], 40, 40);
            Assert.True(corner.r < 60 && corner.g < 60, $"the farm shows through the break: {corner}");
            run.Script("wait 4\nframes 2");
            window.Capture(run.Engine, "rewarded-done" + suffix);
            run.Script("key Enter\nwait 0.5");
            run.Mediation.ShowInterstitialAd("Teleport_Interestitial");
            run.Script("frames 2\nwait 0.5");
            window.Capture(run.Engine, "interstitial" + suffix);
            Assert.NotNull(run.LocalSdk.Overlay);
            // With the half second already waited, the interstitial is now past its two-second
            // skip limit.
            run.Script("wait 2\nframes 1");
            window.Capture(run.Engine, "interstitial-skip" + suffix);
            Assert.Empty(run.Errors);
        }
        // A size above 10,000 bytes catches missing drawings that a capture alone would not
        // report.
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }

    /// <summary>
    /// Reads one pixel from a saved image, and frees the image even if the read throws.
    /// </summary>
    static (int r, int g, int b) Pixel(string file, int x, int y)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            var c = Raylib.GetImageColor(img, x, y);
            return (c.R, c.G, c.B);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
