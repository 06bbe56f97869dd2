using BenchmarkDotNet.Attributes;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// One headless frame of the home farm with everything at work: every plot growing, trees,
/// rocks and chests standing, the inventory and the bin listening, the character walking.
[MemoryDiagnoser, MedianColumn]
public class Zone01FrameBench
{
    Engine engine = null!;
    ManualClock clock = null!;
    float t;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-zone-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), clock, 1);
        engine.Scenes!.LoadScene("Zone_01");
        for (int i = 0; i < 30; i++) Tick();
        foreach (var p in SceneObject.FindObjectsOfType<Plant>())
        {
            p.isDigged = p.isPlanted = p.isWatered = p.isPlantingComplete = true;
            p.WaitTime = p.WaitTimeCounter = 1e6f;
        }
        // Settle: first looks, first capture, first save timer.
        for (int i = 0; i < 120; i++) Tick();
    }

    void Tick()
    {
        // The character walks a slow circle in the yard.
        t += 1f / 60f;
        engine.Input.joystick = new System.Numerics.Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.3f;
        clock.Advance(1 / 60.0);
        engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Tick();
}
