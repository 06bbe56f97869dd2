/*
 * Plays scripts and saves a picture of the window after each chosen moment. The first test starts
 * a new game and follows one catch at the pond, and the second goes straight to the lake in
 * Zone_02. The code checks only that the scripts pass and the pictures have some content; how they
 * look is left to a person.
 */
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Fishing;

/// Draws fishing at the farm's pond in a real window, so a person can look at it: the cast, the
/// bite, the arrow on the spot, the catch, and the fish book with the catch in it.
[Collection(WindowCollection.Name)]
public class FishingScreenshotTests
{
    [DisplayFact]
    public void Fishing_is_drawn_at_each_moment_of_a_catch()
    {
        var dir = TestPaths.NewTempDir("gh-fish-shot");
        using var session = new GameSession(TestPaths.Content, new StoragePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config")), seed: 5);
        var runner = new ScriptRunner(session);
        using var window = new ShotWindow("gh-fishing-shots");
        // The script must pass before the picture is taken, so each picture shows the state its
        // script ended in.
        void Step(string script, string name)
        {
            var r = runner.Run(script);
            Assert.True(r.Passed, r.Output);
            window.Capture(session.Engine, name);
        }
        Step("wait 0.5\nclick NewGameButton\nhold NameField 0\ntype Ada\nskip-story\nclick StartGameButton\nwait 3\nclick HintGotItButton\nwalk-to -11 -7\nwait 0.3", "fishing-place");
        // The hook lands about 0.89 s after the cast, so 0.35 s catches it in the air.
        Step("key E\nwait 0.6\nkey Space\nwait 0.35", "fishing-cast");
        Step("wait-bite 120\nwait 0.1", "fishing-bite");
        Step("wait-perfect", "fishing-arrow");
        Step("key Space\nwait 0.4", "fishing-perfect");
        Step("wait-catch\nwait 1.2\nclick FishBookButton\nwait 0.2", "fish-book");
        // The test doesn't fix which kind bites, so the caught one is found as the entry that can
        // be clicked.
        var caught = runner.Engine.FindByIdOrName("Entries")!.transform.Children.Select(c => c.gameObject)
            .First(e => e.GetComponent<Greenhollow.Fishing.FishInfo>()!.button!.interactable).name;
        Step($"click {caught}\nwait 0.2", "fish-book-detail");
        // An almost empty picture compresses to a small file, so the size is a rough check that
        // something was drawn.
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }

    [DisplayFact]
    public void The_rod_cast_on_the_lakes_pier_is_drawn_while_aiming_and_with_the_hook_out()
    {
        using var g = new TestGame("Zone_02");
        using var window = new ShotWindow("gh-fishing-shots");
        g.Run(0.5f);
        Greenhollow.Player.Moves.Place(Greenhollow.Core.PlayerManager.Instance!.CurrentActivePlayer!, new System.Numerics.Vector3(6f, 11.5f, 0f));
        // This stops before the last Space, so the first picture shows aiming and the second the
        // hook out.
        g.Script("walk-to 10 10.9 20\nwait 1.2\nkey E\nwait 0.6\nkey Space\nwait 0.8\nkey Space\nwait 0.4");
        window.Capture(g.Engine, "fishing-rod-power");
        g.Script("key Space\nwait 1.5");
        window.Capture(g.Engine, "fishing-rod-out");
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
