using System.Reflection;
using System.Runtime.CompilerServices;

namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Log;

/// What one run of the game is: its options, its log and the state each system keeps for it
/// (the settings store and data folder, the sound device, the screen, the key bindings, the
/// script registry, the content library), each held as a part the system finds by its type. A
/// new run (a new game session, a restart, a test) replaces the whole context at once, and clears
/// every static field marked [RunState] in the assemblies that register components, so the
/// game's single instances and caches start empty too. The static facades (`SettingsStore`,
/// `DataFolder`, `Log`, `Audio`, `Screen`, `GameOptions`...) read the current context.
public sealed class RunContext
{
    static RunContext? current;
    static readonly List<FieldInfo> runStatics = new();
    static readonly HashSet<Assembly> tracked = new();

    public static RunContext Current
    {
        get
        {
            var c = current;
            if (c != null) return c;
            var fresh = new RunContext();
            return Interlocked.CompareExchange(ref current, fresh, null) ?? fresh;
        }
    }

    /// A whole new run: nothing is kept from the one before.
    public static RunContext Begin()
    {
        var run = new RunContext();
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

    // The engine's own run statics are cleared with every run, whoever registers components.
    static RunContext() => Track(typeof(RunContext).Assembly);

    RunContext() { }

    /// Called as a run gives way to the next, before its statics are cleared (the save writer
    /// hands the run its last results here).
    public static event Action? Leaving;

    void Enter()
    {
        Leaving?.Invoke();
        ClearRunStatics();
        current = this;
    }

    /// Makes this the run the statics read (tests that hold two sessions switch between them).
    public void MakeCurrent() => current = this;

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

    /// Called by the type registry for every assembly whose components scenes may name.
    internal static void Track(Assembly asm)
    {
        lock (runStatics)
        {
            if (!tracked.Add(asm)) return;
            foreach (var t in asm.GetTypes())
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsDefined(typeof(RunStateAttribute), false)) continue;
                    if (f.IsInitOnly && f.FieldType.GetMethod("Clear", Type.EmptyTypes) == null)
                        throw new InvalidOperationException($"{t.FullName}.{f.Name} is read-only and has no Clear(), so a new run cannot clear it");
                    runStatics.Add(f);
                }
        }
    }

    static void ClearRunStatics()
    {
        lock (runStatics)
            foreach (var f in runStatics)
            {
                if (!f.IsInitOnly) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                else if (f.GetValue(null) is { } collection) collection.GetType().GetMethod("Clear", Type.EmptyTypes)!.Invoke(collection, null);
            }
    }
}
