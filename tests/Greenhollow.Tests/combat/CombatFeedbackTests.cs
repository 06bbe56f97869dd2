/*
 * Checks that a fight can be followed by eye and ear: damage numbers, flashes and jolts, warnings,
 * sounds, the monster count and the end panels. Most tests build an arena or load a dungeon,
 * switch off the fighter's attack so that only the intended blows land, cause a hit directly or
 * wait for a monster to make one, and then read the picture, labels or recorded effects. Tests
 * about sound replace Audio.backend with a ListeningBackend before the hit, as it can only collect
 * what is played after that. The longer tests sample the scene on each frame, because a warning
 * matters only if it came before the damage.
 */
using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.UI;

namespace Greenhollow.Tests.Combat;

/// What a fight shows and sounds like: the damage of each hit, the flash and jolt, the warning
/// before each attack that can hit, the count of monsters left and the end panels' reasons.
public class CombatFeedbackTests
{
    /// <summary>
    /// Finished numbers go back to a pool and stay in the scene hidden, so only the active ones
    /// count as shown.
    /// </summary>
    static List<DamageNumber> Numbers() =>
        SceneObject.FindObjectsOfType<DamageNumber>().Where(n => n.gameObject.activeInHierarchy).ToList();

    // who is hit → the number shown over them, its colour, and the sound heard (hit 11, hurt 18).
    [Theory]
    [InlineData("slime", 25f, "25", 11)]
    [InlineData("boss", 25f, "25", 11)]
    [InlineData("character by a slime", 8f, "8", 18)]
    [InlineData("character by the spikes", 20f, "20", 18)]
    public void A_hit_shows_its_damage_over_whoever_took_it_and_is_heard(string who, float damage, string text, int sound)
    {
        // Monsters are hit directly, while the character has to be hurt by a real attack, so that
        // the cause of the blow and its strength are tested too.
        using var a = new CombatArena();
        var ears = new ListeningBackend();
        Audio.backend = ears;
        a.Attack.enabled = false;
        a.Place(-6, 0);
        SceneObject hit;
        switch (who)
        {
            case "slime":
                hit = a.Spawn("Slime", 4, 0);
                hit.GetComponent<EnemyHp>()!.HitEnemy(damage);
                break;
            case "boss":
                hit = a.Spawn("Boss", 6, 0);
                hit.GetComponent<PurpleBossHp>()!.HitEnemy(damage);
                break;
            case "character by a slime":
                // The slime stands 0.8 units from the character, close enough to strike, and the 4
                // s must hold exactly one blow for the health check to pass.
                var slime = a.Spawn("Slime", -5.2f, 0).GetComponent<EnemyBasic>()!;
                hit = a.Player;
                a.Run(4f);
                Assert.Equal(100f - slime.AttackPower, a.Hp.CurrentHealth);
                Assert.Equal(damage, slime.AttackPower);
                Assert.Equal("UI_DEFEAT_SLIME", a.Hp.lastCause);
                break;
            default:
                var spike = a.Spawn("Spike", 0, 0);
                spike.SetActive(false);
                var boss = a.Spawn("Boss", 6, 0).GetComponent<PurpleBoss>()!;
                boss.SpikeAttack = spike;
                boss.Start();
                // Waits out the repeat and the warning plus 0.1 s, so the eruption has just begun
                // under the character, who has not moved off the mark.
                a.Run(boss.SpikeAttackRepeat + boss.SpikeAttackTime + 0.1f);
                hit = a.Player;
                Assert.Equal(100f - damage, a.Hp.CurrentHealth);
                Assert.Equal("UI_DEFEAT_SPIKES", a.Hp.lastCause);
                break;
        }
        var shown = Numbers();
        Assert.NotEmpty(shown);
        // Several numbers may be up together, so the one nearest to the object that was hit is
        // taken as its own.
        var mine = shown.OrderBy(n => Vector2.Distance(new Vector2(n.transform.position.X, n.transform.position.Y),
            new Vector2(hit.transform.position.X, hit.transform.position.Y))).First();
        Assert.Equal(text, mine.label!.text);
        Assert.True(mine.transform.position.Y > hit.transform.position.Y + 0.5f, "the number rises above the one hit");
        var colour = hit.GetComponent<HitReaction>()!.numberColor;
        // The number's colour comes from the HitReaction of whoever was hit; its red part is
        // compared to two decimals.
        Assert.Equal(colour.r, mine.label.color.r, 2);
        Assert.Contains(sound, ears.Effects);
        // It rises, fades and goes back to the pool (no one strikes meanwhile).
        foreach (var b in SceneObject.FindObjectsOfType<Behaviour>()) if (b is EnemyBasic or PurpleBoss) b.enabled = false;
        // The attackers were switched off first, since a new hit could take this same number out
        // of the pool and show it again.
        a.Run(1.2f);
        Assert.False(mine.gameObject.activeSelf);
    }

