using System.ComponentModel;
using System.Diagnostics;

namespace Greenhollow.Tests.Desktop;

/// The X server the tests that play the game in a window use: one of their own, so a window that
/// another test opens in this process meanwhile never takes their keyboard focus. Started on first
/// use and stopped when the run ends; where no Xvfb can be started they use the run's display.
public static class GameDisplay
{
    public const string PidFile = "game-display.pid";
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
        // Numbers well above the usual ones; another server may take one first, so try the next.
        foreach (var n in Enumerable.Range(140, 30).Where(i => !File.Exists($"/tmp/.X{i}-lock")))
        {
            Process x;
            try
            {
                x = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x720x24 -nolisten tcp")
                { RedirectStandardOutput = true, RedirectStandardError = true })!;
            }
            catch (Win32Exception) { return null; }   // no Xvfb here
            x.OutputDataReceived += (_, _) => { };
            x.ErrorDataReceived += (_, _) => { };
            x.BeginOutputReadLine();
            x.BeginErrorReadLine();
            var waited = Stopwatch.StartNew();
            while (!x.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed.TotalSeconds < 10) Thread.Sleep(20);
            if (x.HasExited) continue;
            server = x;
            File.WriteAllText(Path.Combine(TestRunRoot.Dir, PidFile), x.Id.ToString());
            return ":" + n;
        }
        return null;
    }

    public static void Stop()
    {
        if (server is not { HasExited: false } x) return;
        // Asked to stop, the server takes its lock file and socket with it.
        Terminate(x.Id);
        if (!x.WaitForExit(5000)) x.Kill();
    }

    public static void Terminate(int pid)
    {
        using var kill = Process.Start("kill", ["-TERM", pid.ToString()]);
        kill.WaitForExit();
    }
}
