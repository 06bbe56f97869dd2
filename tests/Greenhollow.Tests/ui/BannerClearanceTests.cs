using Greenhollow.Platform;
using Greenhollow.Services;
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

    /// Every box that makes way for the banner, in every scene and template, clears the banner's
    /// strip once risen by its lift.
    [Fact]
    public void Every_box_that_makes_way_rises_clear_of_the_banner()
    {
        using var g = new TestGame();
        var strip = Behaviour.Instantiate(g.Content.GetTemplate("SponsorBanner"), active: false);
        var banner = strip.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.screenRect;
        var boxes = new List<string>();
        void Check(IEnumerable<ClearOfBanner> found, string where)
        {
            foreach (var c in found)
            {
                var rt = c.gameObject.GetComponent<RectTransform>()!;
                var r = rt.screenRect;
                float risen = r.yMax - c.lift * rt.pixelScale.Y;
                boxes.Add(c.gameObject.sceneId ?? c.gameObject.name);
                bool beside = r.xMax <= banner.x || banner.xMax <= r.x;
                Assert.True(c.lift > 0 && (beside || risen <= banner.y + 0.5f), $"{where}: {c.gameObject.sceneId ?? c.gameObject.name} ends at {risen} once risen, in the banner from {banner.y}");
            }
        }
        foreach (var name in Directory.GetFiles(Path.Combine(TestPaths.Content, "templates"), "*.json").Select(Path.GetFileNameWithoutExtension))
        {
            var copy = Behaviour.Instantiate(g.Content.GetTemplate(name!), active: false);
            Check(copy.GetComponentsInChildren<ClearOfBanner>(includeInactive: true), "template " + name);
            SceneObject.Destroy(copy);
        }
        using (var zone = new TestGame("Zone_01"))
            Check(zone.Engine.FindObjectsOfType<ClearOfBanner>(includeInactive: true), "Zone_01");
        Assert.Contains("z1-tut-panel-0", boxes);
    }
}
