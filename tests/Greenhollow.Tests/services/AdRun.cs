using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The real farm (Zone_01) with its ad services, on a scripted fake SDK or on the local stand-in,
/// in a fresh data folder. `Configure` runs after the zone is built and before anything in it
/// starts (the record is loaded then, so flags such as the tutorial can be set). Any error the
/// game logs is kept in `Errors`.
public sealed class AdRun : IDisposable
{
    public readonly string Dir = TestPaths.NewTempDir("gh-ads");
    public readonly GameSession Session;
    public readonly ScriptRunner Runner;
    public readonly List<string> Errors = new();
    public readonly bool Local;
    readonly Action<string> seen;

    public AdRun(bool local = false, string fill = "always", Action<AdRun>? configure = null, bool dev = false)
    {
        Local = local;
        var run = RunContext.Begin();   // a run of its own, with this ad fill
        run.Ads = fill;
        run.Dev = dev;
        AdSdk.Factory = local ? null : () => new FakeAdSdk();
        seen = l => Errors.Add(l);
        Log.Errored += seen;
        Session = new GameSession(TestPaths.Content, new StoragePaths(Path.Combine(Dir, "data"), Path.Combine(Dir, "config")), seed: 2, run: run);
        Runner = new ScriptRunner(Session);
        Zone(configure);
    }

    /// Loads the farm and lets `configure` touch it before its first frame.
    public void Zone(Action<AdRun>? configure = null)
    {
        Session.Engine.MakeCurrent();
        Session.Engine.Scenes!.LoadScene("Zone_01");
        configure?.Invoke(this);
        Session.Frame();
    }

    public Engine Engine => Session.Engine;
    public FakeAdSdk Fake => (FakeAdSdk)AdSdk.Current;
    public LocalAdSdk LocalSdk => (LocalAdSdk)AdSdk.Current;
    public AdSdkBase Sdk => (AdSdkBase)AdSdk.Current;
    public RewardAdLoader Loader => RewardAdLoader.Instance!;
    public AdsManager Ads => AdsManager.Instance!;
    public AdMediation Mediation => AdMediation.Instance!;
    public LevelSystem Level => LevelSystem.instance!;
    public SaveManager.PlayerData Record => SaveManager.instance!.playerData;

    public void Frames(int n = 1) => Session.RunFrames(n);
    public void Run(float seconds) => Session.Run(seconds);

    /// Runs a script on this session; fails the test with its output when it does not pass.
    public string Script(string script)
    {
        var r = Runner.Run(script);
        Assert.True(r.Passed, r.Output);
        return r.Output;
    }

    /// Ends the fake's running rewarded load as filled and lets the event arrive.
    public void RewardedReady()
    {
        Fake.CompleteLoad(AdUnitKind.Rewarded, true);
        Frames();
        Assert.True(Loader.isLoaded());
    }

    /// A component on a new object of the running zone.
    public T Add<T>(string name) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        var c = new T();
        o.AddComponent(c);
        Engine.Add(o);
        Frames();
        return c;
    }

    public void Dispose()
    {
        Session.Dispose();
        Log.Errored -= seen;
        AdSdk.Factory = null;
        GameOptions.Ads = null;
    }
}
