using System.Diagnostics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// What a fresh process pays the first time: `--cold-load` times the first load of Zone_01 up to
/// its first frame (read, build, wake, Start); `--first-save` the first save of the process, as the
/// frame pays it. Each prints one line; run it as several processes for min/median/max.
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

    public static void ColdLoad(string scene)
    {
        var (engine, clock) = Open();
        var jit0 = System.Runtime.JitInfo.GetCompilationTime(true);
        long methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(true);
        var sw = Stopwatch.StartNew();
        engine.Scenes!.LoadScene(scene);
        clock.Advance(1 / 60.0);
        engine.Tick(1f / 60f);
        sw.Stop();
        var jit = (System.Runtime.JitInfo.GetCompilationTime(true) - jit0).TotalMilliseconds;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(true) - methods0;
        Console.WriteLine($"cold load of {scene} to its first frame: {sw.Elapsed.TotalMilliseconds:F2} ms ({jit:F2} ms compiling {methods} methods)");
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
