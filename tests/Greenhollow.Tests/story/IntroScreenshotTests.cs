/*
 * Plays a new game by script in a real window and saves a picture at five moments, once in
 * language 0 and once in language 2. Step runs a piece of script and then captures, and the pieces
 * continue one session, so their order and waits matter.
 */
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Story;

/// Draws the intro, the farm's opening scene and a tutorial panel in a real window, in a language, so a person can look at them.
[Collection(WindowCollection.Name)]
public class IntroScreenshotTests
{
    [DisplayTheory]
    [InlineData(0, "en")]
    [InlineData(2, "de")]
    public void The_story_is_drawn_at_each_moment_of_a_new_game(int language, string tag)
    {
        var dir = TestPaths.NewTempDir("gh-story-shot");
        using var session = new GameSession(TestPaths.Content, new StoragePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config")), seed: 3);
        SettingsStore.SetInt("Language", language);
        var runner = new ScriptRunner(session);
        using var window = new ShotWindow("gh-story-shots");
        void Step(string script, string name)
        {
            // A failed script stops the test with its output before a misleading picture is taken.
            // The tag in the name keeps the two languages apart.
            var r = runner.Run(script);
            Assert.True(r.Passed, r.Output);
            window.Capture(session.Engine, $"story-{name}-{tag}");
        }
        Step("wait 0.5\nclick NewGameButton\nclick FemaleButton\nhold NameField 0\ntype Ada", "selection");
        Step("click StartGameButton\nwait 4\ntap\nwait 4\ntap\nwait 4\ntap\nwait 4", "dialogue");
        Step(string.Concat(Enumerable.Repeat("tap\nwait 4\n", 6)) + "tap\nwait 3", "cut-scene");
        Step("wait 8\nexpect scene == Zone_01\nwait 0.5\ntap\nwait 2.1\ntap\nwait 2.5", "creature");
        Step("wait 2.1\ntap\nwait 4.5\nwait 1.5\ntap\nwait 2\ntap\nwait 2\ntap\nwait 2\ntap\ntap\nwait 0.5\ntap\ntap\nwait 0.5\ntap\ntap\nwait 0.5\n"
            + "walk-to -2.4 2.4\nhold-axis -1 0 0.6\nwait 3.5\nclick z1-tut-next-0\nwait 3.5\nclick z1-tut-next-1\nwait 3.5\nclick z1-tut-next-2\nwait 3.5\nclick z1-tut-next-3\nwait 4.6", "tutorial-lake");
        // The size check catches a missing or nearly empty image; whether the picture looks right
        // is left to the person viewing it.
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
