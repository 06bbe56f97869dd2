using System.Diagnostics;
using Greenhollow.Desktop;

namespace Greenhollow.Tests.Desktop;

/// For the tests that play the game in its own window through the X server (the game display):
/// a command's output, the game started in developer mode on a test zone, and waits on what the
/// game reports.
public static class WindowShell
{
    public static string Sh(string file, string args, int timeoutMs = 20000)
    {
        using var p = Process.Start(GameDisplay.On(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true }))!;
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit(timeoutMs);
        return o.Trim();
    }

    static readonly Lazy<string?> missing = new(() =>
    {
        if (!WindowHost.HasDisplay(out var why)) return why + " (window tests run under `xvfb-run -a dotnet test`)";
        if (string.IsNullOrEmpty(Sh("sh", "-c \"command -v xdotool\""))) return "xdotool is not installed: nothing to press keys or click with (test.sh installs it as root)";
        return null;
    });

    /// Why the game cannot be played in a window here (no display, or no xdotool); null when it can.
    public static string? Missing => missing.Value;

    /// Polls `done` until it holds; fails the test, naming `what`, when `seconds` run out.
    public static void WaitFor(string what, Func<bool> done, double seconds = 20)
    {
        var until = Stopwatch.StartNew();
        while (!done())
        {
            if (until.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"waited {seconds} s for {what}");
            Thread.Sleep(50);
        }
    }

    /// A file's text, or "" while it is not there or being swapped.
    public static string Read(string file)
    {
        try { return File.ReadAllText(file); }
        catch (IOException) { return ""; }
    }

    /// The status a test zone writes a few times a second in developer mode.
    public static string Status(string data) => Read(Path.Combine(data, "data", "dev-status.json"));

    /// The game in a window on TestZone_A, with the data folder `data`; its status file tells where it stands.
    public static Process StartTestZone(string data)
    {
        var exe = typeof(WindowHost).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--scene", "TestZone_A", "--data-dir", data, "--dev",
                     "--content-overlay", TestPaths.FixtureContent, "--components", TestPaths.FixtureComponents })
            psi.ArgumentList.Add(a);
        return Process.Start(GameDisplay.On(psi))!;
    }

    /// Waits for the status the test zone writes next, so it tells what happened before now.
    public static void NextStatus(string data)
    {
        var seen = Status(data);
        for (int i = 0; i < 2; i++)   // the one being written as this was called may predate it
        {
            WaitFor("the next status", () => Status(data) is { Length: > 0 } now && now != seen, 5);
            seen = Status(data);
        }
    }

    /// The game's window, once it is up.
    public static string FindWindow() => Sh("xdotool", "search --sync --name Greenhollow").Split('\n')[0];

    /// The window of a test zone, focused, once the game writes its status (it plays by then).
    public static string PlayingWindow(string data)
    {
        string win = FindWindow();
        WaitFor("the game's first status", () => Status(data).Length > 0);
        Sh("xdotool", $"windowfocus --sync {win}");
        return win;
    }
}
