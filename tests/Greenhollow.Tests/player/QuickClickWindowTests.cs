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
}
