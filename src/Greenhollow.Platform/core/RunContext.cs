using System.Numerics;

namespace Greenhollow.Platform;

/// Everything one run of the game shares: options, settings store, data folder, sound, screen,
/// log, the host's hooks, the script registries and the content library. A new run (a new game
/// session, a restart, a test) replaces the whole context at once, and with it the values of every
/// `RunSlot` (the game's single instances and caches), so they start empty too. The static facades
/// (`SettingsStore`, `DataFolder`, `Log`, `Audio`, `Screen`, `GameOptions`...) read the current
/// context, which is held per async flow like the current engine.
public sealed class RunContext
{
    /// The run of this flow; code that reads it before any run began gets a run of its own.
    public static RunContext Current => FlowLocal<RunContext>.Value ?? Fresh();

    static RunContext Fresh()
    {
        var run = new RunContext();
        FlowLocal<RunContext>.Value = run;
        return run;
    }

    /// A whole new run: nothing is kept from the one before.
    public static RunContext Begin()
    {
        var run = new RunContext();
        SaveWriter.BeginGame();
        run.Enter();
        return run;
    }

    /// The next run of the same host (a restart): the host's choices (options, log, screen, sound
    /// device, its hooks) carry over; everything the game built or read starts again.
    public RunContext Next()
    {
        var run = new RunContext
        {
            Dev = Dev, Headless = Headless, Seed = Seed, Ads = Ads, Backend = Backend,
            Log = Log,
            ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight,
            audioBackend = audioBackend, SilenceAnnounced = SilenceAnnounced,
            SpriteAlphaAt = SpriteAlphaAt, Clipboard = Clipboard,
        };
        run.Enter();
        return run;
    }

    RunContext() => Scripts = ScriptRegistry.Defaults.Copy();

    void Enter()
    {
        // The run before hears how its last saves went before it is left.
        SaveWriter.Flush();
        FlowLocal<RunContext>.Value = this;
    }

    /// Makes this the run the statics read (tests that hold two sessions switch between them).
    public void MakeCurrent() => FlowLocal<RunContext>.Value = this;

    /// This flow (and what it starts) sees no engine, run or game of the flow it came from: a test
    /// runner gives each batch of tests a start of its own.
    public static void LeaveFlow()
    {
        FlowLocal<Engine>.Value = null;
        FlowLocal<RunContext>.Value = null;
        SaveWriter.EndGame();
    }

    // ---- options ----

    /// `--dev`: debug keys and test buttons act only when this is on.
    public bool Dev;
    public bool Headless;
    public int Seed;
    /// `--ads MODE`: how the local ad stand-in fills; null keeps services.json.
    public string? Ads;
    /// `--backend URL`: the game server to use; null runs the embedded back-end.
    public string? Backend;

    // ---- storage ----

    public SettingsFile Settings { get; } = new();
    public string DataRoot = StoragePaths.Default().DataDir;
    /// The farm this run plays and farm 1's folder, which the others stand beside (null: DataRoot).
    public int Slot = 1;
    public string? SlotsRoot;
    /// Set when the player picked another farm: what to do once the next run is on it.
    public string? SlotSwitch;

    // ---- sound, screen, log ----

    IAudioBackend? audioBackend;
    public IAudioBackend? AudioBackend { get => audioBackend; set => audioBackend = value; }
    public bool SilenceAnnounced;

    public int ScreenWidth = 1280, ScreenHeight = 720;
    /// Height of the sponsor banner's strip at the bottom, in pixels of a 720-high window (0: none).
    public float BannerStrip;
    /// The player's keys (read from the settings store when first asked for).
    public KeyBindings? Keys;
    /// The player's interface scale, 0.75 to 1.5, on every screen-space canvas (read from the
    /// settings store's "UiScale" when first asked for).
    public float? UiScale;
    /// Window mode, text size and the other desktop choices (read from the settings store when
    /// first asked for).
    public DisplaySettings? Display;
    /// Less motion, the safe palette and the other accessibility choices (read when first asked for).
    public AccessSettings? Access;

    public RunLog Log { get; private init; } = new();

    // ---- the host's hooks ----

    /// World position to screen pixels, set by the render world of this run's engine.
    public Func<Vector3, Vector2>? WorldToScreen;
    /// A sprite's alpha at a point, from the pixels the host loaded.
    public Func<Sprite, Vector2, float>? SpriteAlphaAt;
    public IClipboardHook? Clipboard;

    // ---- what the game registered ----

    public ScriptRegistry Scripts { get; }
    public ContentLibrary? Content;

    // ---- per-run statics ----

    static int slotCount;
    object?[] slots = [];
    readonly object slotGate = new();

    internal sealed class Box<T> { public T Value = default!; }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    /// This run's box of one `RunSlot`, made (from `make`, or empty) the first time it is asked for.
    internal Box<T> SlotBox<T>(int index, Func<T>? make)
    {
        var s = slots;
        if (index < s.Length && s[index] is Box<T> box) return box;
        return NewBox(index, make);
    }

    Box<T> NewBox<T>(int index, Func<T>? make)
    {
        lock (slotGate)
        {
            if (index < slots.Length && slots[index] is Box<T> made) return made;
            var box = new Box<T> { Value = make != null ? make() : default! };
            var grown = slots;
            if (index >= grown.Length) Array.Resize(ref grown, Math.Max(index + 1, slotCount));
            grown[index] = box;
            slots = grown;
            return box;
        }
    }
}
