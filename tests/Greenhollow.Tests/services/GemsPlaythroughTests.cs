using Greenhollow.Platform;

namespace Greenhollow.Tests.Services;

/// docs/playthroughs/gems.txt: gems from ads, the teleport-ad removal bought, a restart, and a
/// teleport with a break due that plays none.
public class GemsPlaythroughTests
{
    static string Script => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "gems.txt"));

    [Fact]
    public void Gems_from_ads_buy_the_teleport_removal_and_after_a_restart_a_teleport_plays_no_break()
    {
        var r = HeadlessHost.RunScript(Script, TestPaths.NewTempDir("gh-gems-play"));
        Assert.True(r.Passed, r.Output);
    }
}
