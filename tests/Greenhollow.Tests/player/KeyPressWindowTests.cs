using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Player;

/// Real key presses through the X server walk the character in a real window.
[Collection(GameCollection.Name)]
public class KeyPressWindowTests
{
    static string Sh(string file, string args, int timeoutMs = 20000)
    {
        var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit(timeoutMs);
        return o.Trim();
    }

    static float X(string data) => JsonNode.Parse(File.ReadAllText(Path.Combine(data, "data", "dev-status.json")))!["position"]![0]!.GetValue<float>();

    [DisplayFact]
    public void Holding_D_walks_the_character_right_in_the_window()
    {
        if (string.IsNullOrEmpty(Sh("sh", "-c \"command -v xdotool\""))) return;   // no xdotool: nothing to press with
        var data = TestPaths.NewTempDir();
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        // The host quits by itself after its frame budget, so the run ends cleanly and saves.
        var game = Process.Start(new ProcessStartInfo("dotnet", $"\"{exe}\" --scene TestZone_A --data-dir \"{data}\" --dev --frames 900")
        { RedirectStandardOutput = true, RedirectStandardError = true })!;
        try
        {
            string win = Sh("xdotool", "search --sync --name Greenhollow");
            win = win.Split('\n')[0];
            var until = DateTime.Now.AddSeconds(10);
            while (!File.Exists(Path.Combine(data, "data", "dev-status.json")) && DateTime.Now < until) Thread.Sleep(100);
            float before = X(data);
            Sh("xdotool", $"windowfocus --sync {win}");
            Sh("xdotool", $"keydown --window {win} d");
            Thread.Sleep(1000);
            Sh("xdotool", $"keyup --window {win} d");
            Thread.Sleep(600);
            float after = X(data);
            Assert.True(after - before > 1.5f, string.Format(CultureInfo.InvariantCulture, "moved {0} (from {1} to {2})", after - before, before, after));
        }
        finally
        {
            if (!game.WaitForExit(30000)) game.Kill();
        }
    }
}
