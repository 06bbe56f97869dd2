/*
 * Plays the building script from the docs folder, which lies beside content, in a headless game
 * with a new data folder, and requires it to pass.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Building;

public class BuildingPlaythroughTests
{
    static string Script => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "building.txt"));

    [Fact]
    public void A_new_game_builds_a_house_the_coop_and_at_last_the_bridge()
    {
        var r = HeadlessHost.RunScript(Script, TestPaths.NewTempDir("gh-building"));
        Assert.True(r.Passed, r.Output);
        Assert.DoesNotContain("expect failed", r.Output);
    }
}
