using BenchmarkDotNet.Attributes;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// Loading each zone of the valley from its file over the same zone already there, back to back
/// with no frame between (read, build, wake, and tear the last one down).
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class ValleyLoadBench
{
    Engine engine = null!;

    [Params("Zone_02", "Zone_03", "Zone_04", "Zone_05")]
    public string Zone = "";

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-valley-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        var clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), clock, 1);
        engine.Scenes!.LoadScene(Zone);
        for (int i = 0; i < 60; i++) { clock.Advance(1 / 60.0); engine.Tick(1f / 60f); }
    }

    [Benchmark]
    public void Load() => engine.Scenes!.LoadScene(Zone);

    [GlobalCleanup]
    public void Cleanup() => engine.Quit();
}
