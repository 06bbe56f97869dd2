using System.Diagnostics;
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// The game in a desktop window: play, or `--screenshot FILE [--frames N] [--scene NAME]`.
public static class WindowHost
{
    /// True when a window can be opened; on Linux that needs an X or Wayland display.
    public static bool HasDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "No display: DISPLAY is not set, so no window can open. Run under a desktop session or `xvfb-run -a`, or play with --headless.";
        return false;
    }

    public static int Run(WindowOptions o) => Run(o, Console.Out, Console.Error);

    public static int Run(WindowOptions o, TextWriter stdout, TextWriter stderr)
    {
        // Opening a window without a display kills the process inside native code; say so instead.
        if (!HasDisplay(out var why)) { stderr.WriteLine(why); return 3; }
        RunContext.Begin();
        GameOptions.Dev = o.Dev;
        GameOptions.Headless = false;
        GameOptions.Seed = o.Seed;
        if (o.LogFile != null) Log.ToFile(o.LogFile);
        string contentRoot;
        try { contentRoot = o.ContentRoot ?? ContentLibrary.Locate(); }
        catch (DirectoryNotFoundException e) { stderr.WriteLine(e.Message); return 2; }
        bool shot = o.Screenshot != null;
        TypeRegistry.Register(typeof(WindowHost).Assembly);

        var paths = StoragePaths.Default(o.DataDir);
        DataFolder.SetRoot(paths.DataDir);
        SettingsStore.Open(paths.ConfigDir);
        ContentLibrary content;
        try { content = new ContentLibrary(contentRoot, o.ContentOverlay); }
        catch (ContentException e) { stderr.WriteLine("Content error: " + e.Message); return 2; }
        catch (DirectoryNotFoundException e) { stderr.WriteLine(e.Message); return 2; }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(o.Width, o.Height, "Greenhollow");
        if (!Raylib.IsWindowReady()) { stderr.WriteLine("The window could not be opened (no usable OpenGL 3.3)."); return 3; }
        Raylib.SetExitKey(KeyboardKey.Null);   // Esc belongs to the game (close panels), not to quitting
        Raylib.SetTargetFPS(shot ? 0 : 60);
        SetIcon(contentRoot);

        RaylibAudioBackend? sound = null;
        if (!shot)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) Greenhollow.Platform.Audio.backend = sound = new RaylibAudioBackend();
            else Greenhollow.Platform.Audio.backend = Greenhollow.Platform.Audio.Silent("no sound device could be opened");
        }
        else Greenhollow.Platform.Audio.backend = Greenhollow.Platform.Audio.Silent("screenshot mode");

        var textures = new TextureCache(contentRoot);
        var fonts = new FontSet(contentRoot);
        var world = new WorldRenderer(textures) { skip = o.SkipStage };
        var painter = new RaylibUiPainter(textures, fonts) { skip = o.SkipStage };
        int exit = 0;
        Engine? engine = null;
        try
        {
            engine = Bootstrap.CreateEngine(content, new SystemClock(), o.Seed);
            engine.Input.Source = new RaylibInput();
            UpdateScreenSize();
            var start = o.Scene ?? (content.FindScene("0") != null ? "0" : null);
            if (start != null) engine.Scenes!.LoadScene(start);
            else stderr.WriteLine("No start scene (build 0) and no --scene given: showing an empty world.");
            exit = shot ? Screenshot(engine, world, painter, o, stdout, stderr) : Play(engine, world, painter, o);
        }
        catch (ContentException e) { stderr.WriteLine("Content error: " + e.Message); exit = 2; }
        finally
        {
            // Closing runs quit, then disable and destroy of everything, so the game saves.
            if (engine != null && !engine.IsQuitting) { engine.MakeCurrent(); engine.Quit(); }
            if (SettingsStore.IsDirty) SettingsStore.Save();
            world.Dispose();
            fonts.Dispose();
            textures.Dispose();
            if (sound != null) { sound.Dispose(); Greenhollow.Platform.Audio.backend = new NullAudioBackend(); }
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return exit;
    }

    static void UpdateScreenSize()
    {
        Greenhollow.Platform.Screen.width = Raylib.GetRenderWidth();
        Greenhollow.Platform.Screen.height = Raylib.GetRenderHeight();
    }

    /// One drawn frame: cameras into their pictures, the world, then the UI on top.
    public static void DrawFrame(Engine engine, WorldRenderer world, RaylibUiPainter painter)
    {
        world.DrawTextureCameras(engine);
        world.DrawMain(engine);
        UiRenderer.Draw(engine, painter);
    }

    static int Screenshot(Engine engine, WorldRenderer world, RaylibUiPainter painter, WindowOptions o, TextWriter stdout, TextWriter stderr)
    {
        int frames = Math.Max(1, o.Frames == 0 ? 3 : o.Frames);
        for (int i = 0; i < frames; i++)
        {
            UpdateScreenSize();
            engine.Tick(1f / 60f);   // fixed steps: the same picture every run
            Raylib.BeginDrawing();
            DrawFrame(engine, world, painter);
            if (i == frames - 1)
            {
                if (!Save(o.Screenshot!, stderr)) { Raylib.EndDrawing(); return 1; }
                stdout.WriteLine($"Saved {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()} screenshot: {o.Screenshot}");
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// Reads the frame being drawn; must run after everything is drawn and before EndDrawing.
    static bool Save(string path, TextWriter stderr)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(img, full)) { stderr.WriteLine($"Could not write the screenshot to {full}"); return false; }
            return true;
        }
        finally { Raylib.UnloadImage(img); }
    }

    static int Play(Engine engine, WorldRenderer world, RaylibUiPainter painter, WindowOptions o)
    {
        bool focused = true, minimised = false;
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int frame = 0; !Raylib.WindowShouldClose() && !engine.IsQuitting && (o.Frames <= 0 || frame < o.Frames); frame++)
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Greenhollow.Platform.Screen.fullScreen = !Greenhollow.Platform.Screen.fullScreen;
            if (Greenhollow.Platform.Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            bool f = Raylib.IsWindowFocused();
            if (f != focused) { focused = f; engine.SendFocus(f); }
            bool m = Raylib.IsWindowMinimized();
            if (m != minimised) { minimised = m; engine.SendPause(m); }
            UpdateScreenSize();

            double now = clock.Elapsed.TotalSeconds;
            engine.Tick((float)Math.Min(now - last, 0.25));
            last = now;
            SettingsStore.SaveIfDue(now);

            bool capture = Raylib.IsKeyPressed(KeyboardKey.F12);
            Raylib.BeginDrawing();
            DrawFrame(engine, world, painter);
            if (capture)
            {
                var path = DataFolder.PathOf(Path.Combine("Screenshots", $"greenhollow-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
                if (Save(path, Console.Error)) Log.Notice("Screenshot saved: " + path);
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// content/art/icon.png when the art has one; otherwise a small green leaf drawn here.
    static void SetIcon(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "art", "icon.png");
        Raylib_cs.Image img;
        if (File.Exists(path)) img = Raylib.LoadImage(path);
        else
        {
            img = Raylib.GenImageColor(32, 32, new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.ImageDrawCircle(ref img, 16, 16, 14, new Raylib_cs.Color(70, 160, 60, 255));
            Raylib.ImageDrawCircle(ref img, 12, 12, 5, new Raylib_cs.Color(150, 210, 110, 255));
        }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