    [Fact]
    public void A_hit_flashes_the_picture_and_jolts_it_away_from_the_blow_then_it_settles()
    {
        using var a = new CombatArena();
        a.Attack.enabled = false;
        a.Place(-6, 0);
        var slime = a.Spawn("Slime", 4, 0);
        var picture = slime.GetComponent<HitReaction>()!.picture!;
        float x0 = slime.transform.position.X;
        slime.GetComponent<EnemyHp>()!.HitEnemy(10);
        // Three frames are enough for the flash and jolt to show and few enough that they have not
        // faded; 0.4 s later both must be back at exactly zero.
        a.Frames(3);
        Assert.True(picture.effectFlash > 0.2f);
        Assert.True(picture.effectOffset.X > 0.05f, "jolted away from the character, who is to the left");
        a.Run(0.4f);
        Assert.Equal(0f, picture.effectFlash);
        Assert.Equal(Vector2.Zero, picture.effectOffset);
        // The picture's offset has gone, but the body's own push remains: the jolt is only drawn,
        // while the knock-back moves the object.
        Assert.True(slime.transform.position.X > x0, "the body was pushed back");

        // The character reddens when hurt.
        var mine = a.Player.GetComponent<HitReaction>()!;
        // The blow comes from X = -4, to the right of the character at -6, so the picture must
        // jolt left, to a negative X. Less green in the tint is what makes it redder.
        a.Hp.Hit(5, new Vector3(-4, 0, 0), "");
        a.Frame();
        Assert.True(mine.picture!.effectTint.g < 0.9f);
        Assert.True(mine.picture.effectOffset.X < 0f);
    }

    // Every attack that can hit the character is marked on screen before it lands.
    [Theory]
    [InlineData("Slime", 1.2f)]
    [InlineData("Ghost", 4f)]
    [InlineData("Turret", 3f)]
    [InlineData("Bat", 3f)]
    public void Each_attack_that_can_hit_shows_its_warning_before_it_lands(string template, float distance)
    {
        // The distances differ because each monster has its own way of reaching the character, and
        // each must be able to hit from where it starts.
        using var a = new CombatArena();
        a.Attack.enabled = false;
        a.Place(0, 0);
        var m = a.Spawn(template, distance, 0);
        if (template == "Turret") m.transform.rotation = 180f;   // facing the character
        var mark = m.transform.Find("Warning")!.gameObject;
        float hp = a.Hp.CurrentHealth;
        bool markedBefore = false;
        // Runs for at most 480 frames, 8 s at 60 a second, and stops at the first loss of health.
        for (int i = 0; i < 60 * 8 && a.Hp.CurrentHealth == hp; i++)
        {
            // The mark is read before the frame is run, so one that first appears in the same
            // frame as the hit does not count as a warning.
            markedBefore |= mark.activeSelf;
            a.Frame();
        }
        Assert.True(a.Hp.CurrentHealth < hp, $"the {template} never hit");
        Assert.True(markedBefore, $"the {template} hit without a warning");
    }

