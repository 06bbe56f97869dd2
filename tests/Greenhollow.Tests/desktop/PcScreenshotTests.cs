using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Desktop;

/// The farm's desktop panels in real windows of three sizes, for a person to look at: the pause
/// menu with its focus outline, settings opened from the menu, the bin with a tooltip, a hovered
/// and a focused button, the farm cards with "From server" focused, and the first-launch card. Into a temporary folder, or into
/// GREENHOLLOW_SHOT_DIR when set.
[Collection(WindowCollection.Name)]
public class PcScreenshotTests
{
    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]
    [InlineData(480, 270)]
    public void The_pc_panels_are_drawn_whole_at_each_window_size(int w, int h)
    {
        using var window = new ShotWindow("gh-pc-shots", w, h);
        using var z = new ZoneRun(scene: "Zone_01");
        // A new run starts from the default screen; this one is the window's.
        Screen.width = Raylib_cs.Raylib.GetRenderWidth();
        Screen.height = Raylib_cs.Raylib.GetRenderHeight();
        string tag = $"{w}x{h}";
        void Shot(string script, string name) { z.Run(script); window.Capture(z.engine, $"{name}-{tag}"); }
        Greenhollow.Trade.InventoryItems.instance!.UpdateItems("Wheat", 12);
        Greenhollow.Trade.InventoryItems.instance!.UpdateItems("Wood", 1234);
        Shot("wait 0.5", "hint-card");
        Shot("click hud.hint.hint-ok\nkey Escape\nwait 0.1", "pause-menu");
        Shot("key Down\nkey Down", "focus-outline");
        Shot("key Escape\nwait 0.3\nclick hud.menu-button\nclick hud.menu.menu-settings\nwait 0.4", "settings-from-menu");
        z.Run("key Escape\nwait 0.3\nkey Escape\nwait 0.3\nwalk-to 3 1.2\ntap\nwait 0.5");
        z.session.Input.State.pointerPosition = z.ScreenOf("BinTile_Wheat") + new Vector2(6, 6);
        Shot("wait 0.6", "bin-tooltip");
        z.session.Input.State.pointerPosition = z.ScreenOf("SellButton");
        z.Run("click BinTile_Wheat\nclick PlusButton\nclick PlusButton");
        Shot("wait 0.3", "bin-hover");
        // The farm cards with a server's copy of farm 2 on offer, its "From server" focused.
        z.Run("key Escape\nwait 0.3\nscene Start\nwait 1.5\nclick FarmsButton\nwait 0.2");
        z.Obj("title-screen.farm-2-restore").SetActive(true);
        EventSystem.Of(z.engine).Select(z.Obj("title-screen.farm-2").GetComponent<Button>());
        Shot("key Right\nwait 0.2", "farms-from-server");
        z.Run("click title-screen.farms-back\nwait 0.2\nclick NewGameButton\nwait 0.3");
        window.Capture(z.engine, $"character-empty-{tag}");
        Shot("type Ada\nwait 0.3", "character-named");
        Shot("scene TestZone_A\nwait 0.3\nkey I\nwait 0.4", "inventory");
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 5_000, f));
    }
}
