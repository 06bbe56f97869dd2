using System.Diagnostics;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// Which scene is the busiest: every scene of content/scenes loaded in turn, settled, then 1,200
/// headless frames timed one by one with the character walking a slow circle; prints each
/// scene's median frame and its sprite count, dearest first. `--scene-costs`.
public static class SceneCosts
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-costs-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        var clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        var root = ContentLibrary.Locate();
        var engine = Bootstrap.CreateEngine(new ContentLibrary(root), clock, 1);
        var rows = new List<(string scene, double median, int sprites)>();
        float t = 0;
        var files = Directory.GetFiles(Path.Combine(root, "scenes"), "*.json").Order(StringComparer.Ordinal).ToArray();
        // Twice over, the first pass only to compile: the first scene would pay for everyone.
        for (int pass = 0; pass < 2; pass++)
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            engine.Scenes!.LoadScene(name);
            var times = new List<double>();
            for (int i = 0; i < 1500; i++)
            {
                t += 1f / 60f;
                engine.Input.joystick = new System.Numerics.Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.5f;
                clock.Advance(1 / 60.0);
                long t0 = Stopwatch.GetTimestamp();
                engine.Tick(1f / 60f);
                if (i >= 300) times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            engine.Input.joystick = default;
            times.Sort();
            if (pass == 1) rows.Add((name, times[times.Count / 2], engine.GetSystem<RenderWorld>()?.SpriteCount ?? 0));
        }
        foreach (var (scene, median, sprites) in rows.OrderByDescending(r => r.median))
            Console.WriteLine($"{scene,-12} median frame {median,8:F1} us   {sprites,4} sprites");
        engine.Quit();
    }
}
