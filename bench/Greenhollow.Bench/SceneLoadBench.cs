using BenchmarkDotNet.Attributes;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// Loading the home farm, Zone_01, from its file over the farm already there, back to back with no
/// frame between (each load reads, builds and wakes the scene and tears the last one down).
/// `--soak N` on the bench's command line shows the same load over thousands of repeats.
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class SceneLoadBench
{
    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-load-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        var clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), clock, 1);
        engine.Scenes!.LoadScene("Zone_01");
        for (int i = 0; i < 60; i++) { clock.Advance(1 / 60.0); engine.Tick(1f / 60f); }
    }

    [Benchmark]
    public void LoadZone01() => engine.Scenes!.LoadScene("Zone_01");

    [GlobalCleanup]
    public void Cleanup() => engine.Quit();
}
