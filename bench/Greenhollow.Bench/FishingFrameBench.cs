using BenchmarkDotNet.Attributes;
using Greenhollow.Fishing;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// The home farm while fishing with the pond full: the character stands at the pond with a line
/// out, the five fish swim, the timing arrow sweeps over its bar and the bait recharge counts
/// down. `Frame` is the whole headless frame of the farm; `Fishing` is what the fishing place,
/// its hook, arrow and fish add to it.
[MemoryDiagnoser, MedianColumn]
public class FishingFrameBench
{
    Engine engine = null!;
    ManualClock clock = null!;
    Behaviour[] fishing = Array.Empty<Behaviour>();

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-fishing-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        // One bait left: the cast empties the stock, so the recharge runs all along.
        SettingsStore.SetInt(BaitStock.StockKey, 1);
        clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), clock, 1);
        engine.Scenes!.LoadScene("Zone_01");
        for (int i = 0; i < 30; i++) Tick();
        var place = engine.FindByIdOrName("fishing-place")!;
        var who = SceneObject.FindWithTag("Player")!;
        who.transform.position = new System.Numerics.Vector3(-11, -7, 0);
        for (int i = 0; i < 10; i++) Tick();
        var spot = place.GetComponent<FishingSpot>()!;
        var simple = place.GetComponent<FishingSimple>()!;
        spot.StartFishing();
        for (int i = 0; i < 90; i++) Tick();
        simple.CastingHook();
        for (int i = 0; i < 120; i++) Tick();
        var fish = SceneObject.FindObjectsOfType<Fish>();
        // The fish swim and never bite, so every frame is the same kind of frame; the arrow sweeps.
        foreach (var f in fish) f.huntChance = 0f;
        simple.isArrowHookMoving = true;
        for (int i = 0; i < 120; i++) Tick();
        if (!simple.Hook!.isHookInWater || fish.Length != 5 || !BaitStock.Of(engine).Recharging)
            throw new InvalidOperationException("the pond is not being fished as the benchmark expects");
        fishing = new Behaviour[] { spot, simple, simple.Hook!, simple.arrowHook! }.Concat(fish).ToArray();
    }

    void Tick()
    {
        clock.Advance(1 / 60.0);
        engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Tick();

    [Benchmark]
    public void Fishing()
    {
        for (int i = 0; i < fishing.Length; i++) fishing[i].Update();
    }
}
