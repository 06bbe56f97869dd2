/*
 * Both tests load Dungeon_01 and work on the objects the scene itself places, finding them by name
 * or through PlayerManager, so renaming the wisp or the first slime breaks them. The two frames
 * after loading come before any lookup. Distances are checked as ranges or as changes, since the
 * scene decides the starting positions.
 */
using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

/// The levels' smaller pieces as they stand in the scenes: the wisp that trails the character
/// and the fire arrows of the ability.
public class DungeonPiecesTests
{
    [Fact]
    public void The_wisp_trails_the_walking_character_and_waits_behind_when_it_stops()
    {
        using var g = new TestGame("Dungeon_01");
        g.Frames(2);
        var wisp = g.Obj("wisp");
        var leader = PlayerManager.Instance!.CurrentActivePlayer!;
        Assert.Same(leader, wisp.GetComponent<FollowPartyLeader>()!.leaderToFollow);
        var start = wisp.transform.position;
        g.Run(1f);
        Assert.Equal(start, wisp.transform.position);   // the character stands: so does it
        g.Script("hold-axis 1 0 1.5");
        float gap = leader.transform.position.X - wisp.transform.position.X;
        // The range alone would not prove that the wisp follows, so the next check also demands
        // more than 3 units of travel from its start.
        Assert.InRange(gap, 0.5f, 2.5f);
        Assert.True(wisp.transform.position.X > start.X + 3f);
        g.Run(1f);
        Assert.Equal(gap, leader.transform.position.X - wisp.transform.position.X, 2);
    }

    [Fact]
    public void The_ability_looses_fire_arrows_whose_trails_go_when_they_strike()
    {
        using var g = new TestGame("Dungeon_01");
        g.Frames(2);
        var who = PlayerManager.Instance!.CurrentActivePlayer!;
        who.GetComponent<PlayerAttack>()!.enabled = true;
        var slime = g.Obj("slime-0");
        var hp = slime.GetComponent<EnemyHp>()!;
        var p = slime.transform.position;
        who.transform.position = new Vector3(p.X - 3f, p.Y, 0f);
        if (who.GetComponent<Rigidbody2D>() is { } b) { b.position = new Vector2(p.X - 3f, p.Y); b.velocity = Vector2.Zero; }
        g.Frame();
        // Health is read after the character has been moved and a frame has passed, so damage done
        // before the click is not counted.
        float before = hp.CurrentHealth;
        g.Script("click AbilityButton");
        // ToList fixes the set while the three arrows are in flight; the same objects are looked
        // at again after they strike.
        var arrows = SceneObject.FindObjectsOfType<FireArrows>().Where(f => f.gameObject.activeInHierarchy).ToList();
        Assert.Equal(3, arrows.Count);
        Assert.All(arrows, f => Assert.True(f.ChildObj1!.activeSelf && f.ChildObj2!.activeSelf));
        g.Run(0.5f);
        Assert.True(hp.CurrentHealth < before);
        // Only arrows whose runOnce is set are held to the trail rule, since one that has not
        // struck may still show its trails.
        var struck = arrows.Where(f => f.runOnce).ToList();
        Assert.NotEmpty(struck);
        Assert.All(struck, f => Assert.False(f.ChildObj1!.activeSelf || f.ChildObj2!.activeSelf));
    }
}
