using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Player;

public class CloudTests
{
    /// Clouds keep crossing the farm's sky for many lifetimes, drifting left, yet the sky hands
    /// the same few objects out again instead of making a new one for every crossing.
    [Fact]
    public void The_sky_keeps_drifting_with_the_same_few_clouds()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var seen = new HashSet<Cloud>();
        int maxLive = 0, drifting = 0;
        for (int s = 0; s < 480; s++)
        {
            var live = z.engine.FindObjectsOfType<Cloud>(includeInactive: false).ToList();
            var x = live.Select(c => c.transform.position.X).ToArray();
            z.Wait(1f);
            for (int i = 0; i < live.Count; i++)
                if (live[i].isActiveAndEnabled && live[i].transform.position.X < x[i]) drifting++;
            seen.UnionWith(live);
            maxLive = Math.Max(maxLive, live.Count);
        }
        Assert.True(maxLive > 0 && drifting > 480, $"the sky stood still ({maxLive} clouds, {drifting} drifting)");
        // Six lifetimes of 80 s: without reuse that is several times the most alive at once.
        Assert.True(seen.Count <= maxLive + 9, $"{seen.Count} cloud objects made for at most {maxLive} in the sky at once");
    }
}
