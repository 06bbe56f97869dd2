using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// Plays every playthrough of docs/playthroughs in one process, as the suite does, and counts the
/// frames whose game work took more than 2 ms, each put down to what took most of it: a load's
/// read, build, swap (the old scene's teardown and the new one's Awake/OnEnable) or wake (Start),
/// a save, the compiler, a collection, or the frame's own work. `--frame-spikes [RUNS]`.
/// Headless frames take no real time, but a window's come a sixtieth of a second apart: after a
/// frame that leaves a scene building on the worker, the bench waits that long, as the window
/// would, so the next frame waits only for what the worker could not do in a frame's time. The
/// same holds for a frame that leaves the back-end working on its thread.
public static class FrameSpikes
{
    const double Budget = 2.0;

    public static void Run(int runs)
    {
        bool verbose = Environment.GetEnvironmentVariable("GH_SPIKES_VERBOSE") == "1";
        var dir = Path.Combine(ContentLibrary.Locate(), "..", "docs", "playthroughs");
        var scripts = Directory.GetFiles(dir, "*.txt").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var totals = new List<(int frames, int over, int overCpu, double worst, Dictionary<string, (int n, double worst)> causes)>();
        for (int run = 1; run <= runs; run++)
        {
            int frames = 0, over = 0, overCpu = 0;
            double worst = 0;
            var causes = new Dictionary<string, (int n, double worst)>();
            FrameProbe.FrameDone = s =>
            {
                frames++;
                var e = Engine.Current;
                if (e.Scenes?.BuildInFlight == true || e.GetSystem<ServiceLoop>()?.BackendWorking == true) Thread.Sleep(TimeSpan.FromSeconds(1 / 60.0));
                if (s.Ms <= Budget) return;
                over++;
                // On a busy machine a frame can take long with the processor elsewhere: told apart here.
                if (s.CpuMs > Budget) overCpu++;
                worst = Math.Max(worst, s.Ms);
                var cause = Cause(s);
                if (verbose) Console.WriteLine($"  {s.Ms,7:F2} ms {cause,-10} in {Engine.Current.activeScene.name,-12} frame {frames,6} [{string.Join(" ", s.Sections.Select(x => x.ToString("F1")))}] cpu {s.CpuMs:F1} jit {s.JitMs:F1} gc {s.Collections}");
                if (verbose)
                {
                    foreach (var g in FrameProbe.Calls.GroupBy(c => c.Key.phase).Where(g => g.Sum(c => c.Value) > 0.3))
                        Console.WriteLine($"             {g.Sum(c => c.Value),6:F2} all {g.Key} ({g.Count()} types)");
                    foreach (var (k, v) in FrameProbe.Calls.Where(c => c.Value > 0.1).OrderByDescending(c => c.Value).Take(12))
                        Console.WriteLine($"             {v,6:F2} {k.type.Name}.{k.phase}");
                }
                causes.TryGetValue(cause, out var c);
                causes[cause] = (c.n + 1, Math.Max(c.worst, s.Ms));
            };
            FrameProbe.Enabled = true;
            FrameProbe.Detailed = verbose;
            foreach (var file in scripts)
            {
                var data = Path.Combine(Path.GetTempPath(), "gh-bench-spikes-" + Guid.NewGuid().ToString("N"));
                var r = HeadlessHost.RunScript(File.ReadAllText(file), data, 1);
                if (r.ExitCode != 0) Console.WriteLine($"{Path.GetFileName(file)} FAILED:\n{r.Output}");
                try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            FrameProbe.Enabled = false;
            totals.Add((frames, over, overCpu, worst, causes));
            Console.WriteLine($"run {run}: {frames} frames, {over} over {Budget} ms ({overCpu} of them with more than {Budget} ms of the game thread's own processor time), worst {worst:F2} ms");
            foreach (var (cause, (n, w)) in causes.OrderByDescending(c => c.Value.n))
                Console.WriteLine($"    {cause,-12} {n,5} frames, worst {w,7:F2} ms");
        }
        if (runs > 1)
        {
            var o = totals.Select(t => t.over).Order().ToArray();
            var w = totals.Select(t => t.worst).Order().ToArray();
            var c = totals.Select(t => t.overCpu).Order().ToArray();
            Console.WriteLine($"frames over {Budget} ms: min {o[0]} median {o[o.Length / 2]} max {o[^1]}; of processor time: min {c[0]} median {c[c.Length / 2]} max {c[^1]}; worst frame ms: min {w[0]:F2} median {w[w.Length / 2]:F2} max {w[^1]:F2}");
        }
    }

    // The largest named part of the frame, unless the compiler or a collection outweighs it.
    static string Cause(FrameProbe.Sample s)
    {
        string best = "frame";
        double most = 0;
        for (int i = 0; i < FrameProbe.SectionCount; i++)
            if (s.Sections[i] > most) { most = s.Sections[i]; best = ((FrameProbe.Section)i).ToString(); }
        // A save inside a swap is the old scene's save: count the swap without it.
        if (best == "LoadSwap" && s.Sections[(int)FrameProbe.Section.Save] > s.Sections[(int)FrameProbe.Section.LoadSwap] / 2) best = "Save";
        if (s.JitMs > most && s.JitMs > Budget / 2) best = "JIT";
        else if (s.Collections > 0 && most < Budget / 2) best = "GC";
        return best;
    }
}
