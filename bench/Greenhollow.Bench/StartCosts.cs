using System.Diagnostics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// What a fresh process pays the first time: `--cold-load SCENE [TITLE_SECONDS]` times the first
/// load of a zone up to its first frame (read, build, wake, Start), in one go on the game's thread,
/// either as the first thing the process does or after the title has shown; `--first-save` the
/// first save of the process, as the frame pays it. Each prints one line; run it as several
/// processes for min/median/max.
public static class StartCosts
{
    static (Engine engine, ManualClock clock) Open()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-cold-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        var clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        return (Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), clock, 1), clock);
    }

    /// `titleSeconds` > 0: the title shows first for that long, a window's frame a sixtieth of a
    /// second apart in real time (its warm-up thread runs meanwhile), as a player comes to a zone;
    /// 0: the zone is the first thing the process loads.
    public static void ColdLoad(string scene, double titleSeconds)
    {
        var (engine, clock) = Open();
        if (titleSeconds > 0)
        {
            engine.Scenes!.LoadScene("0");
            for (int i = 0; i < titleSeconds * 60; i++)
            {
                clock.Advance(1 / 60.0);
                engine.Tick(1f / 60f);
                Thread.Sleep(TimeSpan.FromSeconds(1 / 60.0));
            }
        }
        var jit0 = System.Runtime.JitInfo.GetCompilationTime(true);
        long methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(true);
        var sw = Stopwatch.StartNew();
        engine.Scenes!.LoadScene(scene);
        var load = sw.Elapsed.TotalMilliseconds;
        clock.Advance(1 / 60.0);
        engine.Tick(1f / 60f);
        sw.Stop();
        var jit = (System.Runtime.JitInfo.GetCompilationTime(true) - jit0).TotalMilliseconds;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(true) - methods0;
        var after = titleSeconds > 0 ? $"after {titleSeconds:0.##} s of the title" : "as the process's first load";
        Console.WriteLine($"cold load of {scene} to its first frame, {after}: {sw.Elapsed.TotalMilliseconds:F2} ms " +
            $"(read, build, swap, Awake and OnEnable {load:F2} ms; the first frame with Start {sw.Elapsed.TotalMilliseconds - load:F2} ms; {jit:F2} ms compiling {methods} methods)");
        engine.Quit();
    }

    public static void FirstSave()
    {
        var (engine, clock) = Open();
        // As a player comes to it: the title shows for a second or two first.
        engine.Scenes!.LoadScene("0");
        for (int i = 0; i < 90; i++) { clock.Advance(1 / 60.0); engine.Tick(1f / 60f); }
        engine.Scenes!.LoadScene("Zone_01");
        for (int i = 0; i < 60; i++) { clock.Advance(1 / 60.0); engine.Tick(1f / 60f); }
        var jit0 = System.Runtime.JitInfo.GetCompilationTime(true);
        long methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(true);
        var sw = Stopwatch.StartNew();
        SaveManager.instance!.Save();
        sw.Stop();
        var first = sw.Elapsed.TotalMilliseconds;
        var jit = (System.Runtime.JitInfo.GetCompilationTime(true) - jit0).TotalMilliseconds;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(true) - methods0;
        clock.Advance(1.0);
        sw.Restart();
        SaveManager.instance!.Save();
        sw.Stop();
        Console.WriteLine($"first save of the process: {first:F2} ms of the frame ({jit:F2} ms compiling {methods} methods); the second: {sw.Elapsed.TotalMilliseconds:F2} ms");
        engine.Quit();
    }
}
