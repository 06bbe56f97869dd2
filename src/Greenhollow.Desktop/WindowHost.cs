using System.Diagnostics;
using System.Runtime.InteropServices;
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// The game in a desktop window: play, or `--screenshot FILE [--frames N] [--scene NAME]`.
public static class WindowHost
{
    /// The game's window: resizable, with 4× multisampling when the player turned anti-aliasing
    /// on (off by default: under software drawing it costs two to four times per frame).
    public static ConfigFlags WindowFlags(bool antiAliasing) =>
        ConfigFlags.ResizableWindow | (antiAliasing ? ConfigFlags.Msaa4xHint : 0);
    /// The smallest window the player can drag it to.
    public const int MinWidth = 640, MinHeight = 360;

    /// True when a window can be opened; on Linux that needs an X or Wayland display.
    public static bool HasDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "No display: DISPLAY is not set, so no window can open. Run under a desktop session or `xvfb-run -a`, or play with --headless.";
            return false;
        }
        // The window library dies inside native code on a display it cannot reach: ask first.
        if (CanOpenX(display)) return true;
        why = $"The display {display} cannot be opened, so no window can open. Run under a desktop session or `xvfb-run -a`, or play with --headless.";
        return false;
    }

    // Asked once per display name: the answer holds for the run, and every caller gets the same.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> reachable = new();

    static bool CanOpenX(string display) => reachable.GetOrAdd(display, TryOpenX);

    static bool TryOpenX(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    public static int Run(WindowOptions o) => Run(o, Console.Out, Console.Error);

    public static int Run(WindowOptions o, TextWriter stdout, TextWriter stderr)
    {
        // Opening a window without a display kills the process inside native code; say so instead.
        if (!HasDisplay(out var why)) { stderr.WriteLine(why); return 3; }
        RunContext.Begin();
        bool recording = o.Record != null && o.Screenshot == null;
        // A recorded game draws from a known seed, or its replay would roll other dice.
        int seed = recording && o.Seed == 0 ? Random.Shared.Next(1, int.MaxValue) : o.Seed;
        GameOptions.Dev = o.Dev;
        GameOptions.Headless = false;
        GameOptions.Seed = seed;
        GameOptions.Ads = o.Ads;
        GameOptions.Backend = o.Backend;
        if (o.LogFile != null) Log.ToFile(o.LogFile);
        string contentRoot;
        try { contentRoot = o.ContentRoot ?? ContentLibrary.Locate(); }
        catch (DirectoryNotFoundException e) { stderr.WriteLine(e.Message); return 2; }
        bool shot = o.Screenshot != null;
        TypeRegistry.Register(typeof(WindowHost).Assembly);

        var paths = StoragePaths.Default(o.DataDir);
        // Held until the process ends.
        if (DataFolderLock.Take(paths.DataDir) is { } inUse) { stderr.WriteLine(inUse); return StartupChecks.StorageExitCode; }
        DataFolder.SetRoot(paths.DataDir);
        SettingsStore.Open(paths.ConfigDir);
        if (SaveSlots.Enter(paths.DataDir, SaveSlots.LastPlayed()) is { } farmInUse) { stderr.WriteLine(farmInUse); return StartupChecks.StorageExitCode; }
        ContentLibrary content;
        try { content = new ContentLibrary(contentRoot, o.ContentOverlay); }
        catch (ContentException e) { stderr.WriteLine("Content error: " + e.Message); return 2; }
        catch (DirectoryNotFoundException e) { stderr.WriteLine(e.Message); return 2; }
        // The saves as the game found them go into the recording, so the replay starts from them.
        ReplayStart? start = null;
        TextWriter? recordFile = null;
        if (recording)
        {
            start = new ReplayStart { seed = seed, clock = DateTime.Now, dev = o.Dev };
            start.CaptureFiles(paths);
            try { recordFile = new StreamWriter(o.Record!, false, new System.Text.UTF8Encoding(false)) { NewLine = "\n" }; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stderr.WriteLine($"Cannot record into {o.Record}: {e.Message}"); return 2; }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Read once the store is open; multisampling can only be chosen before the window opens.
        var display = DisplaySettings.Current;
        Raylib.SetConfigFlags(WindowFlags(display.antiAliasingOn));
        Raylib.InitWindow(o.Width, o.Height, "Greenhollow");
        if (!Raylib.IsWindowReady()) { stderr.WriteLine("The window could not be opened (no usable OpenGL 3.3)."); return 3; }
        // Below this the panels no longer fit; the UI scales to the window's smaller side above it.
        if (!shot) Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (!shot) FitToMonitor();
        Raylib.SetExitKey(KeyboardKey.Null);   // Esc belongs to the game (close panels), not to quitting
        Raylib.SetTargetFPS(shot ? 0 : 60);
        SetIcon(contentRoot);

        RaylibAudioBackend? sound = null;
        if (!shot)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) Greenhollow.Platform.Audio.Audio.backend = sound = new RaylibAudioBackend();
            else Greenhollow.Platform.Audio.Audio.backend = Greenhollow.Platform.Audio.Audio.Silent("no sound device could be opened");
        }
        else Greenhollow.Platform.Audio.Audio.backend = Greenhollow.Platform.Audio.Audio.Silent("screenshot mode");

        var textures = new TextureCache(contentRoot);
        var fonts = new FontSet(contentRoot);
        var world = new WorldRenderer(textures) { skip = o.SkipStage };
        var painter = new RaylibUiPainter(textures, fonts) { skip = o.SkipStage };
        var alpha = new SpriteAlphaMap(contentRoot);
        int exit = 0;
        Engine? engine = null;
        InputRecorder? recorder = null;
        try
        {
            // Recorded, the local time moves with the frames, as in the replay.
            engine = Bootstrap.CreateEngine(content, start != null ? new ManualClock(start.clock) : new SystemClock(), seed);
            engine.Input.Source = new RaylibInput();
            // The real clipboard for text fields and copy buttons; the pictures' own alpha for
            // buttons that ignore taps on their transparent parts.
            Greenhollow.Platform.UI.InputField.clipboard = new RaylibClipboard();
            // Community and review buttons open the desktop's browser.
            Browser.Launcher = SystemBrowser.Open;
            Greenhollow.Platform.UI.Image.SpriteAlphaAt = alpha.At;
            UpdateScreenSize();
            var first = o.Scene ?? (content.FindScene("0") != null ? "0" : null);
            if (start != null)
            {
                start.scene = first ?? "0";
                start.screenWidth = Greenhollow.Platform.Render.Screen.width;
                start.screenHeight = Greenhollow.Platform.Render.Screen.height;
                recorder = new InputRecorder(engine.Input.Source, recordFile!);
                recorder.WriteStart(start);
                engine.Input.Source = recorder;
                stdout.WriteLine($"Recording into {o.Record} (seed {seed})");
            }
            if (first != null) engine.Scenes!.LoadScene(first);
            else stderr.WriteLine("No start scene (build 0) and no --scene given: showing an empty world.");
            exit = shot ? Screenshot(engine, world, painter, o, stdout, stderr) : Play(engine, world, painter, o, recorder);
            // Another farm picked on the title: this run quits as closing does (saving), the next
            // opens the picked farm in the same window.
            while (!shot && exit == 0 && SaveSlots.TakeSwitch() && !QuitRequest.IsRequested && !Raylib.WindowShouldClose())
            {
                engine.MakeCurrent();
                engine.Quit();
                SettingsStore.TrySave();
                RunContext.Current.Next();
                GameOptions.Dev = o.Dev;
                DataFolder.SetRoot(paths.DataDir);
                SettingsStore.Open(paths.ConfigDir);
                if (SaveSlots.Enter(paths.DataDir, SaveSlots.LastPlayed()) is { } inUseNow) { stderr.WriteLine(inUseNow); return StartupChecks.StorageExitCode; }
                content = new ContentLibrary(contentRoot, o.ContentOverlay);
                engine = Bootstrap.CreateEngine(content, new SystemClock(), seed);
                engine.Input.Source = recorder ?? (IInputSource)new RaylibInput();
                Greenhollow.Platform.UI.InputField.clipboard = new RaylibClipboard();
                Greenhollow.Platform.UI.Image.SpriteAlphaAt = alpha.At;
                UpdateScreenSize();
                engine.Scenes!.LoadScene(first ?? "0");
                exit = Play(engine, world, painter, o, recorder);
            }
        }
        catch (ContentException e) { stderr.WriteLine("Content error: " + e.Message); exit = 2; }
        finally
        {
            // Closing runs quit, then disable and destroy of everything, so the game saves.
            Browser.Launcher = null;
            if (recorder != null && engine != null && !engine.IsQuitting) recorder.WriteEnd(engine);
            if (engine != null && !engine.IsQuitting) { engine.MakeCurrent(); engine.Quit(); }
            if (SettingsStore.IsDirty) SettingsStore.TrySave();
            if (recorder != null) recorder.Dispose(); else recordFile?.Dispose();
            world.Dispose();
            alpha.Dispose();
            fonts.Dispose();
            textures.Dispose();
            if (sound != null) { sound.Dispose(); Greenhollow.Platform.Audio.Audio.backend = new NullAudioBackend(); }
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return exit;
    }

    static void UpdateScreenSize()
    {
        Greenhollow.Platform.Render.Screen.width = Raylib.GetRenderWidth();
        Greenhollow.Platform.Render.Screen.height = Raylib.GetRenderHeight();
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

    static int Play(Engine engine, WorldRenderer world, RaylibUiPainter painter, WindowOptions o, InputRecorder? recorder)
    {
        // Only a real change of focus counts: a window that opens without it (a desktop with no
        // window manager) has lost nothing.
        bool focused = Raylib.IsWindowFocused(), minimised = false;
        var mode = new WindowModeSwitch();
        var clock = Stopwatch.StartNew();
        double last = 0;
        // A SIGTERM, SIGINT or SIGHUP (a terminal's kill, a session ending) closes as the window's
        // close button does, saving.
        var manual = engine.Clock as ManualClock;
        for (int frame = 0; !QuitRequest.IsRequested && !Raylib.WindowShouldClose() && !engine.IsQuitting && !SaveSlots.SwitchRequested && (o.Frames <= 0 || frame < o.Frames); frame++)
        {
            mode.Apply(DisplaySettings.Current.windowMode);
            bool f = Raylib.IsWindowFocused();
            if (f != focused) { focused = f; recorder?.Note(f ? "app-focus 1" : "app-focus 0"); engine.SendFocus(f); }
            bool m = Raylib.IsWindowMinimized();
            if (m != minimised) { minimised = m; recorder?.Note(m ? "app-pause 1" : "app-pause 0"); engine.SendPause(m); }
            UpdateScreenSize();

            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(now - last, 0.25);
            manual?.Advance(dt);
            engine.Tick(dt);
            last = now;
            SettingsStore.SaveIfDue(now);

            // Read from the game's input frame, which keeps a tap shorter than a frame.
            bool capture = engine.Input.GetKeyDown(Key.F12);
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

    /// A window larger than a small monitor would hang its bottom and right edge (the banner,
    /// the bag) off the screen: it opens at the monitor's size instead.
    static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        Raylib.SetWindowSize(Math.Max(MinWidth, Math.Min(w, mw)), Math.Max(MinHeight, Math.Min(h, mh)));
        Raylib.SetWindowPosition(0, 0);
    }
}
