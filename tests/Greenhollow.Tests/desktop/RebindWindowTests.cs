using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Desktop;

/// The move keys rebound through the settings' controls page in a real window, with real key
/// presses and clicks: the character walks with the new keys, not the old ones, and after a
/// relaunch the keys are still bound.
[Collection(GameWindowCollection.Name)]
public class RebindWindowTests
{
    static string Sh(string file, string args) => WindowShell.Sh(file, args);

    static void Press(string win, string key, int ms = 120)
    {
        Sh("xdotool", $"keydown --window {win} {key}");
        Thread.Sleep(ms);
        Sh("xdotool", $"keyup --window {win} {key}");
        Thread.Sleep(150);
    }

    static void Click(string win, Vector2 at)
    {
        Sh("xdotool", $"mousemove --window {win} {(int)at.X} {(int)at.Y}");
        Thread.Sleep(150);
        Sh("xdotool", "mousedown 1");
        Thread.Sleep(100);
        Sh("xdotool", "mouseup 1");
        Thread.Sleep(300);
    }

    static Vector2 Position(string data, Vector2 fallback)
    {
        try
        {
            var p = JsonNode.Parse(WindowShell.Status(data))!["position"]!;
            return new Vector2(p[0]!.GetValue<float>(), p[1]!.GetValue<float>());
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NullReferenceException) { return fallback; }
    }

    static Process Launch(string data) => WindowShell.StartTestZone(data);

    /// How far the character walks while `key` is held.
    static Vector2 Walk(string win, string data, string key)
    {
        // The status is fresh here: the game just started, the menus just closed or the last walk waited for it.
        var before = Position(data, Vector2.Zero);
        Press(win, key, 900);
        WindowShell.NextStatus(data);
        return Position(data, before) - before;
    }

    static void Close(Process game)
    {
        // As a session closes it: the game saves on the way out.
        Sh("kill", $"-TERM {game.Id}");
        Assert.True(game.WaitForExit(30000), "the game did not close on SIGTERM");
    }

    [WindowFact]
    public void The_move_keys_rebound_in_the_window_walk_the_character_and_hold_after_a_relaunch()
    {
        // Where the pause menu's and the settings' buttons stand in a 1280×720 window: the same
        // layout, worked out headless.
        var at = new Dictionary<string, Vector2>();
        using (var z = new ZoneRun())
        {
            z.Run("wait 0.5\nkey Escape\nwait 0.2");
            at["settings"] = z.ScreenOf("hud.pause.pause-settings");
            z.Run("click hud.pause.pause-settings\nwait 0.2");
            at["controls"] = z.ScreenOf("hud.pause.pause-settings-page.controls-open");
            z.Run("click hud.pause.pause-settings-page.controls-open");
            foreach (var k in new[] { "up", "down", "left", "right" }) at[k] = z.ScreenOf("hud.pause.pause-settings-page.key-" + k);
        }

        var data = TestPaths.NewTempDir("gh-rebind-window");
        var game = Launch(data);
        try
        {
            string win = WindowShell.PlayingWindow(data);
            Press(win, "Escape");
            Click(win, at["settings"]);
            Click(win, at["controls"]);
            foreach (var (action, key) in new[] { ("up", "t"), ("down", "g"), ("left", "j"), ("right", "h") })
            {
                Click(win, at[action]);
                Press(win, key);
            }
            Press(win, "Escape");   // back from the keys page to the settings
            Press(win, "Escape");   // the settings close
            Press(win, "Escape");   // and the pause menu
            WindowShell.WaitFor("the menus to close", () => WindowShell.Status(data).Contains("\"panels\":[]"), 5);

            var right = Walk(win, data, "h");
            Assert.True(right.X > 1f, string.Format(CultureInfo.InvariantCulture, "H (now right) moved {0}", right));
            var up = Walk(win, data, "t");
            Assert.True(up.Y > 1f, string.Format(CultureInfo.InvariantCulture, "T (now up) moved {0}", up));
            var old = Walk(win, data, "d");
            Assert.True(MathF.Abs(old.X) < 0.1f, string.Format(CultureInfo.InvariantCulture, "D (no longer bound) moved {0}", old));
            Close(game);

            var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "config", "settings.json")))!;
            Assert.Equal(new[] { "T", "G", "J", "H" }, new[] { "Key_Up", "Key_Down", "Key_Left", "Key_Right" }.Select(k => (string?)settings[k]));

            game = Launch(data);
            win = WindowShell.PlayingWindow(data);
            var left = Walk(win, data, "j");
            Assert.True(left.X < -1f, string.Format(CultureInfo.InvariantCulture, "after the relaunch J (left) moved {0}", left));
            var down = Walk(win, data, "g");
            Assert.True(down.Y < -1f, string.Format(CultureInfo.InvariantCulture, "after the relaunch G (down) moved {0}", down));
            Assert.True(Walk(win, data, "a").Length() < 0.1f, "A no longer walks after the relaunch");
            Close(game);
        }
        finally
        {
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(); }
        }
    }
}
