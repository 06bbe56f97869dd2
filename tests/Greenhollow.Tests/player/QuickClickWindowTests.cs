using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Player;

/// A click whose press and release reach the window together (a touchpad tap, a quick click on
/// a slow machine) presses the button under it, once; a held click does too, once.
[Collection(GameWindowCollection.Name)]
public class QuickClickWindowTests
{
    static bool BagOpen(string data) => WindowShell.Status(data).Contains("\"InventoryPanel\"");

    /// Long enough for the status file to be written twice (four times a second), so a second
    /// press that shut the bag again would show.
    const int Settle = 600;

    [WindowFact]
    public void An_instant_click_and_a_held_click_each_press_the_bag_button_once()
    {
        // Where the bag button stands in a 1280×720 window: the same layout, worked out headless.
        System.Numerics.Vector2 bag;
        using (var z = new ZoneRun()) { z.Run("wait 0.2"); bag = z.ScreenOf("hud.inventory-button"); }
        var data = TestPaths.NewTempDir();
        var game = WindowShell.StartTestZone(data);
        try
        {
            string win = WindowShell.PlayingWindow(data);
            WindowShell.Sh("xdotool", $"mousemove --window {win} {(int)bag.X} {(int)bag.Y}");
            foreach (var (how, press) in new (string, Action)[]
                     {
                         ("instant", () => WindowShell.Sh("xdotool", "click 1")),
                         ("held", () => { WindowShell.Sh("xdotool", "mousedown 1"); Thread.Sleep(150); WindowShell.Sh("xdotool", "mouseup 1"); }),
                         ("instant", () => WindowShell.Sh("xdotool", "click 1")),
                         ("held", () => { WindowShell.Sh("xdotool", "mousedown 1"); Thread.Sleep(150); WindowShell.Sh("xdotool", "mouseup 1"); }),
                     })
            {
                press();
                WindowShell.WaitFor($"the {how} click to open the bag", () => BagOpen(data), 3);
                // Counted twice, the bag would have opened and shut again.
                Thread.Sleep(Settle);
                Assert.True(BagOpen(data), $"the {how} click pressed the button twice");
                WindowShell.Sh("xdotool", "key Escape");
                WindowShell.WaitFor("Esc to close the bag", () => !BagOpen(data), 3);
            }
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
    /// Four instant clicks about a frame apart on the title's "bigger text" are four presses: each
    /// one held for a frame and let go on the next, none merged into its neighbour, dropped or
    /// doubled. The text starts at its smallest (80 %), so four steps end at 120 % below the top.
    [WindowFact]
    public void Instant_clicks_a_frame_apart_each_press_the_text_size_plus()
    {
        // Where the buttons stand in a 1280×720 window: the title's Settings, then the settings'
        // Display and the Display page's bigger text.
        var settings = new System.Numerics.Vector2(727, 410);
        System.Numerics.Vector2 display, smaller, bigger;
        using (var z = new ZoneRun())
        {
            z.Run("scene Start\nwait 1\nclick SettingsButton\nwait 0.3");
            display = z.ScreenOf("DisplayButton");
            z.Run("click DisplayButton\nwait 0.3");
            bigger = z.ScreenOf("TextBigger");
            smaller = z.ScreenOf("TextSmaller");
        }
        var data = TestPaths.NewTempDir("gh-quick-clicks");
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--data-dir", data }) psi.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(GameDisplay.On(psi))!;
        try
        {
            string win = WindowShell.FindWindow();
            Thread.Sleep(2500);
            WindowShell.Sh("xdotool", $"windowfocus --sync {win}");
            foreach (var at in new[] { settings, display, smaller, smaller })
            {
                WindowShell.Sh("xdotool", $"mousemove --window {win} {(int)at.X} {(int)at.Y}");
                Thread.Sleep(150);
                WindowShell.Sh("xdotool", "click 1");
                Thread.Sleep(600);
            }
            WindowShell.Sh("xdotool", $"mousemove --window {win} {(int)bigger.X} {(int)bigger.Y}");
            Thread.Sleep(150);
            WindowShell.Sh("xdotool", "click --repeat 4 --delay 18 1");
            Thread.Sleep(600);
            WindowShell.Sh("kill", $"-TERM {game.Id}");
            Assert.True(game.WaitForExit(30000), "the game did not close on SIGTERM");
            var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "config", "settings.json"))).RootElement;
            Assert.True(stored.TryGetProperty("TextSize", out var size), $"the text size never changed: {stored} (clicked {settings}, {display}, {bigger})");
            Assert.Equal(1.2, Math.Round(size.GetDouble(), 2));
        }
        finally
        {
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(); }
        }
    }
}
