using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Combat;

/// An open test room with the fighter and the dungeon HUD (reward 3, return to [2.5, 7.3]), and
/// nothing to fight until a test places it.
public sealed class CombatArena : IDisposable
{
    public readonly TestGame Game;

    public CombatArena(int seed = 1)
    {
        Game = new TestGame("CombatArena", seed: seed);
        Game.Frames(2);
    }

    public SceneObject Player => PlayerManager.Instance!.CurrentActivePlayer!;
    public PlayerHp Hp => Player.GetComponent<PlayerHp>()!;
    public PlayerAttack Attack => Player.GetComponent<PlayerAttack>()!;
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public DungeonManager Dungeon => DungeonManager.Instance!;
    public SaveManager.PlayerData Record => SaveManager.instance!.playerData;

    /// A copy of a template placed at (x, y), already started.
    public SceneObject Spawn(string template, float x, float y)
    {
        var t = Game.Content.GetTemplate(template) ?? throw new InvalidOperationException("no template " + template);
        var o = SceneObject.Instantiate(t, new Vector3(x, y, 0f));
        Game.Frame();
        return o;
    }

    public void Run(float seconds) => Game.Run(seconds);
    public void Frame(float seconds = GameSession.FrameTime) => Game.Frame(seconds);
    public void Frames(int n) => Game.Frames(n);
    public void Script(string s) => Game.Script(s);

    /// Puts the fighter at (x, y) and lets the physics see it there.
    public void Place(float x, float y)
    {
        Player.transform.position = new Vector3(x, y, 0f);
        var body = Player.GetComponent<Rigidbody2D>();
        if (body != null) { body.position = new Vector2(x, y); body.velocity = Vector2.Zero; }
    }

    public void Dispose() => Game.Dispose();
}
