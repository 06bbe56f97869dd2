using System.Reflection;
using System.Runtime.CompilerServices;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// Every writable static of the engine, the game and the desktop host is either state of one run
/// (marked `[RunState]`, so a new run clears it) or named here with the reason it outlives runs.
[Collection(GameCollection.Name)]
public class RunStateTests
{
    /// A field ("Type.field") or a whole type ("Type"), with why it is the same for every run.
    static readonly Dictionary<string, string> OutlivesRuns = new()
    {
        ["Greenhollow.Platform.Core.Engine.current"] = "which run is current",
        ["Greenhollow.Platform.Core.RunContext.current"] = "which run is current",
        ["Greenhollow.Platform.Core.RunContext.Leaving"] = "the systems' hook on a run giving way, set once a process",
        ["Greenhollow.Platform.Core.TypeSlots.count"] = "which slot each type has: it only grows, the same for every run",
        ["Greenhollow.Platform.Storage.SaveWriter"] = "process-wide: puts every run's commits in place",
        ["Greenhollow.Platform.Storage.SaveSlots.pendingAction"] = "carried across the restart onto the picked farm, taken once by the new run",
        ["Greenhollow.Platform.Core.QuitRequest.reason"] = "a signal to the process, raised from any thread",
        ["Greenhollow.Platform.Core.FrameProbe"] = "the frame bench's probe",
        ["Greenhollow.Platform.Storage.AtomicFile"] = "the crash tests' hooks",
        ["Greenhollow.Platform.Storage.FaultInjection.seen"] = "the crash tests count the process's commits",
        ["Greenhollow.Platform.Core.SceneObject.nextId"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.Core.Transform.clock"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.Render.VirtualCamera.activations"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.UI.Canvas.enableCounter"] = "a rising stamp: only its order matters",
        ["Greenhollow.Platform.Scripting.ReplayCommands.registered"] = "done once a process",
        ["Greenhollow.Core.Warmup.started"] = "done once a process",
        ["Greenhollow.Platform.Services.AdSdk.Factory"] = "the host's hook, set before any run",
        ["Greenhollow.Platform.Services.Browser.Launcher"] = "the host's hook, set before any run",
        ["Greenhollow.Platform.Services.GameBackend.Factory"] = "the host's hook, set before any run",
        ["Greenhollow.Platform.Services.GameBackend.Embedded"] = "the host's hook, set before any run",
        ["Greenhollow.Core.GameText.Lookup"] = "set as the library loads; the table it reads is the run's",
        ["Greenhollow.Platform.UI.UiRenderer.watching"] = "set only for the length of one draw",
        ["Greenhollow.Platform.Services.BackendWorker.thread"] = "the back-ends' worker thread, started once a process",
        ["Greenhollow.Platform.Core.SceneObject.treeVersion"] = "a rising stamp: only a change matters",
        ["Greenhollow.Story.CSVParserer.parsed"] = "the text file as parsed, the same for every run while it is unchanged",
        ["Greenhollow.Core.Warmup.TextTable"] = "set as the library loads",
        ["Greenhollow.Desktop.Program.stuckWatch"] = "the quit signal's watch, started once a process",
    };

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

    [Fact]
    public void Every_writable_static_is_cleared_by_a_new_run_or_named_with_why_it_outlives_runs()
    {
        var unmarked = new List<string>();
        var used = new HashSet<string>();
        foreach (var (type, field, f) in Checked.SelectMany(WritableStatics))
        {
            if (f.IsDefined(typeof(RunStateAttribute))) continue;
            var key = OutlivesRuns.ContainsKey(type) ? type : type + "." + field;
            if (OutlivesRuns.ContainsKey(key)) { used.Add(key); continue; }
            unmarked.Add(key);
        }
        Assert.True(unmarked.Count == 0,
            "Writable statics that a new run does not clear: mark each [RunState] if it belongs to a run, or name it in OutlivesRuns with why not:\n"
            + string.Join("\n", unmarked));
        Assert.Empty(OutlivesRuns.Keys.Except(used));   // a name left over from a field that is gone
    }

    [Fact]
    public void After_a_restart_the_coin_effect_is_not_the_hud_of_the_run_before()
    {
        using var game = new TestGame(scene: "Zone_01");
        var first = CoinEffect.Current;
        Assert.NotNull(first);
        game.Restart();
        Assert.Null(CoinEffect.Current);
        game.Script("scene Zone_01");
        Assert.NotNull(CoinEffect.Current);
        Assert.NotSame(first, CoinEffect.Current);
    }
}
