/*
 * Walks one game session through its menus by script and captures a window picture after each
 * stop. A local helper runs a script, insists that it passed, then takes the shot, so a broken
 * click fails the test before a misleading picture is kept. The stops share the session and must
 * stay in order, because each script starts by leaving the screen the one before it opened.
 */
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.UI;

/// Draws the order board, cooking, ascension and the settings with their display, credits and
/// controls pages in a real window at an interface size of 100 % and 150 %, so a person can look at them.
[Collection(WindowCollection.Name)]
public class MenuScreenshotTests
{
    [DisplayTheory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_menus_are_drawn_whole_at_each_interface_size(int percent)
    {
        var dir = TestPaths.NewTempDir("gh-menus-shot");
        using var session = new GameSession(TestPaths.Content, new StoragePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config")), seed: 3);
        var runner = new ScriptRunner(session);
        using var window = new ShotWindow("gh-menus-shots");
        // Set before the first shot so that they all share it; the float divisor matters, as 150 /
        // 100 in whole numbers would give 1, not 1.5.
        Canvas.uiScale = percent / 100f;
        void Step(string script, string name)
        {
            var r = runner.Run(script);
            Assert.True(r.Passed, r.Output);
            window.Capture(session.Engine, $"{name}-{percent}");
        }
        Step("scene Zone_01\nwait 1\nclick HintGotItButton\nadd-item Carrot 12\nadd-item Stone 3\nadd-item Wood 9\nadd-item Corn 2\nadd-item Egg 1\n"
            + "walk-to OrderBoard\ntap\nwait 0.3\nclick Order1_Plus1\nclick Order1_Plus1\nclick Order1_Plus1\nclick Order1_Plus2\nclick Order3_Plus1", "order-board");
        Step("click OrderCloseButton\nwait 0.3\nwalk-to CookingStation\ntap\nwait 0.3\nclick CookButton\nclick CookPlus\nwait 2", "cooking");
        Step("click CookingCloseButton\nwait 0.3\nadd-artifact AncientCoin 4\nadd-artifact StarShard 1\nclick menuButton\nclick AscensionButton\nwait 0.3\nclick AscendButton\nwait 0.1", "ascension");
        Step("key Escape\nwait 0.2\nclick hud.menu.menu-settings\nwait 0.6", "settings");
        Step("click hud.settings.display-open\nclick hud.settings.aa-toggle", "settings-display");
        Step("click hud.settings.display-back\nclick hud.settings.credits-open", "settings-credits");
        Step("click hud.settings.credits-back\nclick hud.settings.lang-2\nclick hud.settings.settings-save\nwait 0.6", "settings-german");
        // The pages are German by now. Act takes H, but W is held by Up, so the shot also covers a
        // refused key.
        Step("click hud.settings.controls-open\nclick hud.settings.key-act\nkey H\nclick hud.settings.key-bag\nkey W", "settings-controls");
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
