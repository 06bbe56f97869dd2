using System.Diagnostics;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// Loads Zone_01 back to back, with no frame between loads, and prints how a load's time and the
/// live heap move over the run. `--soak 3000` on the bench's command line.
public static class LoadSoak
{
    public static void Run(int loads)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-soak-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        var engine = Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0)), 1);
        engine.Scenes!.LoadScene("Zone_01");
        engine.Tick(1f / 60f);
        var window = new List<double>();
        var sw = new Stopwatch();
        Console.WriteLine("loads  median ms (last 100)  live heap MB  working set MB");
        for (int i = 1; i <= loads; i++)
        {
            sw.Restart();
            engine.Scenes!.LoadScene("Zone_01");
            sw.Stop();
            window.Add(sw.Elapsed.TotalMilliseconds);
            if (i == 1 || i % 100 == 0 || i == loads)
            {
                window.Sort();
                var heap = GC.GetTotalMemory(true) / 1048576.0;
                var ws = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
                Console.WriteLine($"{i,5}  {window[window.Count / 2],10:F2}  {heap,10:F1}  {ws,10:F1}");
                window.Clear();
            }
        }
        // What the loop still holds: a persistent object's work for each arrival waits for a frame.
        Console.WriteLine($"left waiting for a frame: {engine.Coroutines.Count} coroutines, {engine.Scheduler.Count} timers, {engine.Tweens.Count} tweens");
        engine.Quit();
    }
}
