using Greenhollow.Platform;
using Greenhollow.Tests.Services;

namespace Greenhollow.Tests.UI;

/// The sponsor banner has a strip of its own at the bottom of the window: the HUD, every panel
/// and the world view are laid out above it, and nothing moves when the banner arrives.
public class BannerClearanceTests
{
    static RectF RectOf(SceneObject o) => o.GetComponent<RectTransform>()!.screenRect;

    [Fact]
    public void The_hint_card_stays_put_above_the_banner_strip_and_the_strip_goes_with_the_removal()
    {
        using var run = new AdRun(local: true, configure: r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        run.Run(0.5f);                                  // the SDK is ready: the banner is on its way
        Assert.True(SafeFrame.stripPixels > 0);
        var card = run.Engine.FindByIdOrName("hud.hint.hint-card")!;
        Assert.True(card.activeInHierarchy);
        var before = RectOf(card);
        run.Run(4.5f);                                  // a returning player's banner, 3 s after the SDK is ready
        var banner = RectOf(run.LocalSdk.BannerStrip!.transform.GetChild(0).gameObject);
        var shown = RectOf(card);
        Assert.Equal(before, shown);
        Assert.True(shown.yMax <= SafeFrame.strip.y + 0.5f, $"the card {shown} reaches into the strip at {SafeFrame.strip.y}");
        Assert.True(banner.y >= SafeFrame.strip.y - 0.5f && banner.yMax <= Screen.height + 0.5f, $"the banner {banner} is outside its strip {SafeFrame.strip}");
        Assert.Equal(SafeFrame.height, Camera.main!.pixelHeight);

        run.Mediation.RemoveBannerAds();
        run.Run(0.1f);
        Assert.Null(run.LocalSdk.BannerStrip);
        Assert.Equal(0, SafeFrame.stripPixels);
        Assert.Equal(Screen.height, Camera.main!.pixelHeight);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_banner_that_cannot_fill_gives_its_strip_back()
    {
        using var run = new AdRun(local: true, fill: "never", configure: r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        run.Run(5f);
        Assert.Null(run.LocalSdk.BannerStrip);
        Assert.Equal(0, SafeFrame.stripPixels);
    }
}
