/*
 * Checks the purple boss's spike attack: its rhythm, whom it hurts, and how it ends when the boss
 * dies. Arena builds the fight from templates and restarts the boss with a 3 s repeat and a 1 s
 * warning, which puts the mark at about 3 s, the eruption at 4 s and its end at 5 s. The tests
 * step to moments between those points and move the character there, so their waits depend on
 * these two values.
 */
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class BossTests
{
    static (CombatArena a, PurpleBoss boss, SceneObject spike) Arena()
    {
        var a = new CombatArena();
        // The fighter's own attack is off so that the boss loses health only when a test hits it.
        a.Attack.enabled = false;
        a.Place(-6, 0);
        var spike = a.Spawn("Spike", 0, 0);
        spike.SetActive(false);             // as the level holds it, hidden between attacks
        var boss = a.Spawn("Boss", 6, 0).GetComponent<PurpleBoss>()!;
        boss.SpikeAttack = spike;
        boss.SpikeAttackRepeat = 3; boss.SpikeAttackTime = 1;
        // Spawn has already started the boss, before its spike and times were set, so Start is
        // called again to begin with these values.
        boss.Start();
        return (a, boss, spike);
    }

    [Theory]
    [InlineData(1f)]    // before the first spike ever showed
    [InlineData(8f)]    // after eruptions
    public void Entering_the_Purple_Lair_and_leaving_it_logs_no_warning(float stay)
    {
        using var g = new TestGame("Dungeon_03");
        g.Run(stay);
        g.Script("scene Zone_01\nwait 0.5");
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("warn", StringComparison.Ordinal));
    }

    [Fact]
    public void With_repeat_three_and_warning_one_a_mark_appears_every_five_seconds()
    {
        var (a, boss, spike) = Arena();
        using var _ = a;
        var marks = new List<float>();
        bool was = false;
        // Counts the moments when the spike goes from hidden to shown. With marks at about 3, 8
        // and 13 s, 16 s holds three, and the next would come at 18 s.
        for (float t = 0; t < 16f; t += 0.02f)
        {
            a.Frame(0.02f);
            if (spike.activeSelf && !was) marks.Add(t);
            was = spike.activeSelf;
        }
        Assert.Equal(3, marks.Count);
        Assert.InRange(marks[1] - marks[0], 4.9f, 5.1f);
        Assert.InRange(marks[2] - marks[1], 4.9f, 5.1f);
    }

    // Spike hits: where the character is during the warning and the eruption, and the damage taken.
    [Theory]
    [InlineData("stays on the mark", 20f)]
    [InlineData("walks onto it erupting and stays", 20f)]
    [InlineData("leaves during the warning", 0f)]
    public void The_spikes_hit_a_character_once_per_eruption(string how, float damage)
    {
        var (a, boss, spike) = Arena();
        using var _ = a;
        a.Run(3.05f);                       // marked where the character stands
        Assert.True(spike.activeSelf);
        var mark = spike.transform.position;
        // Both other cases step away while the mark is only a warning; one of them returns at 4.25
        // s, when the spikes are already up.
        if (how != "stays on the mark") a.Place(-6, 5);
        a.Run(1.2f);                        // erupted
        if (how == "walks onto it erupting and stays") a.Place(mark.X, mark.Y);
        a.Run(0.7f);                        // still erupting, standing on it
        // At 4.95 s the character has stood on the spikes for many frames, so 20 lost instead of a
        // multiple of it shows one hit per eruption.
        Assert.Equal(100f - damage, a.Hp.CurrentHealth);
    }

    [Fact]
    public void The_killing_hit_still_plays_the_attack_and_the_spikes_go_with_the_boss()
    {
        var (a, boss, spike) = Arena();
        using var _ = a;
        a.Run(3.05f);                       // marked
        a.Place(-6, 5);                     // stepped away from the mark
        // This makes 4.3 s in all, between the rise at 4 s and the end at 5 s.
        a.Run(1.25f);                       // mid-eruption
        Assert.True(spike.activeSelf);
        var hp = boss.GetComponent<PurpleBossHp>()!;
        var anim = boss.GetComponentInChildren<Animator>()!;
        hp.HitEnemy(1e6f);
        // Read before any frame passes, so it is the hit itself that must set the animation, even
        // when it kills.
        Assert.True(anim.GetBool("Attack"));
        a.Run(1f);
        Assert.False(spike.activeSelf);
        Assert.True(a.Dungeon.isWon);
        // Two more seconds give any eruption left over the chance to strike, and the character
        // must still be unhurt.
        a.Run(2f);
        Assert.Equal(100f, a.Hp.CurrentHealth);
    }
}
