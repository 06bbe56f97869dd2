using System.Runtime.CompilerServices;

namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Log;

/// What one run of the game is: its options, its log and the state each system keeps for it
/// (the settings store and data folder, the sound device, the screen, the key bindings, the
/// script registry, the content library), each held as a part the system finds by its type. A
/// new run (a new game session, a restart, a test) replaces the whole context at once, and with it
/// the values of every `RunSlot` (the game's single instances and caches), so they start empty
/// too. The static facades (`SettingsStore`, `DataFolder`, `Log`, `Audio`, `Screen`,
/// `GameOptions`...) read the current context, which is held per async flow like the current
/// engine.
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

    // Which game this flow plays: every run of one game (or test) on the flow shares it, and the
    // threads it starts inherit it, so a game's saves wait only for its own commits.
    static readonly AsyncLocal<object?> game = new();

    /// The game of this flow, made the first time it is asked for.
    public static object Game => game.Value ??= new object();

    /// The game of this flow, or null when none began on it.
    public static object? GameIfAny => game.Value;

    /// A whole new run: nothing is kept from the one before.
    public static RunContext Begin()
    {
        var run = new RunContext();
        game.Value ??= new object();   // this flow's saves are this game's from here on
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
        };
        foreach (var (slot, part) in parts.All())
            if (part is IRunPart p && p.Next() is { } next) run.parts.Put(slot, next);
        run.Enter();
        return run;
    }

    RunContext() { }

    /// Called as a run gives way to the next (the save writer hands the run its last results here).
    public static event Action? Leaving;

    void Enter()
    {
        Leaving?.Invoke();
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
        game.Value = null;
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

    public RunLog Log { get; private init; } = new();

    // ---- what each system keeps for the run ----

    readonly TypeSlots parts = new();

    /// The state a system keeps for this run in its slot (`TypeSlots.SlotOf<T>()` of the part's
    /// type), made by `make` the first time it is asked for.
    public object Part(int slot, Func<IRunPart> make) => parts.GetOrAdd(slot, make);

    /// The part in `slot`, or null before it is made: the facades' lookup, read hundreds of
    /// times a frame (`Screen.width`), so it passes no delegate and is inlined.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? PartAt(int slot) => parts.At(slot);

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
