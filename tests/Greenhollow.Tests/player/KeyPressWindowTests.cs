using System.Globalization;
using System.Text.Json.Nodes;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Player;

/// Real key presses through the X server walk the character in a real window.
[Collection(GameWindowCollection.Name)]
public class KeyPressWindowTests
{
    /// The last position written; `fallback` while the file is being swapped.
    static float ReadX(string data, float fallback)
    {
        try { return JsonNode.Parse(WindowShell.Status(data))!["position"]![0]!.GetValue<float>(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NullReferenceException) { return fallback; }
    }

    [WindowFact]
    public void Holding_D_walks_the_character_right_in_the_window()
    {
        var data = TestPaths.NewTempDir();
        var game = WindowShell.StartTestZone(data);
        try
        {
            string win = WindowShell.PlayingWindow(data);
            float before = ReadX(data, float.NaN), after = before;
            Assert.False(float.IsNaN(before), "no position in the status: " + WindowShell.Status(data));
            WindowShell.Sh("xdotool", $"keydown --window {win} d");
            // Held until the character has walked far enough (the status file is written four times a second).
            try { WindowShell.WaitFor("the character to walk right", () => (after = ReadX(data, after)) - before > 1.5f, 5); }
            catch (Xunit.Sdk.XunitException e)
            {
                throw new Xunit.Sdk.XunitException(e.Message + string.Format(CultureInfo.InvariantCulture, ": moved {0} (from {1} to {2})", after - before, before, after));
            }
            finally { WindowShell.Sh("xdotool", $"keyup --window {win} d"); }
        }
        finally
        {
            // The check is done: nothing of the run is needed any more.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