    [Fact]
    public void The_boss_spikes_show_a_ring_from_the_marking_to_the_eruption_every_five_seconds()
    {
        using var a = new CombatArena();
        var ears = new ListeningBackend();
        Audio.backend = ears;
        a.Attack.enabled = false;
        a.Place(-6, 0);
        var spike = a.Spawn("Spike", 0, 0);
        spike.SetActive(false);
        var boss = a.Spawn("Boss", 6, 0).GetComponent<PurpleBoss>()!;
        boss.SpikeAttack = spike;
        // Started again by hand, because Spawn had already started the boss before it was given
        // its spike.
        boss.Start();
        var ring = spike.GetComponent<SpikeAttack>()!.warning!;
        var sprite = spike.GetComponent<SpriteRenderer>()!;
        var rings = new List<float>();
        bool was = false;
        // Notes each moment the ring goes from hidden to shown; 15.5 s has room for three of them
        // 5 s apart.
        for (float t = 0; t < 15.5f; t += 1f / 60f)
        {
            a.Frame();
            // activeInHierarchy also turns false when a parent is hidden, so the ring counts only
            // when it can really be seen.
            bool now = ring.activeInHierarchy;
            if (now && !was) rings.Add(t);
            // The ring shows exactly while the spikes wait; up, they are drawn over the floor.
            if (spike.activeSelf) Assert.Equal(!boss.SpikeAttackOnce, now);
            if (boss.SpikeAttackOnce && spike.activeSelf) Assert.Equal("Foreground", sprite.sortingLayerName);
            was = now;
        }
        Assert.Equal(3, rings.Count);
        Assert.InRange(rings[1] - rings[0], 4.9f, 5.1f);
        Assert.InRange(rings[2] - rings[1], 4.9f, 5.1f);
        Assert.Contains(19, ears.Effects);   // the warning
        Assert.Contains(20, ears.Effects);   // the eruption
    }

    // The lair's damage that no one could see: every loss of health while the character stands
    // among its monsters comes after something on screen warned of it, and shows its number.
    [Fact]
    public void In_the_purple_lair_every_hit_on_the_character_was_warned_of_and_shows_its_number()
    {
        using var g = new TestGame("Dungeon_03");
        g.Frames(2);
        var who = PlayerManager.Instance!.CurrentActivePlayer!;
        who.GetComponent<PlayerAttack>()!.enabled = false;
        var hp = who.GetComponent<PlayerHp>()!;
        // The maximum is raised with the current health, so the character outlasts 16 s of blows
        // and each loss can be examined.
        hp.maxHealth = hp.CurrentHealth = 1e6f;
        who.transform.position = new Vector3(1f, -0.5f, 0f);
        // The body is moved along with the transform and its speed cleared, so the physics has the
        // character standing at the same spot.
        if (who.GetComponent<Rigidbody2D>() is { } b) { b.position = new Vector2(1f, -0.5f); b.velocity = Vector2.Zero; }
        // Starting at -99 makes a hit that comes before any warning fail: at 2 s the gap would be
        // 101 s, far over the 1.5 s allowed.
        float lastWarned = -99f, t = 0f, health = hp.CurrentHealth;
        int hits = 0;
        for (; t < 16f; t += GameSession.FrameTime)
        {
            g.Frame();
            // A bullet in flight counts as a warning as well, since the player can see it coming.
            bool warned = SceneObject.FindObjectsOfType<AttackWarning>().Any(w => w.gameObject.activeInHierarchy)
                || SceneObject.FindObjectsOfType<EnemyBullet>().Any(s => s.gameObject.activeInHierarchy);
            if (warned) lastWarned = t;
            if (hp.CurrentHealth < health)
            {
                hits++;
                Assert.True(t - lastWarned < 1.5f, $"a hit of {health - hp.CurrentHealth} at {t:0.00} s came unwarned ({hp.lastCause})");
                // The number must be both new and near: under 0.1 s old, so that one from an
                // earlier hit cannot pass, and within 3 units of the character.
                Assert.Contains(Numbers(), n => n.age < 0.1f && Vector3.Distance(n.transform.position, who.transform.position) < 3f);
                health = hp.CurrentHealth;
            }
        }
        // Without a least number of hits the test would also pass if no monster ever struck.
        Assert.True(hits >= 3, $"only {hits} hits in 16 s among the lair's monsters");
    }

