using System.Diagnostics;

namespace Greenhollow.Tests.Desktop;

/// On a monitor smaller than the usual 1280×720 window the game opens at the monitor's size, so
/// no edge of the HUD or the banner hangs off the screen.
[Collection(GameWindowCollection.Name)]
public class SmallMonitorWindowTests
{
    [WindowFact]
    public void On_an_800_by_600_monitor_the_window_opens_no_larger_than_the_monitor()
    {
        if (string.IsNullOrEmpty(WindowShell.Sh("sh", "-c \"command -v Xvfb\""))) return;   // no server of our own to size
        int n = Enumerable.Range(170, 40).First(i => !File.Exists($"/tmp/.X{i}-lock"));
        using var x = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 800x600x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        Process? game = null;
        try
        {
            WindowShell.WaitFor("the 800×600 X server", () => File.Exists($"/tmp/.X11-unix/X{n}"), 10);
            var data = TestPaths.NewTempDir("gh-small-monitor");
            var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { exe, "--data-dir", data }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = $":{n}";
            game = Process.Start(psi)!;
            string Geometry()
            {
                var p = new ProcessStartInfo("sh", $"-c \"xdotool search --name Greenhollow getwindowgeometry %1 2>/dev/null\"") { RedirectStandardOutput = true };
                p.Environment["DISPLAY"] = $":{n}";
                using var q = Process.Start(p)!;
                var o = q.StandardOutput.ReadToEnd();
                q.WaitForExit(5000);
                return o;
            }
            // The window first opens at its usual size and is fitted right after: wait on the fit.
            WindowShell.WaitFor("the window fitted to 800×600", () => Geometry().Contains("Geometry: 800x600"), 20);
        }
        finally
        {
            if (game is { HasExited: false }) { game.Kill(entireProcessTree: true); game.WaitForExit(); }
            game?.Dispose();
            // Asked to stop, the server takes its lock file with it.
            if (!x.HasExited) { WindowShell.Sh("kill", $"-TERM {x.Id}"); if (!x.WaitForExit(5000)) x.Kill(); }
        }
    }
}
