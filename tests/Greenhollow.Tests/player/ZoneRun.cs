using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Player;

/// Test zone A in a headless session, with the runner for input and a few shortcuts.
sealed class ZoneRun : IDisposable
{
    public readonly GameSession session;
    public readonly ScriptRunner runner;

    /// `language`: the saved "Language" the zone starts with (0 English, 1 Spanish, 2 German).
    /// `dataDir`: a folder prepared beforehand (a new one when left out).
    public ZoneRun(int language = 0, string scene = "TestZone_A", string? dataDir = null)
    {
        session = new GameSession(TestPaths.Content, StoragePaths.Default(dataDir ?? TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        runner = new ScriptRunner(session);
        SettingsStore.SetInt("Language", language);
        Run("scene " + scene);
    }

    public Engine engine => session.Engine;
    public PlayerController player => Obj("player-male").GetComponent<PlayerController>()!;
    public StandInTree tree => Obj("tree-a").GetComponent<StandInTree>()!;
    public HUDManager hud => HUDManager.instance!;
    public SceneObject Obj(string id) => engine.FindByIdOrName(id) ?? throw new InvalidOperationException("no " + id);
    public Vector2 Pos => new(player.transform.position.X, player.transform.position.Y);

    public void Run(string script)
    {
        var r = runner.Run(script);
        Assert.True(r.Passed, r.Output);
    }

    public void Wait(float s) => session.Run(s);

    /// Screen point of a UI object's centre.
    public Vector2 ScreenOf(string id) => Obj(id).GetComponent<RectTransform>()!.screenRect.center;

    public void Dispose() { engine.MakeCurrent(); session.Dispose(); }
}
