using System.Globalization;
using System.Text.Json.Nodes;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Player;

/// Real key presses through the X server walk the character in a real window.
[Collection(GameCollection.Name)]
public class KeyPressWindowTests
{
    /// The last position written; `fallback` while the file is being swapped.
    static float ReadX(string data, float fallback)
    {
        try { return X(data); } catch (Exception e) when (e is IOException or System.Text.Json.JsonException or NullReferenceException) { return fallback; }
    }

    static float X(string data) => JsonNode.Parse(File.ReadAllText(Path.Combine(data, "data", "dev-status.json")))!["position"]![0]!.GetValue<float>();

    [DisplayFact]
    public void Holding_D_walks_the_character_right_in_the_window()
    {
        if (!WindowShell.HasXdotool) return;   // no xdotool: nothing to press with
        var data = TestPaths.NewTempDir();
        var game = WindowShell.StartTestZone(data);
        try
        {
            string win = WindowShell.FindWindow();
            var until = DateTime.Now.AddSeconds(10);
            while (!File.Exists(Path.Combine(data, "data", "dev-status.json")) && DateTime.Now < until) Thread.Sleep(100);
            float before = X(data), after = before;
            WindowShell.Sh("xdotool", $"windowfocus --sync {win}");
            WindowShell.Sh("xdotool", $"keydown --window {win} d");
            // Held until the character has walked far enough (the status file is written four times a second).
            until = DateTime.Now.AddSeconds(5);
            while (after - before <= 1.5f && DateTime.Now < until) { Thread.Sleep(50); after = ReadX(data, after); }
            WindowShell.Sh("xdotool", $"keyup --window {win} d");
            Assert.True(after - before > 1.5f, string.Format(CultureInfo.InvariantCulture, "moved {0} (from {1} to {2})", after - before, before, after));
        }
        finally
        {
            // The check is done: nothing of the run is needed any more.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
