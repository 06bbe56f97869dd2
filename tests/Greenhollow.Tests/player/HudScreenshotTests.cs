using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;
using Raylib_cs;

namespace Greenhollow.Tests.Player;

/// Draws the farm's HUD in a real window in German, with the inventory open on a filled and on an
/// empty page and with the menu open, so a person can check that longer words fit: into a
/// temporary folder, or into GREENHOLLOW_SHOT_DIR when set.
[Collection(WindowCollection.Name)]
public class HudScreenshotTests
{
    [DisplayFact]
    public void The_hud_is_drawn_in_german_with_its_panels_open()
    {
        using var z = new ZoneRun(language: 2, scene: "Zone_01");
        using var window = new ShotWindow("gh-hud-shots");
        void Shot(string script, string name)
        {
            z.Run(script);
            window.Capture(z.engine, name);
        }
        Greenhollow.Trade.InventoryItems.instance!.UpdateItems("Carrot", 12);
        Shot("wait 0.5\nclick InventoryButton\nwait 0.4", "hud-de-inventory");
        Shot("click TabFishes\nwait 0.2", "hud-de-inventory-empty");
        Shot("click InventoryCloseButton\nwait 0.3\nclick menuButton\nwait 0.3", "hud-de-menu");
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
