using Greenhollow.Desktop;
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Tests.Desktop;

/// A real window (1280×720 unless asked otherwise) that draws an engine's frame into PNG files a person can look at:
/// into a temporary folder, or into GREENHOLLOW_SHOT_DIR when set.
public sealed class ShotWindow : IDisposable
{
    readonly TextureCache textures;
    readonly FontSet fonts;
    readonly WorldRenderer world;
    readonly RaylibUiPainter painter;
    readonly string dir;

    public ShotWindow(string tempPrefix, int width = 1280, int height = 720)
    {
        dir = Environment.GetEnvironmentVariable("GREENHOLLOW_SHOT_DIR") is { Length: > 0 } d
            ? Path.GetFullPath(d) : TestPaths.NewTempDir(tempPrefix);
        FreeHandles();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Greenhollow");
        Screen.width = Raylib.GetRenderWidth();
        Screen.height = Raylib.GetRenderHeight();
        textures = new TextureCache(TestPaths.Content);
        fonts = new FontSet(TestPaths.Content);
        world = new WorldRenderer(textures);
        painter = new RaylibUiPainter(textures, fonts);
    }

    /// Closes the files and pipes that finished games left to the collector, before a window
    /// opens: the X library cannot reach its display on a descriptor past 1023, and a test
    /// process that has run many games may hold that many until their finalizers run.
    public static void FreeHandles()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public List<string> Shots { get; } = new();

    /// Draws the engine's current frame and saves it as NAME.png.
    public void Capture(Engine engine, string name)
    {
        Raylib.BeginDrawing();
        WindowHost.DrawFrame(engine, world, painter);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, name + ".png");
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        Shots.Add(file);
    }

    public void Dispose()
    {
        // Textures and fonts go while the window's drawing context still exists.
        world.Dispose(); fonts.Dispose(); textures.Dispose();
        Raylib.CloseWindow();
    }
}
