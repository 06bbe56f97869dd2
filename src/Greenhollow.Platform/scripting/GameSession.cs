namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Storage;
using Greenhollow.Platform.Time;

/// One run of the game without a window: a run context of its own, storage opened on a data
/// folder, an engine with a manual clock that moves with game time, scripted input, and the start
/// scene loaded. `Restart` quits as a player would and starts a new run on the same folder.
public sealed class GameSession : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// `run`: the context the host prepared (options, log); a fresh one when not given.
    /// `contentOverlay`: a second content folder looked in before `contentRoot` (test scenes).
    public GameSession(string contentRoot, StoragePaths paths, int seed = 0, DateTime? start = null, bool loadStartScene = true,
        RunContext? run = null, string? contentOverlay = null)
    {
        ContentRoot = contentRoot;
        ContentOverlay = contentOverlay;
        Paths = paths;
        Seed = seed;
        Clock = new ManualClock(start ?? DateTime.Now);
        if (DataFolderLock.Take(paths.DataDir) is { } inUse) throw new DataFolderInUseException(inUse);
        locked = true;
        Context = run ?? RunContext.Begin();
        Boot(loadStartScene);
    }

    public string ContentRoot { get; }
    public string? ContentOverlay { get; }
    public StoragePaths Paths { get; }
    public int Seed { get; }
    public ManualClock Clock { get; }
    public RunContext Context { get; private set; }
    public Engine Engine { get; private set; } = null!;
    public ContentLibrary Content { get; private set; } = null!;
    public ScriptedInput Input { get; private set; } = null!;
    public bool Quit { get; private set; }
    /// Called after each boot, before the start scene loads, so hosts and tests can hook the new engine.
    public event Action<GameSession>? Booted;

    void Boot(bool loadStartScene)
    {
        Context.MakeCurrent();
        DataFolder.SetRoot(Paths.DataDir);
        SettingsStore.Open(Paths.ConfigDir);
        // The farm played last: farm 1 is the data folder itself, the others stand beside it.
        if (SaveSlots.Enter(Paths.DataDir, SaveSlots.LastPlayed()) is { } inUse) throw new DataFolderInUseException(inUse);
        Content = new ContentLibrary(ContentRoot, ContentOverlay);
        Engine = Bootstrap.CreateEngine(Content, Clock, Seed);
        Input = new ScriptedInput();
        Engine.Input.Source = Input;
        Quit = false;
        Booted?.Invoke(this);
        if (loadStartScene && Content.FindScene("0") != null) Engine.Scenes!.LoadScene("0");
    }

    /// One frame; the clock moves with it, so game time and the local date-time agree.
    public void Frame() => Frame(FrameTime);

    /// One frame of `dt` seconds, as a window's frames come (a replay keeps each one's length).
    public void Frame(float dt)
    {
        QuitRequest.ThrowIfRequested();
        Engine.MakeCurrent();
        Clock.Advance(dt);
        Engine.Tick(dt);
        SettingsStore.SaveIfDue(Engine.Time.unscaledTime);
        // The player picked another farm on the title: this run saves and the next opens it.
        if (SaveSlots.TakeSwitch()) Restart();
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void RunFrames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// Quits as the app does (quit, then disable and destroy of every object, so it saves).
    public void Stop()
    {
        if (Quit) return;
        Engine.MakeCurrent();
        Engine.Quit();
        SettingsStore.TrySave();
        Quit = true;
    }

    /// Quit, let `secondsAway` pass while the game is closed, start again on the same folder as a
    /// new run: the host's options and log carry over, every single instance and cache starts empty.
    /// `whileClosed` runs with the game closed (a test changing its files).
    public void Restart(double secondsAway = 0, Action? whileClosed = null, bool loadStartScene = true)
    {
        Stop();
        Clock.Advance(secondsAway);
        whileClosed?.Invoke();
        Context = Context.Next();
        Boot(loadStartScene);
    }

    bool locked;

    public void Dispose()
    {
        try { Stop(); }
        finally
        {
            SaveSlots.Leave(Paths.DataDir);
            if (locked) DataFolderLock.Release(Paths.DataDir);
            locked = false;
        }
    }
}
