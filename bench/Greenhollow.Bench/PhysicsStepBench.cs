using System.Numerics;
using BenchmarkDotNet.Attributes;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// One fixed physics step of a busy zone: 300 moving bodies among 2,000 static walls and 200
/// trigger areas (Scale 1), and four times everything over four times the area (Scale 4).
[MemoryDiagnoser, MedianColumn]
public class PhysicsStepBench
{
    [Params(1, 4)]
    public int Scale;

    PhysicsScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene(Scale, seed: 7);
        scene.Warm(200);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void FixedStep() => scene.Step();

    /// The per-step check of every collider for code moves and resizes, when nothing changed.
    [Benchmark]
    public void SyncOnly() => scene.SyncOnly();
}
