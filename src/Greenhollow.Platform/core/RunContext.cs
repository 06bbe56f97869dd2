using System.Numerics;
using System.Reflection;

namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Audio;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.Log;
using Greenhollow.Platform.Render;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Scripting;
using Greenhollow.Platform.Storage;
using Greenhollow.Platform.UI;

/// Everything one run of the game shares: options, settings store, data folder, sound, screen,
/// log, the host's hooks, the script registries and the content library. A new run (a new game
/// session, a restart, a test) replaces the whole context at once, and clears every static field
/// marked [RunState] in the assemblies that register components, so the game's single instances
/// and caches start empty too. The static facades (`SettingsStore`, `DataFolder`, `Log`,
/// `Audio`, `Screen`, `GameOptions`...) read the current context.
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
            ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight,
            audioBackend = audioBackend, SilenceAnnounced = SilenceAnnounced,
            SpriteAlphaAt = SpriteAlphaAt, Clipboard = Clipboard,
        };
        run.Enter();
        return run;
    }

    RunContext()
    {
        _ = TypeRegistry.Find("");   // the engine's own assembly is tracked by the registry
        Scripts = ScriptRegistry.Defaults.Copy();
    }

    void Enter()
    {
        // The run before hears how its last saves went before its state is cleared.
        SaveWriter.Flush();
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

    /// Called by the type registry for every assembly whose components scenes may name.
    internal static void Track(Assembly asm)
    {
        lock (runStatics)
        {
            if (!tracked.Add(asm)) return;
            foreach (var t in asm.GetTypes())
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.GetCustomAttribute<RunStateAttribute>() == null) continue;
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
