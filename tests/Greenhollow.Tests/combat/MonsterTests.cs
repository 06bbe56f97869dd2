/*
 * Checks the melee monster's states, the alarm that one hit monster raises among others, and how
 * shots treat a living and a fallen character. Each test turns the character's own attack off, so
 * health and state change only through the monsters, the shots or the test itself. Some conditions
 * are reached by running simulated time, others by writing fields such as isDead or CurrentState
 * directly, which puts the rule under test one frame away.
 */
using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class MonsterTests
{
    /// <summary>
    /// The caller owns the returned arena and must dispose of it; the tests do so with a using on
    /// the discarded name, since a tuple cannot be disposed of as a whole.
    /// </summary>
    static (CombatArena a, EnemyBasic m) Arena(float x, float y)
    {
        var a = new CombatArena();
        a.Attack.enabled = false;     // the character only stands there
        a.Place(0, 0);
        var m = a.Spawn("Slime", x, y).GetComponent<EnemyBasic>()!;
        return (a, m);
    }

    [Fact]
    public void A_melee_monster_goes_through_its_states_as_the_character_comes_and_goes()
    {
        // event → state, with the slime's settings: detection 5, strike reach 0.9, a strike every 1.2 s.
        var (a, m) = Arena(1.2f, 0);
        using var _ = a;
        var start = m.transform.position;

        // Spawned next to the character: still for 2 s.
        a.Run(1.9f);
        Assert.Equal(start, m.transform.position);
        Assert.Equal(100f, a.Hp.CurrentHealth);

        // Within detection: Move; within reach: Attack, a strike every attackTimer.
        a.Run(0.6f);
        Assert.NotEqual(EnemyBasic.states.Idle, m.CurrentState);
        a.Run(1.5f);
        Assert.Equal(EnemyBasic.states.Attack, m.CurrentState);
        float before = a.Hp.CurrentHealth;
        // Strikes 1.2 s apart fit twice into 2.45 s; a third would fit only if the first fell
        // within the opening 0.05 s.
        a.Run(2.45f);
        Assert.Equal(before - 2 * m.AttackPower, a.Hp.CurrentHealth);

        // Out of reach for 1.5 s: Move again.
        a.Place(-6, 0);
        // The checks at 1.0 s and 1.7 s lie on either side of the 1.5 s the monster waits before
        // it gives up the attack.
        a.Run(1.0f);
        Assert.Equal(EnemyBasic.states.Attack, m.CurrentState);
        a.Run(0.7f);
        Assert.Equal(EnemyBasic.states.Move, m.CurrentState);
    }

    [Fact]
    public void A_melee_monster_never_strikes_a_fallen_character()
    {
        var (a, m) = Arena(1.2f, 0);
        using var _ = a;
        a.Run(2.2f);
        // The flag is set by hand because a deadly Hit would also deactivate the character. With
        // the state on Attack and the counter at 0 a strike is due in the next frame, so only the
        // check for a fallen character can prevent it.
        a.Hp.isDead = true;
        m.CurrentState = EnemyBasic.states.Attack;
        m.attackTimerCounter = 0f;
        float hp = a.Hp.CurrentHealth;
        a.Frame();
        Assert.Equal(EnemyBasic.states.Move, m.CurrentState);
        Assert.Equal(hp, a.Hp.CurrentHealth);
    }

    [Fact]
    public void A_hit_wakes_only_the_idle_melee_monsters_that_stood_within_three_units_at_the_start()
    {
        using var a = new CombatArena();
        a.Attack.enabled = false;
        // This is far beyond the slimes' detection range of 5, so none can wake by noticing the
        // character.
        a.Place(-10, -6);
        var hit = a.Spawn("Slime", 5, 3).GetComponent<EnemyHp>()!;
        var near = a.Spawn("Slime", 7, 3).GetComponent<EnemyBasic>()!;
        var far = a.Spawn("Slime", 5, -3).GetComponent<EnemyBasic>()!;
        // The alarm circle was measured when the hit one started; the near one came later.
        hit.NearbyEnemies.Add(near.gameObject);
        hit.HitEnemy(1);
        Assert.Equal(EnemyBasic.states.Move, near.CurrentState);
        Assert.Equal(EnemyBasic.states.Idle, far.CurrentState);
    }

    [Fact]
    public void A_ranged_shot_goes_on_a_live_character_and_passes_a_fallen_one_while_a_turret_shot_flies_on()
    {
        using var a = new CombatArena();
        a.Attack.enabled = false;
        a.Place(0, 0);
        SceneObject Shot(string template, float x)
        {
            // The shot appears on top of the character, and the one frame lets it start before the
            // test changes its fields.
            var o = SceneObject.Instantiate(a.Game.Content.GetTemplate(template), new Vector3(x, 0.3f, 0));
            a.Frame();
            return o;
        }
        var live = Shot("EnemyShot", 0);
        a.Frames(3);
        Assert.False(SceneObject.IsAlive(live));
        // The enemy shot takes 8 of the 100 health and the turret shot below takes 5 more, which
        // gives 87.
        Assert.Equal(92f, a.Hp.CurrentHealth);

        var turret = Shot("TurretShot", 0);
        // A long life makes sure the turret shot cannot run out during the three frames, so its
        // survival says something about the hit.
        turret.GetComponent<Bullet>()!.bulletLife = 5;
        a.Frames(3);
        Assert.True(SceneObject.IsAlive(turret));
        Assert.Equal(87f, a.Hp.CurrentHealth);

        a.Hp.isDead = true;
        var passing = Shot("EnemyShot", 0);
        a.Frames(3);
        Assert.True(SceneObject.IsAlive(passing));
        Assert.Equal(87f, a.Hp.CurrentHealth);
    }
}
