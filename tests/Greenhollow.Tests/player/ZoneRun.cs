using System.Numerics;
using Greenhollow.Fixtures;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Player;

/// Test zone A in a test game, with the runner for input and a few shortcuts.
sealed class ZoneRun : IDisposable
{
    public readonly TestGame game;

    /// `language`: the saved "Language" the zone starts with (0 English, 1 Spanish, 2 German).
    /// `dataDir`: a folder prepared beforehand (a new one when left out); `audio`: the sound
    /// device of this run (silent when left out).
    public ZoneRun(int language = 0, string scene = "TestZone_A", string? dataDir = null, IAudioBackend? audio = null)
    {
        game = new TestGame(start: new DateTime(2026, 3, 1, 8, 0, 0), dataDir: dataDir);
        if (audio != null) Audio.backend = audio;
        SettingsStore.SetInt("Language", language);
        Run("scene " + scene);
    }

    public GameSession session => game.Session;
    public ScriptRunner runner => game.Runner;
    public Engine engine => session.Engine;
    public PlayerController player => Obj("player-male").GetComponent<PlayerController>()!;
    public StandInTree tree => Obj("tree-a").GetComponent<StandInTree>()!;
    public HUDManager hud => HUDManager.instance!;
    public SceneObject Obj(string id) => game.Obj(id);
    public Vector2 Pos => new(player.transform.position.X, player.transform.position.Y);

    public void Run(string script) => game.Script(script);

    public void Wait(float s) => session.Run(s);

    /// Screen point of a UI object's centre.
    public Vector2 ScreenOf(string id) => Obj(id).GetComponent<RectTransform>()!.screenRect.center;

    public void Dispose() { engine.MakeCurrent(); game.Dispose(); }
}
