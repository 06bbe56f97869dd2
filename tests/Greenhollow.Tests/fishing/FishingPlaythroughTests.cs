/*
 * Plays the written fishing script from the docs folder beside the content in a headless host with
 * its own data directory, and reports the script's output on failure.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Fishing;

public class FishingPlaythroughTests
{
    static string Script => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "fishing.txt"));

    [Fact]
    public void A_new_game_fishes_at_the_pond_is_paid_for_its_catches_and_gets_its_bait_back_while_away()
    {
        var r = HeadlessHost.RunScript(Script, TestPaths.NewTempDir("gh-fishing"));
        Assert.True(r.Passed, r.Output);
        Assert.DoesNotContain("expect failed", r.Output);
    }
}
