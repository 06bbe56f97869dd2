using System.Diagnostics;
using System.Text.Json.Nodes;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Services;

/// Real key presses through the X server open a sponsor break in the game's window (the
/// developer key), and Enter on its close collects the reward, which is saved as the game
/// regains focus.
[Collection(GameWindowCollection.Name)]
public class SponsorBreakKeyWindowTests
{
    static string Sh(string file, string args) => WindowShell.Sh(file, args);

    /// How long a rewarded break runs before it pays, as the game's services data sets it.
    static double BreakSeconds =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "data", "services.json")))!["ads"]!["rewardedSeconds"]!.GetValue<double>();

    [WindowFact]
    public void Enter_on_the_break_in_the_window_collects_its_reward()
    {
        var data = TestPaths.NewTempDir();
        var log = Path.Combine(data, "game.log");
        string Saved() => WindowShell.Read(Path.Combine(data, "data", "SaveFile.save"));
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--scene", "Zone_01", "--data-dir", data, "--dev", "--ads", "always", "--log", log }) psi.ArgumentList.Add(a);
        var game = Process.Start(GameDisplay.On(psi))!;
        try
        {
            string win = WindowShell.FindWindow();
            WindowShell.WaitFor("the first rewarded ad to load", () => WindowShell.Read(log).Contains("Rewarded ad loaded"));
            Sh("xdotool", $"windowfocus --sync {win}");
            Sh("xdotool", $"key --window {win} F6");
            WindowShell.WaitFor("the break to open", () => WindowShell.Read(log).Contains("Rewarded ad opened"), 5);
            // Closed early a break pays nothing: Enter once it has run its own time.
            Thread.Sleep(TimeSpan.FromSeconds(BreakSeconds + 0.5));
            Sh("xdotool", $"key --window {win} Return");
            WindowShell.WaitFor("the reward to be saved", () => Saved().Contains("\"Coins\":50"), 5);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
