using BenchmarkDotNet.Attributes;
using Greenhollow.Animals;
using Greenhollow.Building;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// One headless frame of the home farm, quiet (`Busy` false: the coop locked, no house building)
/// or with the coop built, its six hens wandering and laying, and all four houses counting down.
/// The difference between the two is what the hens and the countdowns cost a frame.
[MemoryDiagnoser, MedianColumn]
public class BuildingFrameBench
{
    [Params(false, true)]
    public bool Busy;

    Engine engine = null!;
    ManualClock clock = null!;
    BuildHouse[] houses = Array.Empty<BuildHouse>();

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-build-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), clock, 1);
        engine.Scenes!.LoadScene("Zone_01");
        for (int i = 0; i < 30; i++) Tick();
        houses = SceneObject.FindObjectsOfType<BuildHouse>();
        if (Busy)
        {
            var spot = SceneObject.FindObjectsOfType<UnlockResources>().Single(s => s.transform.parent?.gameObject.GetComponent<ChickenCoop>() != null);
            spot.isBuilding = true;
            spot.BuildTime = 0.01f;
            for (int i = 0; i < 5; i++) Tick();
            var panel = SceneObject.FindObjectOfType<BuyExtraAnimals>()!;
            panel.ExtraChickenCount = panel.Chickens.Count;
            panel.ActivateChickens();
            foreach (var h in houses) { h.isHouseBuilding = true; h.HouseBuildTime = 599f; }
        }
        // Each second's countdown text is made once, the first time it shows, and kept: a long
        // benchmark only ever meets them made.
        for (int k = 0; k <= 600; k++) Greenhollow.Core.Countdown.Text(k);
        // Settle: the hens lay their first eggs (which then lie), first capture, first save timer.
        for (int i = 0; i < 60 * 80; i++) Tick();
        if (Busy && SceneObject.FindObjectsOfType<Hen>().Count(h => h.isActiveAndEnabled) != 6) throw new InvalidOperationException("six hens should wander");
    }

    void Tick()
    {
        // Four countdowns that never run out, however long the benchmark runs.
        if (Busy) foreach (var h in houses) if (h.HouseBuildTime < 5f) h.HouseBuildTime = 599f;
        clock.Advance(1 / 60.0);
        engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Tick();
}
