using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.UI;

/// One picture per scene as a returning player sees it with the sponsor banner's strip (the
/// title, the farm, each zone, a dungeon fight, the battle, the pause menu, the settings at
/// 150 %), at 1280×720 and at 800×600: into a temporary folder, or GREENHOLLOW_SHOT_DIR.
[Collection(WindowCollection.Name)]
public class ContactSheetTests
{
    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Every_scene_is_drawn_with_the_banner_strip(int w, int h)
    {
        using var window = new ShotWindow("gh-contact", w, h);
        void Sheet(string scene, string name, Action<TestGame>? then = null)
        {
            using var g = new TestGame();
            Screen.width = w; Screen.height = h;
            g.Engine.Scenes!.LoadScene(scene);
            if (scene != "Start" && Greenhollow.Core.SaveManager.instance?.playerData is { } r) { r.isCutSceneCompleted = true; r.isTutorialCompleted = true; }
            SettingsStore.SetInt("HintCardSeen", 1);
            g.Run(scene == "Start" ? 4f : 1.5f);   // the title fades in from black
            SafeFrame.bannerStrip = 72f;
            var banner = Behaviour.Instantiate(g.Content.GetTemplate("SponsorBanner"));
            then?.Invoke(g);
            g.Run(0.3f);
            window.Capture(g.Engine, $"{name}-{w}x{h}");
            Canvas.uiScale = 1f;
        }
        Sheet("Start", "title");
        Sheet("Zone_01", "farm");
        foreach (var z in new[] { "Zone_02", "Zone_03", "Zone_04", "Zone_05" }) Sheet(z, z.ToLowerInvariant());
        Sheet("Dungeon_01", "dungeon-fight", g => g.Run(2f));
        Sheet("Battle", "battle");
        Sheet("Zone_01", "pause", g => g.Script("key Escape"));
        Sheet("Zone_01", "settings-150", g =>
        {
            Canvas.uiScale = 1.5f;
            g.Script("key Escape\nwait 0.3\nclick hud.pause.pause-settings\nwait 0.3");
        });
        Assert.Equal(10, window.Shots.Count);
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
