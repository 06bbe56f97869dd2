/*
 * Feeds broken amounts into a running farm's coins and experience and checks that each is turned
 * away, that the log says so, and that a second run on the same data folder still finds the good
 * totals.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Core;

public class GainGuardTests
{
    [Fact]
    public void Gains_that_are_not_numbers_or_absurdly_large_are_refused_logged_and_the_farm_still_saves()
    {
        var dir = TestPaths.NewTempDir();
        using (var z = new ZoneRun(scene: "Zone_01", dataDir: dir))
        {
            z.Run("add-coins 10\nadd-exp 3\nwait 1.5");
            var ls = LevelSystem.instance!;
            Log.Capture = true; Log.ClearCaptured();
            ls.Add_Coins(float.NaN);
            ls.addExperience(float.PositiveInfinity);
            ls.addExperience(1e12f);
            ls.addExperience(-1e12f);
            Assert.False(ls.GainCoins(float.NegativeInfinity));
            ls.Coins += float.NaN;                    // a sale with a broken price writes the field directly
            z.Wait(0.1f);
            Assert.Equal(10f, ls.Coins);
            Assert.Equal(3f, ls.CurrentExp);
            // Five calls were refused: NaN coins, experience of infinity, 1e12 and -1e12, and the
            // GainCoins call. The direct write to Coins passes no such check, so a later frame
            // restores it and logs the separate line below.
            Assert.Equal(5, Log.Lines.Count(l => l.Contains("Refused a")));
            Assert.Contains(Log.Lines, l => l.Contains("Coins were NaN; kept 10"));
            Assert.Equal(10f, SaveManager.instance!.playerData.Coins);
            z.Run("add-coins 5\nwait 1.5\nsave");
        }
        using var again = new ZoneRun(scene: "Zone_01", dataDir: dir);
        Assert.Equal(15f, LevelSystem.instance!.Coins);
        Assert.Equal(3f, LevelSystem.instance.CurrentExp);
    }
}
