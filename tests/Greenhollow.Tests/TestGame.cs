using System.Numerics;
using System.Runtime.CompilerServices;
using Greenhollow.Platform;

namespace Greenhollow.Tests;

/// The one test host: a real game session, so the loop, the clock and the settings store move as
/// in the game, on a run of its own (nothing left from an earlier test) with its data in a fresh
/// temporary folder. The content is content/ with the tests' fixture content laid over it,
/// unless a test brings its own folder. Fixtures are thin layers over this.
public sealed class TestGame : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0);
    static readonly ConditionalWeakTable<Engine, TestGame> byEngine = new();

    /// `scene`: loaded through the script runner, as a script would; `contentRoot`: a folder of
    /// the test's own instead of content/ and the fixture content; `booted`: runs on every new
    /// engine (each restart too) before any scene loads; `dataDir`: a folder the test prepared
    /// (saves under data/, settings under config/), kept afterwards.
    public TestGame(string? scene = null, int seed = 1, DateTime? start = null, string? contentRoot = null,
        bool dev = false, bool startScene = false, Action<TestGame>? booted = null, string? dataDir = null)
    {
        owned = dataDir == null;
        Dir = dataDir ?? TestPaths.NewTempDir("gh-game");
        var run = RunContext.Begin();
        run.Dev = dev;
        run.Headless = true;
        run.Seed = seed;
        Booted = booted;
        Session = new GameSession(contentRoot ?? TestPaths.Content, new StoragePaths(Path.Combine(Dir, "data"), Path.Combine(Dir, "config")),
            seed, start ?? DefaultStart, loadStartScene: false, run: run, contentOverlay: contentRoot == null ? TestPaths.FixtureContent : null);
        Session.Booted += _ => OnBoot();
        OnBoot();
        Runner = new ScriptRunner(Session);
        if (startScene && Session.Content.FindScene("0") != null) Engine.Scenes!.LoadScene("0");
        if (scene != null) Script("scene " + scene);
    }

    public readonly string Dir;
    readonly bool owned;
    public readonly GameSession Session;
    public readonly ScriptRunner Runner;
    public Action<TestGame>? Booted;

    public Engine Engine => Session.Engine;
    public ContentLibrary Content => Session.Content;
    public ManualClock Clock => Session.Clock;
    public ScriptedInput Input => Session.Input;
    public string DataDir => Session.Paths.DataDir;

    void OnBoot()
    {
        byEngine.AddOrUpdate(Session.Engine, this);
        Booted?.Invoke(this);
    }

    /// The test game running this engine, if a test game made it.
    public static TestGame? Of(Engine e) => byEngine.TryGetValue(e, out var g) ? g : null;

    public void Frame(float seconds = GameSession.FrameTime) => Session.Frame(seconds);
    public void Frames(int n) { for (int i = 0; i < n; i++) Session.Frame(); }
    public void Run(float seconds) => Session.Run(seconds);

    /// Plays a script on this game and fails the test when it does not pass.
    public ScriptResult Script(string script)
    {
        var r = Runner.Run(script);
        Assert.True(r.Passed, r.Output);
        return r;
    }

    /// Quit as a player would, stay away, come back on the same data (no start scene unless asked).
    public void Restart(double secondsAway = 0, Action? whileClosed = null, bool startScene = false) =>
        Session.Restart(secondsAway, whileClosed, startScene);

    /// A new object in the active scene carrying `component`.
    public T Add<T>(T component, string name, Vector3? at = null) where T : Behaviour
    {
        var o = new SceneObject(name);
        if (at is { } p) o.transform.position = p;
        o.AddComponent(component);
        Engine.Add(o);
        return component;
    }

    public SceneObject Obj(string id) => Engine.FindByIdOrName(id) ?? throw new InvalidOperationException("no " + id);

    /// Runs a script on a fresh game of its own, as `--headless --script` does, on the layered content.
    public static ScriptResult RunScript(string script, string dataDir, int seed = 1, bool dev = false, bool allowErrors = false) =>
        HeadlessHost.RunScript(script, dataDir, seed, dev, TestPaths.Content, allowErrors, TestPaths.FixtureContent);

    public void Dispose()
    {
        Session.Dispose();
        if (owned) try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
