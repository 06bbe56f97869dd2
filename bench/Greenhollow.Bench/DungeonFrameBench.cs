using System.Numerics;
using BenchmarkDotNet.Attributes;
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// A dungeon level in full fight: Dungeon_02 as it is (its own monsters, spawners and abilities)
/// and `Monsters` more melee and ranged monsters (half each) chase the character through its walls
/// along found paths and shoot at it; the character cannot die and does not strike back, its party's
/// spells hit but fell nobody, so every frame is the same kind of frame. Per-monster cost: (Frame(N) - Frame(0)) / N. `Frame` is one
/// headless frame; `RepathBurst` is the frame in which every monster asks for a new path at once.
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
public partial class DungeonFrameBench
{
    // The game thread's own CPU time: a frame's work without the time the machine gave to others.
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec t);
    struct TimeSpec { public long sec, nsec; }
    static double ThreadCpuMs() => ClockGetTime(3, out var t) == 0 ? t.sec * 1e3 + t.nsec / 1e6 : double.NaN;

    [Params(0, 10, 40, 80, 160)]
    public int Monsters;

    internal Engine engine = null!;
    ManualClock clock = null!;
    internal PathAgent[] agents = Array.Empty<PathAgent>();

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-dungeon-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        var content = new ContentLibrary(ContentLibrary.Locate());
        engine = Bootstrap.CreateEngine(content, clock, 1);
        engine.Scenes!.LoadScene("Dungeon_02");
        for (int i = 0; i < 5; i++) Tick();
        int own = CombatRoster.Alive;
        var who = SceneObject.FindWithTag("Player")!;
        var hp = who.GetComponent<PlayerHp>()!;
        hp.maxHealth = hp.CurrentHealth = 1e12f;
        who.GetComponent<PlayerAttack>()!.enabled = false;
        var rng = new Random(5);
        var list = new List<PathAgent>();
        for (int i = 0; i < Monsters; i++)
        {
            Vector2 at;
            do at = new Vector2(rng.NextSingle() * 32 - 16, rng.NextSingle() * 14 - 7);
            while (!PathFinder.IsWalkable(at) || Vector2.Distance(at, new Vector2(-15, -1.5f)) < 6);
            var m = SceneObject.Instantiate(content.GetTemplate(i % 2 == 0 ? "Slime" : "Ghost"), new Vector3(at, 0));
            var basic = m.GetComponent<EnemyBasic>()!;
            basic.DetectionRange = 100f;      // every monster hunts from the start
            list.Add(m.GetComponent<PathAgent>()!);
        }
        agents = list.ToArray();
        // The party's spells still fly and hit; nobody falls, so the fight stays the same size.
        foreach (var e in CombatRoster.Enemies) e.maxHealth = e.CurrentHealth = 1e12f;
        for (int i = 0; i < 600; i++) Tick();
        if (CombatRoster.Alive != own + Monsters) throw new InvalidOperationException($"monsters died or came in a fight that should keep them: {own} + {Monsters} at the start, {CombatRoster.Alive} now");
    }

    internal void Tick()
    {
        clock.Advance(1 / 60.0);
        engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Tick();

    /// Every monster asks for a path this frame; the next frame answers what its budget allows.
    [Benchmark]
    public void RepathBurst()
    {
        for (int i = 0; i < agents.Length; i++) agents[i].SearchPath();
        Tick();
        Tick();
    }

    /// Per-monster cost at each size, from the median of many frames, each size set up in the same
    /// process: (Frame(N) - Frame(0)) / N in µs, with the contacts and physics sub-steps a frame
    /// holds and the push-outs they cost, which is where an uneven size shows why. `--dungeon-scale FRAMES`.
    public static void Scale(int frames)
    {
        int[] sizes = { 0, 10, 20, 40, 60, 80, 160 };
        var medians = new double[sizes.Length];
        for (int k = 0; k < sizes.Length; k++)
        {
            var b = new DungeonFrameBench { Monsters = sizes[k] };
            b.Setup();
            var world = PhysicsWorld.Of(b.engine)!;
            var times = new double[frames];
            long contacts = 0, pushes0 = world.PushCount, tests0 = world.PushTestCount;
            for (int i = 0; i < frames; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                b.Tick();
                times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                contacts += world.ContactCount;
            }
            Array.Sort(times);
            medians[k] = times[frames / 2];
            string per = k == 0 ? "" : $", {(medians[k] - medians[0]) / sizes[k]:F2} µs a monster";
            Console.WriteLine($"{sizes[k],4} monsters: frame median {medians[k]:F1} µs{per}; {contacts / (double)frames:F0} contacts, {(world.PushCount - pushes0) / (double)frames:F0} push-outs and {(world.PushTestCount - tests0) / (double)frames:F0} push tests a frame, {world.BodyCount} bodies");
            b.engine.Quit();
        }
    }

    /// The worst single frame after every monster asks for a path at once, over many bursts:
    /// each burst is timed frame by frame until every answer is in.
    public static void WorstRepathFrame(int monsters, int bursts)
    {
        var b = new DungeonFrameBench { Monsters = monsters };
        b.Setup();
        var paths = PhysicsWorld.Of(b.engine)!.Paths;
        var worst = new List<double>();
        var ordinary = new List<double>();
        int framesToAnswer = 0;
        double worstMs = 0, worstCpu = 0;
        string worstWhy = "";
        for (int k = 0; k < bursts; k++)
        {
            for (int i = 0; i < 30; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                b.Tick();
                ordinary.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            for (int i = 0; i < b.agents.Length; i++) b.agents[i].SearchPath();
            double max = 0;
            int frames = 0;
            do
            {
                int gc = GC.CollectionCount(0);
                double c0 = ThreadCpuMs();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                b.Tick();
                double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                worstCpu = Math.Max(worstCpu, ThreadCpuMs() - c0);
                if (ms > max) { max = ms; }
                if (ms > worstMs) { worstMs = ms; worstWhy = $"{paths.deliveredLastFrame} searches, {paths.workLastFrame} cells of path work, {GC.CollectionCount(0) - gc} collections"; }
                frames++;
            } while (paths.waiting > 0 && frames < 100);
            framesToAnswer = Math.Max(framesToAnswer, frames);
            worst.Add(max);
        }
        worst.Sort();
        ordinary.Sort();
        Console.WriteLine($"{monsters} monsters re-pathing at once, {bursts} bursts: worst frame {worst[^1]:F3} ms, median burst's worst {worst[worst.Count / 2]:F3} ms, all answered within {framesToAnswer} frames; frames between bursts: median {ordinary[ordinary.Count / 2]:F3} ms, 99th {ordinary[ordinary.Count * 99 / 100]:F3} ms");
        Console.WriteLine($"worst re-path frame in the game thread's CPU time: {worstCpu:F3} ms");
        Console.WriteLine($"the worst frame: {worstWhy}; path budget {paths.nodeBudget} cells a frame");
    }
}
