/*
 * Checks that PlayerStats counts wood from the static pickup event and logs the completed mission
 * from ten on. Two tests raise the event by hand; the last chops wood on the farm to show that
 * real pickups reach it.
 */
using Greenhollow.Platform;
using Greenhollow.Story;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Story;

public class MissionTests
{
    // Pickups as "name:quantity"; the wood counted and after which pickups the goal was noted.
    [Theory]
    [InlineData("Wood:4 Wood:3 Wood:3 Wood:1", 11, "3 4")]
    [InlineData("Wood:9 Stone:5 Fiber:3 wood:4", 9, "")]
    [InlineData("Stone:10 Wood:10", 10, "2")]
    [InlineData("Wood:5 Wood:4", 9, "")]
    public void Only_wood_is_counted_and_ten_completes_the_mission(string pickups, int wood, string completedAfter)
    {
        using var g = new TestGame();
        var stats = g.Add(new PlayerStats(), "Mission");
        g.Frame();
        Log.Capture = true;
        var done = new List<int>();
        var items = pickups.Split(' ');
        for (int i = 0; i < items.Length; i++)
        {
            var (name, n) = (items[i].Split(':')[0], int.Parse(items[i].Split(':')[1]));
            // Clearing first ties a message to the pickup that caused it. In the first row the sum
            // is 10 after the third pickup and 11 after the fourth, and both log, hence "3 4".
            // Stone and lower-case "wood" add nothing.
            Log.ClearCaptured();
            PlayerStats.InvokeGotItem(name, n);
            if (Log.Lines.Any(l => l.Contains("Mission Completed"))) done.Add(i + 1);
        }
        Assert.Equal(wood, stats.wood);
        Assert.Equal(completedAfter, string.Join(' ', done));
    }

    [Fact]
    public void A_disabled_tracker_counts_nothing_and_counts_again_once_enabled()
    {
        using var g = new TestGame();
        var stats = g.Add(new PlayerStats(), "Mission");
        g.Frame();
        stats.enabled = false;
        PlayerStats.InvokeGotItem("Wood", 5);
        Assert.Equal(0, stats.wood);
        stats.enabled = true;
        // Enabling twice must not listen twice, or the next pickup of 5 would count as 10.
        stats.enabled = true;
        PlayerStats.InvokeGotItem("Wood", 5);
        Assert.Equal(5, stats.wood);
    }

    [Fact]
    public void Wood_picked_up_on_the_farm_reaches_the_tracker()
    {
        using var f = new FarmZone();
        var stats = f.Get<PlayerStats>("wood-mission");
        f.Run("walk-to 5.2 5\ntap\nwait 0.8\ntap\nwait 0.8\ntap\nwait 0.8\ntap\nwait 0.8\ntap\nwait 4\nexpect inventory Wood == 3");
        Assert.Equal(3, stats.wood);
    }
}
