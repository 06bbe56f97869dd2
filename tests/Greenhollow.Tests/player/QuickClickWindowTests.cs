using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Player;

/// A click whose press and release reach the window together (a touchpad tap, a quick click on
/// a slow machine) presses the button under it, once; a held click does too, once.
[Collection(GameCollection.Name)]
public class QuickClickWindowTests
{
    static string Status(string data)
    {
        try { return File.ReadAllText(Path.Combine(data, "data", "dev-status.json")); }
        catch (IOException) { return ""; }
    }

    /// Waits until the bag's panel is open (or shut), as the game reports it; whether it is.
    static bool BagOpen(string data, bool open, double seconds)
    {
        var until = DateTime.Now.AddSeconds(seconds);
        bool now;
        while ((now = Status(data).Contains("\"InventoryPanel\"")) != open && DateTime.Now < until) Thread.Sleep(50);
        return now;
    }

    [DisplayFact]
    public void An_instant_click_and_a_held_click_each_press_the_bag_button_once()
    {
        if (!WindowShell.HasXdotool) return;   // no xdotool: nothing to click with
        var data = TestPaths.NewTempDir();
        var game = WindowShell.StartTestZone(data);
        try
        {
            string win = WindowShell.FindWindow();
            var until = DateTime.Now.AddSeconds(10);
            while (Status(data).Length == 0 && DateTime.Now < until) Thread.Sleep(100);
            WindowShell.Sh("xdotool", $"windowfocus --sync {win}");
            // The bag button's centre, bottom right, in the window's own pixels.
            WindowShell.Sh("xdotool", $"mousemove --window {win} 1192 632");
            Thread.Sleep(300);
            for (int round = 0; round < 2; round++)
            {
                WindowShell.Sh("xdotool", "click 1");               // pressed and let go at once
                Assert.True(BagOpen(data, true, 3), "the instant click was lost");
                // Counted twice, the bag would have opened and shut again.
                Thread.Sleep(500);
                Assert.True(BagOpen(data, true, 0), "the instant click pressed the button twice");
                WindowShell.Sh("xdotool", "key Escape");
                Assert.False(BagOpen(data, false, 3), "Esc did not close the bag");
                Thread.Sleep(500);
                WindowShell.Sh("xdotool", "mousedown 1");
                Thread.Sleep(150);
                WindowShell.Sh("xdotool", "mouseup 1");
                Assert.True(BagOpen(data, true, 3), "the held click was lost");
                Thread.Sleep(500);
                Assert.True(BagOpen(data, true, 0), "the held click pressed the button twice");
                WindowShell.Sh("xdotool", "key Escape");
                Assert.False(BagOpen(data, false, 3), "Esc did not close the bag");
                Thread.Sleep(500);
            }
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
