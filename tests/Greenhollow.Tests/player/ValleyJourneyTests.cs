/*
 * Plays the valley playthrough script from the docs folder beside the content folder in a fresh
 * data folder, and fails if the run or one of its expectations fails.
 */
namespace Greenhollow.Tests.Player;

public class ValleyJourneyTests
{
    static string Script => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "valley.txt"));

    [Fact]
    public void A_journey_through_all_five_zones_by_paths_teleports_and_the_boat_and_back_resumes_where_it_was_left()
    {
        var r = TestGame.RunScript(Script, TestPaths.NewTempDir("gh-valley"));
        Assert.True(r.Passed, r.Output);
        Assert.DoesNotContain("expect failed", r.Output);
    }
}
