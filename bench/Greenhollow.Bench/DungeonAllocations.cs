using System.Diagnostics.Tracing;

namespace Greenhollow.Bench;

/// What the dungeon frame allocates, by type: the runtime's allocation samples (one per ~100 KB)
/// over many steady frames of the dungeon benchmark. The memory diagnoser gives the total; this
/// names what makes it.
public static class DungeonAllocations
{
    sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, long> byType = new();
        public volatile bool on;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The GC keyword carries the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
        }
    }

    public static void Run(int monsters, int frames)
    {
        var bench = new DungeonFrameBench { Monsters = monsters };
        bench.Setup();
        Measure($"{monsters} monsters", bench.Frame, frames);
    }

    /// The same for the farm's or the meadow's steady frame.
    public static void RunZone(string zone, int frames)
    {
        if (zone == "farm") { var b = new Zone01FrameBench(); b.Setup(); Measure("farm", b.Frame, frames); }
        else if (zone == "meadow") { var b = new MeadowFrameBench(); b.Setup(); Measure("meadow", b.Frame, frames); }
        else Console.Error.WriteLine("--frame-allocs farm|meadow FRAMES");
    }

    static void Measure(string what, Action frame, int frames)
    {
        using var sampler = new Sampler();
        for (int i = 0; i < 2000; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sampler.on = true;
        for (int i = 0; i < frames; i++) frame();
        sampler.on = false;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what}: {made / (double)frames:F1} B per frame over {frames} frames");
        foreach (var kv in sampler.byType.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"{kv.Value,8}  {kv.Key}");
    }
}
