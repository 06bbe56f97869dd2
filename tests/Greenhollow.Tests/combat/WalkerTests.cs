/*
 * Plays the cave boar through its states: rest, walk, chase, attack and death. Each test gets its
 * arena and boar from Arena, then steps game time and reads the boar's state, place and effect on
 * the character's health. Times come from the boar's own settings where it has them, with small
 * margins on both sides of the moment a change is due. The arena is handed over undisposed, so
 * each test disposes it itself.
 */
using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Platform;
using States = Greenhollow.Combat.DungeonMonster.MonsterStates;

namespace Greenhollow.Tests.Combat;

/// The cave boar, the levels' walker, in the open test room with a character who never strikes.
public class WalkerTests
{
    static (CombatArena a, DungeonMonster m) Arena(float px, float py, float mx, float my, params (float x, float y)[] walk)
    {
        var a = new CombatArena();
        a.Attack.enabled = false;
        a.Place(px, py);
        var m = a.Spawn("CaveBoar", mx, my).GetComponent<DungeonMonster>()!;
        foreach (var (x, y) in walk)
        {
            var wp = new SceneObject("wp");
            wp.transform.position = new Vector3(x, y, 0);
            m.walkpoints.Add(wp.transform);
        }
        return (a, m);
    }

    static float Distance(SceneObject o, float x, float y) => Vector2.Distance(new Vector2(o.transform.position.X, o.transform.position.Y), new Vector2(x, y));

    [Fact]
    public void Far_from_the_character_it_rests_then_walks_to_a_walk_point_and_rests_there()
    {
        var (a, m) = Arena(-10, -6, 5, 3, (8, 3));
        using var _ = a;
        // Stops 0.2 s short of the end of the rest; the 0.4 s run below then ends about 0.2 s past
        // it.
        a.Run(m.idleWaitTime - 0.2f);
        Assert.Equal(States.Idle, m.CurrentMonsterState);
        Assert.True(Distance(m.gameObject, 5, 3) < 0.01f);
        a.Run(0.4f);
        Assert.Equal(States.Move, m.CurrentMonsterState);
        // The walk point is 3 units away, so 3 / speed is the whole walk; the extra 0.5 s lets it
        // arrive and settle into its rest.
        a.Run(3f / m.speed + 0.5f);
        Assert.Equal(States.Idle, m.CurrentMonsterState);
        Assert.True(Distance(m.gameObject, 8, 3) < 0.25f, $"at {m.transform.position}");
        Assert.Equal(100f, a.Hp.CurrentHealth);
    }

    [Fact]
    public void A_character_who_comes_close_is_chased_bitten_after_the_warning_and_left_in_peace_two_seconds()
    {
        var (a, m) = Arena(0, 0, 3.5f, 0, (8, 5));
        using var _ = a;
        var warning = m.warning!;
        a.Frames(2);
        Assert.Equal(States.Chase, m.CurrentMonsterState);
        float reached = 0f;
        // The 4 s cap keeps a boar that never arrives from hanging the test; the state check after
        // the loop then fails instead.
        while (m.CurrentMonsterState != States.Attack && reached < 4f) { a.Frame(); reached += GameSession.FrameTime; }
        Assert.Equal(States.Attack, m.CurrentMonsterState);
        // The mark shows through the wind-up; the bite lands when it ends.
        Assert.True(warning.activeSelf);
        Assert.Equal(100f, a.Hp.CurrentHealth);
        a.Run(m.windUp + 0.05f);
        Assert.False(warning.activeSelf);
        Assert.Equal(100f - m.AttackPower, a.Hp.CurrentHealth);
        // The pause lasts 2 s from reaching the character, however it moves meanwhile.
        a.Place(-10, -6);
        // With the wind-up and 0.05 s already run, this ends 0.15 s before the pause is over, and
        // the next 0.3 s ends 0.15 s after it.
        a.Run(m.attackPause - m.windUp - 0.2f);
        Assert.Equal(States.Attack, m.CurrentMonsterState);
        a.Run(0.3f);
        Assert.NotEqual(States.Attack, m.CurrentMonsterState);
        Assert.Equal(100f - m.AttackPower, a.Hp.CurrentHealth);
    }

    [Fact]
    public void A_character_who_steps_away_during_the_warning_is_not_bitten()
    {
        var (a, m) = Arena(0, 0, 1.5f, 0);
        using var _ = a;
        float t = 0f;
        while (m.CurrentMonsterState != States.Attack && t < 4f) { a.Frame(); t += GameSession.FrameTime; }
        Assert.True(m.warning!.activeSelf);
        // Moved after the warning shows but before the wind-up ends, so unhurt health proves that
        // reach is judged when the bite lands, not when the attack starts.
        a.Place(-6, 0);
        a.Run(m.windUp + 0.1f);
        Assert.Equal(100f, a.Hp.CurrentHealth);
    }

    [Fact]
    public void Touching_a_wall_drops_the_chase_point_so_a_new_one_is_taken_each_frame()
    {
        var (a, m) = Arena(-10.6f, -3.5f, -10.7f, 0);
        using var _ = a;
        var free = a.Spawn("CaveBoar", -7, -1).GetComponent<DungeonMonster>()!;
        a.Frames(2);
        Assert.True(m.isTouchingWall);
        Assert.False(free.isTouchingWall);
        Assert.Equal(States.Chase, m.CurrentMonsterState);
        Assert.Equal(States.Chase, free.CurrentMonsterState);
        // Nothing moves the character between the two readings, so a different PlayerPos means a
        // newly taken point, while the boar in the open room must keep exactly the one it had.
        var (atWall, inRoom) = (m.PlayerPos, free.PlayerPos);
        a.Frame();
        Assert.NotEqual(atWall, m.PlayerPos);
        Assert.Equal(inRoom, free.PlayerPos);
    }

    [Fact]
    public void Its_death_counts_at_once_throws_it_back_from_the_character_and_removes_it_a_little_later()
    {
        var (a, m) = Arena(0, 0, 2f, 0);
        using var _ = a;
        var hp = m.GetComponent<EnemyHp>()!;
        hp.HitEnemy(1000);
        // No frame has run since the hit, so the count and isDead must change within HitEnemy
        // itself.
        Assert.Equal(0, CombatRoster.Alive);
        Assert.True(m.isDead);
        float x0 = m.transform.position.X;
        a.Run(0.6f);
        Assert.True(SceneObject.IsAlive(m.gameObject));
        // The character stands at x 0 and the boar at x 2, so away from the character means a
        // growing x.
        Assert.True(m.transform.position.X > x0 + 0.1f, $"from {x0} to {m.transform.position.X}");
        a.Run(0.2f);
        Assert.False(SceneObject.IsAlive(m.gameObject));
        Assert.True(a.Dungeon.isWon);
        Assert.Equal(100f, a.Hp.CurrentHealth);
    }
}
