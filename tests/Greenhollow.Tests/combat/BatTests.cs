using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class BatTests
{
    static void Place(SceneObject who, float x, float y)
    {
        who.transform.position = new Vector3(x, y, 0f);
        if (who.GetComponent<Rigidbody2D>() is { } b) { b.position = new Vector2(x, y); b.velocity = Vector2.Zero; }
    }

    // The lair with only bat-0 left in it and a character who stands still and never strikes back.
    static (TestGame g, PlayerHp hp, SceneObject bat) LairWithOneBat(float dx, float dy)
    {
        var g = new TestGame("Dungeon_03");
        g.Frames(2);
        var bat = g.Obj("bat-0");
        foreach (var e in CombatRoster.Enemies.ToArray()) if (e.gameObject != bat) SceneObject.Destroy(e.gameObject);
        var who = PlayerManager.Instance!.CurrentActivePlayer!;
        who.GetComponent<PlayerAttack>()!.enabled = false;
        var p = bat.transform.position;
        Place(who, p.X + dx, p.Y + dy);
        g.Frame();
        return (g, who.GetComponent<PlayerHp>()!, bat);
    }

    [Theory]
    [InlineData(1.0f, 0f)]    // right beside it
    [InlineData(1.8f, 0f)]    // just inside the distance it used to stop pushing at
    [InlineData(-3.0f, 1f)]   // a few steps off: it flies in
    public void A_bat_reaches_a_character_standing_still_and_bites(float dx, float dy)
    {
        var (g, hp, bat) = LairWithOneBat(dx, dy);
        using var _ = g;
        g.Run(3f);
        float power = bat.GetComponent<EnemyBat>()!.AttackPower;
        Assert.True(hp.CurrentHealth <= 100f - power, $"health {hp.CurrentHealth} after 3 s beside the bat");
        // It bites, recoils and comes back, but no faster than its pace.
        Assert.True(hp.CurrentHealth >= 100f - power * 4, $"health {hp.CurrentHealth}: bitten too often");
    }

    [Fact]
    public void A_bat_leaves_a_character_out_of_its_range_alone()
    {
        var (g, hp, _) = LairWithOneBat(-12f, 0f);
        using var __ = g;
        g.Run(3f);
        Assert.Equal(100f, hp.CurrentHealth);
    }
}
