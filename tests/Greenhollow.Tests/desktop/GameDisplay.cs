using System.Diagnostics;

namespace Greenhollow.Tests.Desktop;

/// The X server the tests that play the game in a window use: one of their own, so a window that
/// another test opens in this process meanwhile never takes their keyboard focus. Started on first
/// use and stopped when the run ends; where no Xvfb can be started they use the run's display.
public static class GameDisplay
{
    static readonly Lazy<string?> name = new(Start);
    static Process? server;

    /// ":N", or null for the run's own display.
    public static string? Name => name.Value;

    /// Points a process the test starts (the game, xdotool) at the game display.
    public static ProcessStartInfo On(ProcessStartInfo psi)
    {
        if (Name is { } n) psi.Environment["DISPLAY"] = n;
        return psi;
    }

    static string? Start()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb")))) return null;
        // Numbers well above the usual ones; another server may take one first, so try the next.
        foreach (var n in Enumerable.Range(140, 30).Where(i => !File.Exists($"/tmp/.X{i}-lock")))
        {
            // A watch beside the server stops it once this process is gone, however it ends.
            var watch = $"Xvfb :{n} -screen 0 1280x720x24 -nolisten tcp & x=$!; trap 'kill $x; exit' TERM; "
                + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
            var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(watch);
            var x = Process.Start(psi)!;
            x.OutputDataReceived += (_, _) => { };
            x.ErrorDataReceived += (_, _) => { };
            x.BeginOutputReadLine();
            x.BeginErrorReadLine();
            var waited = Stopwatch.StartNew();
            while (!x.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed.TotalSeconds < 10) Thread.Sleep(20);
            if (x.HasExited) continue;
            server = x;
            return ":" + n;
        }
        return null;
    }

    public static void Stop()
    {
        if (server is not { HasExited: false } x) return;
        // Asked to stop, the server takes its lock file and socket with it.
        using var kill = Process.Start("kill", ["-TERM", x.Id.ToString()]);
        kill.WaitForExit();
        x.WaitForExit(3000);
    }
}
