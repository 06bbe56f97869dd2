/*
 * Runs the menus.txt playthrough through TestGame with a new temporary directory, and prints the
 * run's output when an expectation in it fails.
 */
namespace Greenhollow.Tests.Trade;

public class MenusPlaythroughTests
{
    static string Script => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "menus.txt"));

    [Fact]
    public void A_farmer_cooks_chicken_feed_delivers_an_order_for_coins_and_ascends_once()
    {
        var r = TestGame.RunScript(Script, TestPaths.NewTempDir("gh-menus"));
        Assert.True(r.Passed, r.Output);
        Assert.DoesNotContain("expect failed", r.Output);
    }
}
