namespace Greenhollow.Platform;

/// One run of the game without a window: storage opened on a data folder, an engine with a
/// manual clock that moves with game time, scripted input, and the start scene loaded.
/// `Restart` quits as a player would and starts again on the same folder.
public sealed class GameSession : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameSession(string contentRoot, StoragePaths paths, int seed = 0, DateTime? start = null, bool loadStartScene = true)
    {
        ContentRoot = contentRoot;
        Paths = paths;
        Seed = seed;
        Clock = new ManualClock(start ?? DateTime.Now);
        Boot(loadStartScene);
    }

    public string ContentRoot { get; }
    public StoragePaths Paths { get; }
    public int Seed { get; }
    public ManualClock Clock { get; }
    public Engine Engine { get; private set; } = null!;
    public ContentLibrary Content { get; private set; } = null!;
    public ScriptedInput Input { get; private set; } = null!;
    public bool Quit { get; private set; }
    /// Called after each boot, so hosts and tests can hook the new engine.
    public event Action<GameSession>? Booted;

    void Boot(bool loadStartScene)
    {
        DataFolder.SetRoot(Paths.DataDir);
        SettingsStore.Open(Paths.ConfigDir);
        Content = new ContentLibrary(ContentRoot);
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
        SettingsStore.Save();
        Quit = true;
    }

    /// Quit, let `secondsAway` pass while the game is closed, start again on the same folder.
    public void Restart(double secondsAway = 0)
    {
        Stop();
        Clock.Advance(secondsAway);
        Boot(loadStartScene: true);
    }

    public void Dispose() => Stop();
}
