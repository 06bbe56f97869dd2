using Greenhollow.Platform;

namespace Greenhollow.Tests.Story;

/// docs/playthroughs/rescue.txt: the wood mission, a dungeon entered from the quest map, and the
/// farm's cat freed with its shards, gone when the farm loads again.
public class RescuePlaythroughTests
{
    static string Script => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "rescue.txt"));

    [Fact]
    public void Wood_a_dungeon_and_a_rescue_that_stays_done()
    {
        var r = HeadlessHost.RunScript(Script, TestPaths.NewTempDir("gh-rescue-play"));
        Assert.True(r.Passed, r.Output);
    }
}
