/*
 * Measures the engine loop by itself, with no game content: Setup creates an engine over a
 * temporary folder whose scenes directory is empty, adds the scripted objects by hand, and the
 * benchmark then ticks it. The manual clock is not advanced; motion comes from the delta passed to
 * Tick.
 */
using BenchmarkDotNet.Attributes;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// One frame of the loop with 1,000 active objects, each with a behaviour that does a little work.
[MemoryDiagnoser, MedianColumn]
public class EngineFrameBench
{
    sealed class Bob : Behaviour
    {
        float t;
        public override void Update()
        {
            t += Time.deltaTime;
            var p = transform.localPosition;
            p.Y = MathF.Sin(t);
            transform.localPosition = p;
        }
    }

    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        engine = Bootstrap.CreateEngine(new ContentLibrary(dir), new ManualClock(DateTime.Now), 1);
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("Bob " + i);
            o.AddComponent(new Bob());
            engine.Add(o);
        }
        // These ten frames keep first-frame work out of the measurement.
        for (int i = 0; i < 10; i++) engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Tick(1f / 60f);
}
