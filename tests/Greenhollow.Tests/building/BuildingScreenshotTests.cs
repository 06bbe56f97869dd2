/*
 * Drives one seeded game session through a script runner and captures the engine's picture in a
 * window after each step. The steps share that one game: coins, items, finished builds and the
 * character's position carry over, so their order matters. A step's script must pass before its
 * shot is taken.
 */
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Building;

/// Draws the farm's buildings in a real window at their moments: a house still to build, its cost
/// panel, building and built; the coop locked, then built with its hens; the tomato land appearing
/// at its level and bought; the bridge shut, then bought once every house stands, then built.
[Collection(WindowCollection.Name)]
public class BuildingScreenshotTests
{
    [DisplayFact]
    public void Houses_the_coop_and_a_locked_land_are_drawn_at_each_moment()
    {
        var dir = TestPaths.NewTempDir("gh-build-shot");
        using var session = new GameSession(TestPaths.Content, new StoragePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config")), seed: 5);
        var runner = new ScriptRunner(session);
        using var window = new ShotWindow("gh-build-shots");
        void Step(string script, string name)
        {
            var r = runner.Run(script);
            Assert.True(r.Passed, r.Output);
            window.Capture(session.Engine, name);
        }
        // Gets through the new-game screens and closes the first hint, with no shot taken; the
        // later steps need the character free to walk.
        Assert.True(runner.Run("wait 0.5\nclick NewGameButton\nhold NameField 0\ntype Ada\nskip-story\nclick StartGameButton\nwait 3\nclick hud.hint.hint-ok").Passed);
        Step("add-coins 2000\nadd-item Wood 80\nadd-item Stone 80\nadd-item Fiber 40\nadd-item Coal 30\nwait 1.2\nwalk-to -14 7.6\nwait 0.3", "house-unbuilt");
        Step("tap\nwait 0.4", "house-panel");
        Step("click house-0.build\nwait 2.5", "house-building");
        // The restart lets 600 s pass while the game is closed, which covers the house's
        // ten-minute build.
        Step("restart +600\nwait 3\nwalk-to -14 7.6\nwait 2", "house-built");
        Step("walk-to -12.3 4\nwalk-to -12.3 1.2\nwalk-to -13.8 1.2\nwait 0.5", "coop-locked");
        Step("add-exp 40\nwait 0.5\ntap\nwait 0.4", "coop-panel");
        // Five buys take the coop from its one hen to the full six.
        Step("click coop.coop-spot.spot-build\nwait 0.5\nrestart +600\nwait 3\nwalk-to -12.3 4\nwalk-to -12.3 0.6\nwalk-to -14 0.4\nwait 0.5\ntap\nwait 0.4\nclick coop.coop-buy\nclick coop.coop-buy\nclick coop.coop-buy\nclick coop.coop-buy\nclick coop.coop-buy\nwait 0.3", "coop-maxed");
        Step("click coop.coop-close\nwait 8", "coop-hens");
        Step("walk-to -5.9 -1.6\nwait 0.3", "tomato-land-locked");
        Step("tap\nwait 0.4\nclick land-tomato-spot.spot-build\nwait 2", "tomato-land-building");
        Step("restart +600\nwait 3\nwalk-to -5.9 -1.6\nwait 0.5", "tomato-land-unlocked");
        Step("walk-to -11.4 -5.2\nwait 0.3", "bridge-locked");
        // The bridge can be bought only once every house stands, so houses 1 to 3 are paid for
        // here and finished by a single restart.
        Step("add-exp 150\nadd-exp 150\nadd-item Wood 40\nadd-item Stone 40\nadd-item Fiber 20\nwalk-to -9 9.7\ntap\nwait 0.5\nclick house-1.build\nwait 1\nwalk-to 15 7.7\ntap\nwait 0.5\nclick house-2.build\nwait 1\n"
            + "walk-to 16.5 -3.4\ntap\nwait 0.5\nclick house-3.build\nwait 1\nrestart +600\nwait 3\nwalk-to -11.4 -5.2\ntap\nwait 0.5", "bridge-panel");
        Step("click bridge-spot.spot-build\nwait 1\nrestart +600\nwait 3\nwalk-to -11.4 -5.2\nwalk-to -13.5 -6.6\nwait 0.3", "bridge-built");
        // Length throws for a missing file, so this also proves that each shot was written.
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
