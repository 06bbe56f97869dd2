/*
 * Guards the rule that games in one process do not leak state into each other, by reflecting over
 * the static fields of three assemblies. One test looks at writable statics and another at
 * readonly fields holding ordinary collections; a field that is found must be listed in the
 * matching table with a reason, and a table entry that no field matches fails too. So adding,
 * renaming or removing such a static means changing its table in the same step. The reasons are
 * text for the reader and are not checked. The last test plays a restart and watches one such
 * static, CoinEffect.Current.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// Every writable static of the engine, the game and the desktop host is either state of one run
/// (held in a `RunSlot`, so each run has its own), a thread's own, or named here with the reason it
/// outlives runs; and every shared collection is one several games can use at once.
public class RunStateTests
{
    /// A field ("Type.field") or a whole type ("Type"), with why it is the same for every run.
    static readonly Dictionary<string, string> OutlivesRuns = new()
    {
        ["Greenhollow.Platform.Core.RunContext.Leaving"] = "the systems' hook on a run giving way, set once a process",
        ["Greenhollow.Platform.Core.TypeSlots.count"] = "which slot each type has: it only grows, the same for every run",
        ["Greenhollow.Platform.Storage.SaveWriter"] = "process-wide: puts every run's commits in place",
        ["Greenhollow.Platform.Core.QuitRequest.reason"] = "a signal to the process, raised from any thread",
        ["Greenhollow.Platform.Core.FrameProbe"] = "the frame bench's probe",
        ["Greenhollow.Platform.Storage.FaultInjection.seen"] = "the crash tests count the process's commits",
        ["Greenhollow.Platform.Core.SceneObject.nextId"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.Core.Transform.clock"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.Render.VirtualCamera.activations"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.UI.Canvas.enableCounter"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.Scripting.ReplayCommands.registered"] = "done once a process",
        ["Greenhollow.Core.Warmup.started"] = "done once a process",
        ["Greenhollow.Platform.Services.GameBackend.Embedded"] = "the host's hook, set before any run",
        ["Greenhollow.Core.GameText.Lookup"] = "set as the library loads; the table it reads is the run's",
        ["Greenhollow.Platform.Services.BackendWorker.thread"] = "the back-ends' worker thread, started once a process",
        ["Greenhollow.Platform.Core.SceneObject.treeVersion"] = "a rising stamp: only a change matters",
        ["Greenhollow.Story.CSVParserer.parsed"] = "the text file as parsed, the same for every run while it is unchanged",
        ["Greenhollow.Core.Warmup.TextTable"] = "set as the library loads",
        ["Greenhollow.Platform.Core.RunContext.slotCount"] = "the run slots' numbers, given once a process",
        ["Greenhollow.Desktop.Program.stuckWatch"] = "the quit signal's watch, started once a process",
    };

    /// <summary>
    /// One type stands for the whole assembly it lives in: the engine, the game and the desktop
    /// host. Statics of an assembly not listed here are not looked at.
    /// </summary>
    static readonly Assembly[] Checked =
        [typeof(Engine).Assembly, typeof(GameManager).Assembly, typeof(Greenhollow.Desktop.WindowHost).Assembly];

    /// "Type.field" of every writable static, an auto-property's by the property's name.
    static IEnumerable<(string type, string field, FieldInfo info)> WritableStatics(Assembly asm) =>
        from t in asm.GetTypes()
        where !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.Name.StartsWith('<')
        from f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !f.IsLiteral && !f.IsInitOnly
        let name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name
        select (t.FullName!.Replace('+', '.'), name, f);

    /// <summary>
    /// Fails for a writable static that is neither thread-static nor named in OutlivesRuns. A
    /// RunSlot passes by being held in a readonly field, which the scan leaves out: the field stays
    /// the same while its content belongs to the run.
    /// </summary>
    [Fact]
    public void Every_writable_static_is_cleared_by_a_new_run_or_named_with_why_it_outlives_runs()
    {
        var unmarked = new List<string>();
        var used = new HashSet<string>();
        // WritableStatics drops const and readonly fields and compiler-generated types. It also
        // tidies names: a backing field <Current>k__BackingField is reported as Current, and a
        // nested type Outer+Inner as Outer.Inner, so table keys must be written in that form.
        foreach (var (type, field, f) in Checked.SelectMany(WritableStatics))
        {
            // A thread-static field has a separate copy on each thread, so it needs no entry in
            // the table.
            if (f.IsDefined(typeof(ThreadStaticAttribute))) continue;
            // An entry for a whole type wins over one for a field. A static of SaveWriter gives
            // the key "Greenhollow.Platform.Storage.SaveWriter" whatever its name, while
            // SceneObject has no entry of its own, so nextId is looked up as
            // "Greenhollow.Platform.Core.SceneObject.nextId".
            var key = OutlivesRuns.ContainsKey(type) ? type : type + "." + field;
            if (OutlivesRuns.ContainsKey(key)) { used.Add(key); continue; }
            // Gathered rather than asserted at once, so that one failing run lists the whole set
            // of offenders.
            unmarked.Add(key);
        }
        Assert.True(unmarked.Count == 0,
            "Writable statics shared by every run: hold each in a RunSlot if it belongs to a run, or name it in OutlivesRuns with why not:\n"
            + string.Join("\n", unmarked));
        // Whole-type entries count as used as soon as one writable static of the type is met.
        Assert.Empty(OutlivesRuns.Keys.Except(used));   // a name left over from a field that is gone
    }

    /// Collections in static readonly fields that every game in the process reads and writes, each
    /// with how two games at once stay safe.
    static readonly Dictionary<string, string> SharedCollections = new()
    {
        ["Greenhollow.Platform.UI.Button.methodCache"] = "a reflection cache, locked",
        ["Greenhollow.Platform.Animation.Animator.methodCache"] = "a reflection cache, locked",
        ["Greenhollow.Platform.Animation.TimelinePlayer.methodCache"] = "a reflection cache, locked",
        ["Greenhollow.Platform.Scenes.ComponentBinder.fieldTables"] = "a reflection cache, locked",
        ["Greenhollow.Platform.Core.ObjectCloner.fieldCache"] = "a reflection cache, locked",
        ["Greenhollow.Platform.Core.ObjectCloner.sharedCache"] = "a reflection cache, locked",
        ["Greenhollow.Platform.Scenes.TypeRegistry.byName"] = "component types, locked",
        ["Greenhollow.Platform.Scenes.TypeRegistry.scanned"] = "component types, locked",
        ["Greenhollow.Platform.Scenes.ContentLibrary.resolvers"] = "registered as the libraries load, locked",
        ["Greenhollow.Platform.Scripting.Bootstrap.systemFactories"] = "registered as the libraries load, locked",
        ["Greenhollow.Platform.Storage.SaveSlots.farmPrefixes"] = "registered as the libraries load, locked",
        ["Greenhollow.Platform.Storage.SaveSlots.heldLocks"] = "the process's folder locks, locked",
        ["Greenhollow.Platform.Storage.DataFolderLock.held"] = "the process's folder locks, locked",
        ["Greenhollow.Platform.Storage.SaveWriter.waiting"] = "the writer's commits and work, locked",
        ["Greenhollow.Platform.Storage.SaveWriter.finished"] = "the writer's results, locked",
        ["Greenhollow.Platform.UI.RichText.named"] = "colour names, only read",
        ["Greenhollow.Desktop.Program.signals"] = "the process's signal handlers",
        ["Greenhollow.Desktop.RaylibInput.byRaylib"] = "the key table, only read",
        ["Greenhollow.Platform.Input.KeyBindings.defaults"] = "the default keys, only read",
        ["Greenhollow.Platform.Input.KeyBindings.names"] = "key names, made once each, locked",
        ["Greenhollow.Platform.Storage.SaveWriter.unsure"] = "the writer's doubtful journals, locked",
        ["Greenhollow.Platform.Core.FrameProbe.Calls"] = "the frame bench's probe, one game at a time",
    };

    /// <summary>
    /// Open generic definitions, compared with the definition of a field's type:
    /// Dictionary&lt;string, int&gt; reduces to Dictionary&lt;,&gt; and matches. The match is
    /// exact, so arrays, concurrent collections and fields typed as an interface are not picked up
    /// by this scan.
    /// </summary>
    static readonly Type[] Unsafe = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    /// <summary>
    /// A readonly field fixes only the reference; the collection behind it can still be changed by
    /// several games at once. This test therefore takes the fields the writable-static scan leaves
    /// out, and asks for an entry in SharedCollections.
    /// </summary>
    [Fact]
    public void Every_shared_collection_is_safe_for_games_side_by_side()
    {
        var unnamed = new List<string>();
        var used = new HashSet<string>();
        foreach (var asm in Checked)
            foreach (var t in asm.GetTypes())
            {
                // The same types are left out here as in WritableStatics, since names made by the
                // compiler could not sensibly be listed in a table.
                if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // The order of the tests matters: GetGenericTypeDefinition throws on a type
                    // that is not generic, so IsGenericType has to be asked first.
                    if (!f.IsInitOnly || !ft.IsGenericType || !Unsafe.Contains(ft.GetGenericTypeDefinition())) continue;
                    // The field's raw name is used, without the backing-field tidying of
                    // WritableStatics, and there is no whole-type form: each collection needs its
                    // own "Type.field" entry, as SaveWriter's waiting, finished and unsure have.
                    var key = t.FullName!.Replace('+', '.') + "." + f.Name;
                    if (SharedCollections.ContainsKey(key)) used.Add(key); else unnamed.Add(key);
                }
            }
        Assert.True(unnamed.Count == 0,
            "Collections every game in the process shares: hold each in a RunSlot (or a [ThreadStatic] scratch field), or name it in SharedCollections with how it stays safe:\n"
            + string.Join("\n", unnamed));
        // An entry also goes stale when its field stops being readonly or changes to a type
        // outside the Unsafe list, not only when the field is deleted.
        Assert.Empty(SharedCollections.Keys.Except(used));
    }

    [Fact]
    public void After_a_restart_the_coin_effect_is_not_the_hud_of_the_run_before()
    {
        // Zone_01 is loaded because it brings a CoinEffect with it; the not-null check makes sure
        // the later comparison has a real object to compare against.
        using var game = new TestGame(scene: "Zone_01");
        var first = CoinEffect.Current;
        Assert.NotNull(first);
        game.Restart();
        // Checked before the scene is loaded again: an effect found here could only be the old
        // run's. The scene command then has to produce a new object, not bring back the first.
        Assert.Null(CoinEffect.Current);
        game.Script("scene Zone_01");
        Assert.NotNull(CoinEffect.Current);
        Assert.NotSame(first, CoinEffect.Current);
    }
}
