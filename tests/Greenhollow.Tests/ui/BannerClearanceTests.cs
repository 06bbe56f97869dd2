using Greenhollow.Platform;
using Greenhollow.Tests.Services;

namespace Greenhollow.Tests.UI;

/// The sponsor banner is drawn over everything at the bottom centre: the boxes that sit there
/// rise above it while it shows and go back down when it is gone.
[Collection(GameCollection.Name)]
public class BannerClearanceTests
{
    static RectF RectOf(SceneObject o) => o.GetComponent<RectTransform>()!.screenRect;

    [Fact]
    public void The_hint_card_stands_above_the_banner_while_it_shows_and_back_in_its_place_once_it_is_removed()
    {
        using var run = new AdRun(local: true, configure: r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        var card = run.Engine.FindByIdOrName("hud.hint.hint-card")!;
        Assert.True(card.activeInHierarchy);
        var before = RectOf(card);
        run.Run(4.5f);                                  // a returning player's banner, 3 s after the SDK is ready
        var strip = run.LocalSdk.BannerStrip!.transform.GetChild(0).gameObject;
        var banner = RectOf(strip);
        var lifted = RectOf(card);
        Assert.True(lifted.yMax <= banner.y + 0.5f, $"the card {lifted} reaches into the banner {banner}");
        Assert.Equal(before.x, lifted.x, 0.5f);

        run.Mediation.RemoveBannerAds();
        run.Run(0.1f);
        Assert.Null(run.LocalSdk.BannerStrip);
        Assert.Equal(before.y, RectOf(card).y, 0.5f);
        Assert.Empty(run.Errors);
    }
}