    [Fact]
    public void The_hud_counts_the_monsters_left_and_the_victory_panel_counts_those_beaten()
    {
        using var g = new TestGame("Dungeon_01");
        var ears = new ListeningBackend();
        Audio.backend = ears;
        g.Frames(3);
        var left = g.Obj("dungeon-hud.monsters-left-text").GetComponent<Label>()!;
        Assert.Equal("Monsters left: 5", left.text);
        // A copy is taken because the roster changes as monsters fall, and the loop below still
        // needs all five.
        var hp = CombatRoster.Enemies.ToArray();
        hp[0].HitEnemy(1e6f);
        g.Frames(2);
        Assert.Equal("Monsters left: 4", left.text);
        foreach (var e in hp.Skip(1)) e.HitEnemy(1e6f);
        // Gives the count and the victory panel time to catch up after the last monster falls.
        g.Run(1.2f);
        Assert.Equal("Monsters left: 0", left.text);
        Assert.True(g.Obj("VictoryPanel").activeSelf);
        Assert.Equal("All 5 monsters are beaten. The dungeon is clear.", g.Obj("dungeon-hud.victory-text").GetComponent<Label>()!.text);
        Assert.Contains(21, ears.Effects);   // a monster falls
        Assert.Contains(3, ears.Effects);    // the victory
    }

    // what struck last → the defeat panel's first line.
    [Theory]
    [InlineData("UI_DEFEAT_SPIKES", "The boss's spikes caught you. Step off the red ring before they rise.")]
    [InlineData("UI_DEFEAT_BAT", "A bat's bite finished you off.")]
    [InlineData("", "The monsters drove you out. Rest and try again.")]
    public void The_defeat_panel_says_what_struck_the_last_blow_and_how_many_were_left(string cause, string line)
    {
        using var g = new TestGame("Dungeon_03");
        g.Frames(3);
        var hp = PlayerManager.Instance!.CurrentActivePlayer!.GetComponent<PlayerHp>()!;
        // Counted before the blow, to be compared with the number the panel reports.
        int alive = CombatRoster.Alive;
        // 1000 is far above the character's health, so this one hit is fatal and its cause is the
        // last one recorded; an empty cause gets the general line.
        hp.Hit(1000, hp.transform.position, cause);
        g.Run(0.7f);
        Assert.True(g.Obj("DefeatPanel").activeSelf);
        Assert.Equal(line + "\n" + alive + " monsters were still standing.", g.Obj("dungeon-hud.defeat-text").GetComponent<Label>()!.text);
    }

    /// <summary>
    /// The other defeat test has several monsters left, so the wording for exactly one is checked
    /// here with a single slime.
    /// </summary>
    [Fact]
    public void With_one_monster_left_the_defeat_panel_says_so_in_the_singular()
    {
        using var a = new CombatArena();
        a.Spawn("Slime", 8, 5);
        a.Hp.Hit(1000, a.Player.transform.position, "UI_DEFEAT_SLIME");
        a.Run(0.7f);
        Assert.Equal("A slime's blows wore you down.\nOne monster was still standing.", a.Game.Obj("dungeon-hud.defeat-text").GetComponent<Label>()!.text);
    }

    [Fact]
    public void The_reward_shard_flies_to_the_cat_on_the_victory_panel()
    {
        using var g = new TestGame("Dungeon_01");
        g.Frames(3);
        foreach (var e in CombatRoster.Enemies.ToArray()) e.HitEnemy(1e6f);
        // At 0.7 s the panel is up but the shard is still more than 100 pixels from the cat, so
        // the next wait has a flight to show.
        g.Run(0.7f);
        var icon = g.Obj("ShardIcon").GetComponent<RectTransform>()!;
        var cat = g.Obj("ShardTarget").GetComponent<RectTransform>()!;
        Assert.True(g.Obj("ShardsPanel").activeSelf);
        // The two icons are compared by where they lie on the screen, which holds whatever parents
        // they have in the layout.
        float before = Vector2.Distance(icon.screenRect.center, cat.screenRect.center);
        Assert.True(before > 100f);
        g.Run(2.2f);
        Assert.True(Vector2.Distance(icon.screenRect.center, cat.screenRect.center) < 2f);
    }
}
