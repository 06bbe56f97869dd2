/*
 * Edits a zone's save file between two starts of the game and checks the countdowns that the next
 * start makes of it. The first test stores waits of a million seconds and expects each capped at
 * its full length; the second lets a hundred years pass and expects finished countdowns held near
 * zero. Both let the game run first so that there is a file to edit, and make their edits in the
 * callback given to Restart, before the zone is loaded again.
 */
using System.Text.Json.Nodes;
using Greenhollow.Animals;
using Greenhollow.Building;
using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

/// Every countdown a zone keeps starts at most at its full length, whatever its file holds.
public class CountdownCapTests
{
    // Every plot of the zone file planted, with `counter` seconds to go.
    static void PlantEveryPlot(JsonNode zone, double counter)
    {
        foreach (var e in zone["PlantDataSave"]!["PlantDataItems"]!.AsArray())
        {
            // The arrays are replaced at their old length, so each plot keeps its own entry.
            var n = e!["waittimeCounter"]!.AsArray().Count;
            e["waittimeCounter"] = new JsonArray(Enumerable.Repeat(counter, n).Select(v => (JsonNode?)v).ToArray());
            e["isPlantingComplete"] = new JsonArray(Enumerable.Repeat(true, n).Select(v => (JsonNode?)v).ToArray());
        }
    }

    [Fact]
    public void A_stored_countdown_longer_than_its_full_length_starts_at_its_full_length()
    {
        using var g = new TestGame("Zone_01");
        g.Run(1.5f);
        g.Restart(0, () =>
        {
            // A save from a version whose waits were longer, with no checksums yet.
            var path = Path.Combine(g.DataDir, "Zone1Save");
            var z = JsonNode.Parse(File.ReadAllText(path))!;
            // The flags are set along with the timers so that each countdown counts as running; a
            // long timer on something not being built or regrown might prove nothing.
            foreach (var e in z["UnlockItemsSave"]!["UnlockItems"]!.AsArray()) { e!["isBuilding"] = true; e["build_Timer"] = 1e6; }
            foreach (var e in z["UnlockResourceSave"]!["UnlockResource"]!.AsArray()) { e!["isBuilding"] = true; e["build_Timer"] = 1e6; }
            foreach (var e in z["HarvestItemsSave"]!["HarvestItems"]!.AsArray()) { e!["isCut"] = true; e["Timer"] = 1e6; }
            foreach (var e in z["ChickensSave"]!["ChickenItems"]!.AsArray()) { e!["isBought"] = true; e["EggTimer"] = 1e6; }
            foreach (var e in z["chestSave"]!["treasureChests"]!.AsArray()) { e!["isOpened"] = true; e["ChestCounter"] = 1e6; }
            PlantEveryPlot(z, 1e6);
            File.WriteAllText(path, z.ToJsonString());
            // The sums were taken of the file before the edit and would no longer match it. The
            // leading slash is trimmed because Path.Combine drops the data folder when the second
            // part is rooted.
            File.Delete(Path.Combine(g.DataDir, SaveSums.FileName.TrimStart('/')));
        });
        // Capture starts before the zone loads, as the line about a too long countdown is logged
        // during the load.
        Log.Capture = true; Log.ClearCaptured();
        g.Script("scene Zone_01");
        var houses = SceneObject.FindObjectsOfType<BuildHouse>(true);
        var spots = SceneObject.FindObjectsOfType<UnlockResources>(true);
        var trees = SceneObject.FindObjectsOfType<TreeWood>(true);
        var hens = SceneObject.FindObjectsOfType<ProduceEggs>(true);
        var chests = SceneObject.FindObjectsOfType<TreasureChest>(true);
        var plots = SceneObject.FindObjectsOfType<Plant>(true);
        // Assert.All passes on an empty list, so each kind must be shown to exist before its range
        // check means anything.
        Assert.All(new object[][] { houses, spots, trees, hens, chests, plots }, kind => Assert.NotEmpty(kind));
        Assert.All(houses, h => Assert.InRange(h.HouseBuildTime, 0f, BuildHouse.DefaultBuildTIme));
        Assert.All(spots, s => Assert.InRange(s.BuildTime, 0f, UnlockResources.DefaultBuildTIme));
        Assert.All(trees, t => Assert.InRange(t.TreeGrowTimeCounter, 0f, t.TreeGrowTime));
        // Only bought hens are checked, and their limit is 10 s above EggProduceTime.
        Assert.All(hens.Where(h => h.isBought), h => Assert.InRange(h.EggProduceTimerCounter, 0f, h.EggProduceTime + 10f));
        Assert.All(chests, c => Assert.InRange(c.Respawn_Time_Counter, 0f, c.Respawn_Time));
        Assert.All(plots, p => Assert.InRange(p.WaitTimeCounter, 0f, p.WaitTime));
        Assert.Contains(Log.Lines, l => l.Contains("more than its full"));
    }

    // A hundred years away: every countdown is done, none is left a huge negative number that
    // is then saved and carried on.
    [Fact]
    public void After_the_clock_jumps_years_forward_a_planted_plot_is_ripe_with_its_countdown_floored()
    {
        using var g = new TestGame("Zone_01");
        g.Run(1.5f);
        // About 3.15 billion seconds go by against the 50 s left on each plot, so an unfloored
        // countdown would end near minus 3.15 billion.
        g.Restart(86400.0 * 365 * 100, () =>
        {
            var path = Path.Combine(g.DataDir, "Zone1Save");
            var z = JsonNode.Parse(File.ReadAllText(path))!;
            PlantEveryPlot(z, 50);
            File.WriteAllText(path, z.ToJsonString());
            File.Delete(Path.Combine(g.DataDir, SaveSums.FileName.TrimStart('/')));
        });
        g.Script("scene Zone_01\nwait 0.5\nsave");
        var plots = SceneObject.FindObjectsOfType<Plant>(true);
        Assert.NotEmpty(plots);
        // A plot with a WaitTime of 30 may read from -31 to 0. Math.Max keeps the range open for a
        // wait under 1 s, and the last second is slack.
        Assert.All(plots, p => Assert.InRange(p.WaitTimeCounter, -Math.Max(p.WaitTime, 1f) - 1f, 0f));
        Assert.All(plots.Where(p => p.gameObject.activeInHierarchy), p => Assert.True(p.isHarvestReady));
        // The trees' timers were not edited, so a tree may still hold anything up to its full
        // time; only the floor is tested here.
        Assert.All(SceneObject.FindObjectsOfType<TreeWood>(true), t => Assert.InRange(t.TreeGrowTimeCounter, -Math.Max(t.TreeGrowTime, 1f), t.TreeGrowTime));
    }
}
