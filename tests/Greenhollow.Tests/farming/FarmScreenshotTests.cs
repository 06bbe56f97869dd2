/*
 * Plays one new game by script in a single session and captures the window after each step. The
 * steps build on one another: each starts from the farm, the clock and the open panels the one
 * before it left, so they cannot be reordered or run alone. The test itself checks only that the
 * scripts pass and the pictures have some size; how they look is for a person to judge.
 */
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;
using Raylib_cs;

namespace Greenhollow.Tests.Farming;

/// Draws the farm in a real window at moments of a new game, so a person can look at them.
[Collection(WindowCollection.Name)]
public class FarmScreenshotTests
{
    [DisplayFact]
    public void The_farm_is_drawn_at_each_moment_of_a_new_game()
    {
        var dir = TestPaths.NewTempDir("gh-farm-shot");
        using var session = new GameSession(TestPaths.Content, new StoragePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config")), seed: 3);
        var runner = new ScriptRunner(session);
        using var window = new ShotWindow("gh-farm-shots");
        void Step(string script, string name)
        {
            // A failed script stops here, before a picture of the wrong moment is taken.
            var r = runner.Run(script);
            Assert.True(r.Passed, r.Output);
            window.Capture(session.Engine, name);
        }
        Step("wait 0.5", "title");
        Step("click NewGameButton\nhold NameField 0\ntype Ada", "new-game");
        Step("skip-story\nclick StartGameButton\nwait 3\nwalk-to -5 4.8", "empty-plots");
        // Nine taps 1.6 s apart take 14.4 s, then 70 s pass; the next step's 55 s bring the crops
        // to ripeness.
        Step(string.Concat(Enumerable.Repeat("tap\nwait 1.6\n", 9)) + "wait 70", "growing");
        Step("wait 55", "ripe");
        Step("tap\nwait 1.25", "pickups-flying");
        Step("wait 0.8\ntap\nwait 1.6\ntap\nwait 3\nwalk-to 5.2 5\n" + string.Concat(Enumerable.Repeat("tap\nwait 0.8\n", 5)) + "wait 0.3", "tree-cut");
        Step("wait 3\nwalk-to 3 1.2\ntap\nwait 0.5\nclick BinTile_Carrot\nhold PlusButton 0.9", "bin-open");
        Step("click PlusButton\nclick PlusButton\nclick PlusButton\nclick SellButton\nwait 1.5\nclick InventoryButton\nwait 0.3", "inventory");
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
