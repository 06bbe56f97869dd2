/*
 * Replays each named playthrough script, read from the docs folder beside the content folder, in a
 * new temporary folder, and fails with the run's output unless it passed.
 */
namespace Greenhollow.Tests.Story;

public class StoryPlaythroughTests
{
    static string Script(string name) => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", name + ".txt"));

    [Theory]
    [InlineData("story")]
    [InlineData("story-es")]
    [InlineData("story-de")]
    public void A_new_player_goes_from_the_title_through_the_story_and_the_tutorial_into_the_first_dungeon(string script)
    {
        var r = TestGame.RunScript(Script(script), TestPaths.NewTempDir("gh-story"));
        Assert.True(r.Passed, r.Output);
    }
}
