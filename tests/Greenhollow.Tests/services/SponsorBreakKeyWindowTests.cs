using System.Diagnostics;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Services;

/// Real key presses through the X server open a sponsor break in the game's window (the
/// developer key), and Enter on its close collects the reward, which is saved as the game
/// regains focus.
[Collection(GameCollection.Name)]
public class SponsorBreakKeyWindowTests
{
    static string Sh(string file, string args) => WindowShell.Sh(file, args);

    static string Saved(string data)
    {
        try { return File.ReadAllText(Path.Combine(data, "data", "SaveFile.save")); }
        catch (IOException) { return ""; }
    }

    [DisplayFact]
    public void Enter_on_the_break_in_the_window_collects_its_reward()
    {
        if (string.IsNullOrEmpty(Sh("sh", "-c \"command -v xdotool\""))) return;   // no xdotool: nothing to press with
        var data = TestPaths.NewTempDir();
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--scene", "Zone_01", "--data-dir", data, "--dev", "--ads", "always" }) psi.ArgumentList.Add(a);
        var game = Process.Start(psi)!;
        try
        {
            string win = Sh("xdotool", "search --sync --name Greenhollow").Split('\n')[0];
            var until = DateTime.Now.AddSeconds(10);
            while (!File.Exists(Path.Combine(data, "data", "dev-status.json")) && DateTime.Now < until) Thread.Sleep(100);
            Sh("xdotool", $"windowfocus --sync {win}");
            Thread.Sleep(1500);   // the SDK starts and the first rewarded ad loads
            Sh("xdotool", $"key --window {win} F6");
            Thread.Sleep(5800);   // the break runs its five seconds
            Sh("xdotool", $"key --window {win} Return");
            until = DateTime.Now.AddSeconds(5);
            while (!Saved(data).Contains("\"Coins\":50") && DateTime.Now < until) Thread.Sleep(100);
            Assert.Contains("\"Coins\":50", Saved(data));
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
