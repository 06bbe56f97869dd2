/*
 * Drives the fighter in a CombatArena and checks its basic attack, its ability, the HUD buttons
 * for both, the spell they send out and a monster's health bars. Each test builds its own arena,
 * places the fighter, adds targets, sets the attack's fields directly and then lets a fixed
 * stretch of game time pass before it reads the result. Where only the count of shots matters,
 * BasicAttack is set to null so that no spell flies and the dummy keeps its health. The fighter
 * must be placed before time runs, as range and standing still both decide whether it fires.
 */
using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class AttackTests
{
    /// A target that stands still and cannot die.
    static EnemyHp Dummy(CombatArena a, float x, float y)
    {
        // The Enemy tag, collider and health are put on by hand here instead of coming from a
        // template, so nothing on the dummy moves or strikes back.
        var o = new SceneObject("Dummy") { tag = "Enemy" };
        o.transform.position = new Vector3(x, y, 0f);
        var hp = new EnemyHp { maxHealth = 1e6f };
        o.AddComponent(new CircleCollider2D { radius = 0.3f });
        o.AddComponent(hp);
        a.Game.Engine.Add(o);
        // One frame passes so the new object has been through its start-up before the test aims at
        // it.
        a.Frame();
        return hp;
    }

    // SkillFireRate 2: at most one shot every 0.5 s while standing; none while walking; the
    // first shot after stopping goes at once; a monster exactly at the range is not attacked.
    [Theory]
    [InlineData("standing", 3f, 2.0f, 4)]
    [InlineData("walking", 3f, 2.0f, 0)]
    [InlineData("stopped", 3f, 0.1f, 1)]
    [InlineData("at range", 6f, 2.0f, 0)]
    public void The_character_fires_at_its_rate_only_while_standing_with_a_monster_in_range(string how, float distance, float watch, int shots)
    {
        using var a = new CombatArena();
        a.Attack.SkillFireRate = 2f;
        a.Attack.DetectionRange = 6f;
        a.Attack.BasicAttack = null;   // count shots, not their hits
        a.Place(0, 0);
        Dummy(a, distance, 0);
        // Counting from 0 at rate 2, shots fall due at about 0.5, 1.0, 1.5 and 2.0 s, which gives
        // the 4 expected of the standing case.
        a.Attack.time = 0f;
        if (how == "walking")
        {
            // Far enough a range that walking never takes it out of reach.
            a.Attack.DetectionRange = 30f;
            a.Game.Input.State.padStick = new Vector2(0, 1);
            a.Run(watch);
            Assert.Equal(0, a.Attack.shots);
            // Two seconds of walking is well past the 0.5 s interval, so a shot is already due and
            // 0.05 s of standing is enough to see it.
            a.Game.Input.State.padStick = Vector2.Zero;
            a.Run(0.05f);                   // the first shot once it stops
            Assert.Equal(1, a.Attack.shots);
            return;
        }
        if (how == "stopped")
        {
            a.Controller.canMove = true;
            // A stick pushed only 0.3 of the way must still count as walking. The 0.6 s outlasts
            // the 0.5 s interval, so one shot is due on stopping, and the 0.1 s watched afterwards
            // is too short for a second.
            a.Game.Input.State.padStick = new Vector2(0, 0.3f);
            a.Run(0.6f);
            Assert.Equal(0, a.Attack.shots);
            a.Game.Input.State.padStick = Vector2.Zero;
        }
        a.Run(watch);
        Assert.Equal(shots, a.Attack.shots);
    }

    [Fact]
    public void The_attack_and_ability_keys_fire_and_the_ability_then_rests()
    {
        using var a = new CombatArena();
        a.Attack.BasicAttack = null;
        a.Place(0, 0);
        Dummy(a, 3, 0);
        // Setting the time well past the interval makes a shot due at once, so the key press alone
        // decides whether one is fired.
        a.Attack.time = 10f;
        a.Script("key F");
        Assert.Equal(1, a.Attack.shots);
        a.Attack.time = 10f;
        a.Script("key Q");
        // One press of the ability fires abilityShots shots, and these add to the same counter as
        // the basic attack's single shot.
        Assert.Equal(1 + a.Attack.abilityShots, a.Attack.shots);
        a.Script("key Q");
        Assert.Equal(1 + a.Attack.abilityShots, a.Attack.shots);   // resting
    }

    [Fact]
    public void The_fight_buttons_show_their_keys_as_bound_and_the_ability_button_its_rest()
    {
        using var a = new CombatArena();
        // Looks the label up on each call, so it reads the text as it stands after a rebinding or
        // a wait.
        string Text(string id) => a.Game.Obj(id).GetComponent<Label>()!.text;
        Assert.Equal(("F", "Q"), (Text("dungeon-hud.attack-key-text"), Text("dungeon-hud.ability-key-text")));
        KeyBindings.Current.Bind(KeyBindings.Attack, Key.G);
        Assert.Equal("G", Text("dungeon-hud.attack-key-text"));
        a.Attack.BasicAttack = null;
        a.Place(0, 0);
        Dummy(a, 3, 0);
        var shade = a.Game.Obj("dungeon-hud.ability-shade").GetComponent<Image>()!;
        Assert.False(shade.enabled, "ready: no shade");
        a.Script("key Q\nwait 1");
        Assert.True(shade.enabled);
        // The figures fit a rest of about 5 s: after 1 s there are 4 left, and 4 / 5 = 0.8 lies
        // inside the range. The further 4.2 s then carry it past the end.
        Assert.InRange(shade.fillAmount, 0.7f, 0.85f);
        Assert.Equal("4", Text("dungeon-hud.ability-seconds"));
        a.Run(4.2f);
        Assert.False(shade.enabled);
        Assert.Equal("", Text("dungeon-hud.ability-seconds"));
        a.Script("key G");
        Assert.True(a.Attack.shots > a.Attack.abilityShots, "the rebound key attacks");
    }

    [Fact]
    public void A_spell_touching_two_monsters_at_once_hurts_only_the_first()
    {
        using var a = new CombatArena();
        // The fighter's attack stays enabled here and its hits would count in the sum below, so it
        // stands about 13.4 units from the pair.
        a.Place(-8, -6);
        var one = Dummy(a, 4, 0);
        var two = Dummy(a, 4, 0.1f);
        // Height 0.05 is midway between the dummies at 0 and 0.1, so the spell meets both circles
        // of radius 0.3 together.
        var spell = SceneObject.Instantiate(a.Game.Content.GetTemplate("SwordSpell"), new Vector3(2, 0.05f, 0));
        spell.GetComponent<AttackMovement>()!.DamageToDeal = 10;
        a.Run(0.5f);
        // Both dummies start at 1e6, so the health missing from the pair is the damage dealt in
        // total: 10 if one was hit, 20 if both were.
        Assert.Equal(10f, 2e6f - one.CurrentHealth - two.CurrentHealth, 3);
    }

    [Fact]
    public void Two_hits_of_sixty_show_as_a_chunk_that_drains_and_the_second_kills()
    {
        using var a = new CombatArena();
        a.Player.GetComponent<PlayerAttack>()!.enabled = false;
        var m = a.Spawn("Slime", 8, 5).GetComponent<EnemyHp>()!;
        // The slime has already started with its template's health, so the current value must be
        // set along with the maximum.
        m.maxHealth = 100; m.CurrentHealth = 100;
        m.HitEnemy(60);
        a.Frame();
        // 100 - 60 leaves 40, so the front bar drops to 0.4 at once while the back bar is still
        // near full; 0.32 s later it has drained to the same 0.4.
        Assert.Equal(0.4f, m.frontHealthBar!.fillAmount, 3);
        Assert.True(m.backHealthBar!.fillAmount > 0.9f);
        a.Run(0.32f);
        Assert.Equal(0.4f, m.backHealthBar.fillAmount, 3);
        m.HitEnemy(60);
        m.HitEnemy(60);   // already at 0: ignored, no second look
        a.Run(1f);
        Assert.False(SceneObject.IsAlive(m.gameObject));
        // The slime was the arena's only monster, so its death clears the dungeon, and the extra
        // hit must not record the win twice.
        Assert.Single(a.Record.DungeonLevels);
    }
}
