using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;
using Raylib_cs;

namespace Greenhollow.Tests.Player;

/// Draws the farm's HUD in a real window in German, with the inventory open on a filled and on an
/// empty page and with the menu open, so a person can check that longer words fit: into a
/// temporary folder, or into GREENHOLLOW_SHOT_DIR when set.
[Collection(GameCollection.Name)]
public class HudScreenshotTests
{
    [DisplayFact]
    public void The_hud_is_drawn_in_german_with_its_panels_open()
    {
        var dir = Environment.GetEnvironmentVariable("GREENHOLLOW_SHOT_DIR") is { Length: > 0 } d
            ? Path.GetFullPath(d) : TestPaths.NewTempDir("gh-hud-shots");
        using var z = new ZoneRun(language: 2, scene: "Zone_01");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Greenhollow");
        Screen.width = Raylib.GetRenderWidth();
        Screen.height = Raylib.GetRenderHeight();
        var textures = new TextureCache(TestPaths.Content);
        var fonts = new FontSet(TestPaths.Content);
        var world = new WorldRenderer(textures);
        var painter = new RaylibUiPainter(textures, fonts);
        var shots = new List<string>();
        try
        {
            void Shot(string script, string name)
            {
                z.Run(script);
                Raylib.BeginDrawing();
                WindowHost.DrawFrame(z.engine, world, painter);
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Directory.CreateDirectory(dir);
                var file = Path.Combine(dir, name + ".png");
                Raylib.ExportImage(img, file);
                Raylib.UnloadImage(img);
                Raylib.EndDrawing();
                shots.Add(file);
            }
            Greenhollow.Trade.InventoryItems.instance!.UpdateItems("Carrot", 12);
            Shot("wait 0.5\nclick InventoryButton\nwait 0.4", "hud-de-inventory");
            Shot("click TabFishes\nwait 0.2", "hud-de-inventory-empty");
            Shot("click InventoryCloseButton\nwait 0.3\nclick menuButton\nwait 0.3", "hud-de-menu");
        }
        finally
        {
            world.Dispose(); fonts.Dispose(); textures.Dispose();
            Raylib.CloseWindow();
        }
        Assert.All(shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
