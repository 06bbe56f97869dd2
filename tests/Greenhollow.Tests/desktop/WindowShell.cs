using System.Diagnostics;

namespace Greenhollow.Tests.Desktop;

/// For the tests that play the game in its own window through the X server: a command's output,
/// and the game started in developer mode on a test zone.
public static class WindowShell
{
    public static string Sh(string file, string args, int timeoutMs = 20000)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit(timeoutMs);
        return o.Trim();
    }

    public static bool HasXdotool => !string.IsNullOrEmpty(Sh("sh", "-c \"command -v xdotool\""));

    /// The game in a window on TestZone_A, with the data folder `data`; its status file tells where it stands.
    public static Process StartTestZone(string data)
    {
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--scene", "TestZone_A", "--data-dir", data, "--dev",
                     "--content-overlay", TestPaths.FixtureContent, "--components", TestPaths.FixtureComponents })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// The game's window, once it is up.
    public static string FindWindow() => Sh("xdotool", "search --sync --name Greenhollow").Split('\n')[0];
}
