using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

[Collection(RealTimeCollection.Name)]
public class CombatPoolTests
{
    // A ghost shooting for a while makes only the few shots in flight at once; each reused shot
    // still hurts once and then goes.
    [Fact]
    public void A_ranged_monster_reuses_its_spent_shots_and_each_still_hurts()
    {
        using var a = new CombatArena();
        a.Attack.enabled = false;
        a.Hp.maxHealth = a.Hp.CurrentHealth = 1e6f;
        a.Place(0, 0);
        var ghost = a.Spawn("Ghost", 3, 0).GetComponent<EnemyRangedAttacker>()!;
        ghost.attackTimer = 0.3f;
        a.Run(12f);
        float lost = 1e6f - a.Hp.CurrentHealth;
        int hits = (int)MathF.Round(lost / ghost.AttackPower);
        Assert.True(hits >= 6, $"only {hits} hits");
        Assert.Equal(hits * ghost.AttackPower, lost, 1);
        Assert.True(SceneObject.FindObjectsOfType<EnemyBullet>(includeInactive: true).Length <= 3);
    }

    // A sword spell flies again after its hit: visible, able to hit, and with a new life.
    [Fact]
    public void A_reused_sword_spell_starts_a_fresh_flight()
    {
        using var a = new CombatArena();
        a.Place(0, 0);
        var dummy = new SceneObject("Dummy") { tag = "Enemy" };
        dummy.transform.position = new Vector3(3, 0, 0);
        var hp = new EnemyHp { maxHealth = 1e6f };
        dummy.AddComponent(new CircleCollider2D { radius = 0.3f });
        dummy.AddComponent(hp);
        a.Game.Engine.Add(dummy);
        a.Attack.SkillFireRate = 0.5f;   // one spell in flight at a time
        a.Run(9f);
        Assert.True(a.Attack.shots >= 4);
        Assert.Equal(a.Attack.shots * a.Attack.AbilityDamage, 1e6f - hp.CurrentHealth, 1);
        var spells = SceneObject.FindObjectsOfType<AttackMovement>(includeInactive: true);
        Assert.True(spells.Length < a.Attack.shots, $"{spells.Length} spells for {a.Attack.shots} shots");
    }

    // A fight that goes on the same way frame after frame (shots, strikes, hits, turret fire)
    // makes no garbage once every shot it needs exists.
    [Fact]
    public void A_steady_fight_allocates_nothing_per_frame()
    {
        using var a = new CombatArena();
        a.Attack.enabled = false;
        a.Hp.maxHealth = a.Hp.CurrentHealth = 1e6f;
        a.Place(0, 0);
        a.Spawn("Ghost", 3, 0);
        a.Spawn("Ghost", -3, 1);
        a.Spawn("Slime", 0, 2);
        a.Spawn("Turret", 0, -3);
        a.Run(8f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.Run(4f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(a.Hp.CurrentHealth < 1e6f);
        Assert.Equal(0, made);
    }
}
