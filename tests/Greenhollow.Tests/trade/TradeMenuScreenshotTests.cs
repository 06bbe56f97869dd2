/*
 * Plays one continuous session through the order board, the cooking station and the ascension
 * panel, and captures the window after each step. Every step starts from the state the one before
 * left, so their order matters. The images are meant for a person; the test itself checks only
 * that the scripts pass and the files are not tiny.
 */
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Trade;

/// Draws the order board, the cooking station and the ascension panel in a real window, so a
/// person can look at them.
[Collection(GameCollection.Name)]
public class TradeMenuScreenshotTests
{
    [DisplayFact]
    public void The_order_board_cooking_and_ascension_are_drawn()
    {
        var dir = TestPaths.NewTempDir("gh-menus-shot");
        using var session = new GameSession(TestPaths.Content, new StoragePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config")), seed: 3);
        var runner = new ScriptRunner(session);
        using var window = new ShotWindow("gh-menus-shots");
        void Step(string script, string name)
        {
            var r = runner.Run(script);
            Assert.True(r.Passed, r.Output);
            window.Capture(session.Engine, name);
        }
        // One egg is added though the third order asks for two, so the picture includes an order
        // that cannot be delivered.
        Step("scene Zone_01\nwait 1\nclick HintGotItButton\nadd-item Carrot 12\nadd-item Stone 3\nadd-item Wood 9\nadd-item Corn 2\nadd-item Egg 1\n"
            + "walk-to OrderBoard\ntap\nwait 0.3\nclick Order1_Plus1\nclick Order1_Plus1\nclick Order1_Plus1\nclick Order1_Plus2\nclick Order3_Plus1", "order-board");
        Step("click OrderCloseButton\nwait 0.3\nwalk-to CookingStation\ntap\nwait 0.3\nclick CookButton\nclick CookPlus\nwait 2", "cooking");
        // Together with the 2 s before, this passes the 10 s one food takes.
        Step("click CookingCloseButton\nwait 8.5", "cooked-food");
        Step("add-artifact AncientCoin 4\nadd-artifact StarShard 1\nclick menuButton\nclick AscensionButton\nwait 0.3", "ascension");
        Step("click AscendButton\nwait 0.1", "ascended");
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
