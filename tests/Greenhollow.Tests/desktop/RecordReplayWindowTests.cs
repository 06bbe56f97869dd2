using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Desktop;

/// A game played in a real window with real key presses and a real click, recorded, then
/// replayed headless: the replay ends where the window did, with the same saves to the byte.
[Collection(GameWindowCollection.Name)]
public class RecordReplayWindowTests
{
    static string Sh(string file, string args) => WindowShell.Sh(file, args);

    static void Hold(string win, string key, int ms)
    {
        Sh("xdotool", $"keydown --window {win} {key}");
        Thread.Sleep(ms);
        Sh("xdotool", $"keyup --window {win} {key}");
    }

    [WindowFact]
    public void A_game_recorded_in_the_window_replays_headless_to_the_same_place_bag_coins_and_plots()
    {
        // Where the bag button stands in a 1280×720 window: the same layout, worked out headless.
        Vector2 bag;
        using (var z = new ZoneRun(scene: "Zone_01")) { z.Run("wait 0.2"); bag = z.ScreenOf("hud.inventory-button"); }
        var dir = TestPaths.NewTempDir("gh-record");
        string played = Path.Combine(dir, "played"), replayed = Path.Combine(dir, "replayed"), script = Path.Combine(dir, "game.txt");
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        var game = Process.Start(GameDisplay.On(new ProcessStartInfo("dotnet", $"\"{exe}\" --scene Zone_01 --data-dir \"{played}\" --record \"{script}\"")
        { RedirectStandardOutput = true, RedirectStandardError = true }))!;
        try
        {
            string win = Sh("xdotool", "search --sync --name Greenhollow").Split('\n')[0];
            // Playing once the recording has its first frames.
            WindowShell.WaitFor("the recording's first frames", () => WindowShell.Read(script).Contains("\nframe "));
            Sh("xdotool", $"windowfocus --sync {win}");
            Hold(win, "a", 1300);   // west and north into the carrot land
            Hold(win, "w", 1100);
            Thread.Sleep(400);
            for (int i = 0; i < 3; i++) { Sh("xdotool", $"key --window {win} space"); Thread.Sleep(1800); }   // dig, sow, water
            Hold(win, "d", 500);    // and away again, so the end is a spot no script chose
            Hold(win, "s", 300);
            Sh("xdotool", $"mousemove --window {win} {(int)bag.X} {(int)bag.Y}");
            Thread.Sleep(300);
            Sh("xdotool", "mousedown 1");
            Thread.Sleep(100);
            Sh("xdotool", "mouseup 1");
            Thread.Sleep(800);
            // Closed as a session closes it: the game saves, and the recording gets its end.
            Sh("kill", $"-TERM {game.Id}");
            Assert.True(game.WaitForExit(30000), "the game did not close on SIGTERM");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) { game.Kill(); game.WaitForExit(); }
        }

        var recording = File.ReadAllText(script);
        Assert.Contains("+Space", recording);
        Assert.Contains(" down", recording);
        Assert.Contains("expect position == ", recording);
        // The frames came as the window made them, not all alike.
        var steps = recording.Split('\n').Where(l => l.StartsWith("frame ")).Select(l => l.Split(' ')[1]).Distinct().Count();
        Assert.True(steps > 10, $"only {steps} different frame times");

        File.AppendAllText(script, "expect object hud.inventory active == true\nprint position\n");
        var replay = new ProcessStartInfo("dotnet", $"\"{exe}\" --headless --script \"{script}\" --data-dir \"{replayed}\"") { RedirectStandardOutput = true, RedirectStandardError = true };
        using var r = Process.Start(replay)!;
        string output = r.StandardOutput.ReadToEnd() + r.StandardError.ReadToEnd();
        r.WaitForExit(60000);
        Assert.True(r.ExitCode == 0, output);
        Assert.Contains("ok: position == ", output);

        // Bag, coins, plots, the last login's date: every saved byte is the same.
        foreach (var name in new[] { "data/SaveFile.save", "data/Zone1Save", "config/settings.json" })
            Assert.True(File.ReadAllBytes(Path.Combine(played, name)).SequenceEqual(File.ReadAllBytes(Path.Combine(replayed, name))), name + " differs");
        var plots = JsonNode.Parse(File.ReadAllText(Path.Combine(played, "data/Zone1Save")))!["PlantDataSave"]!["PlantDataItems"]![0]!["isDigged"]![0]!.GetValue<bool>();
        Assert.True(plots, "the first carrot plot was not dug in the window");
    }
}
