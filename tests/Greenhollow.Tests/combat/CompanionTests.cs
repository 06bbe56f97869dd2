/*
 * Checks how a companion decides to walk, how its fire gate opens again, and how a follower trails
 * its leader. The first two tests switch the controllers off and call WizardController.Update once
 * by hand, so the result depends on the inputs just set and not on elapsed time. The other two let
 * the arena run in simulated time, because a spell's life and a trail of past positions only show
 * over many frames.
 */
using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class CompanionTests
{
    // player | distance to its target | monster in range | follower | "isMoving"
    [Theory]
    [InlineData(true, 2f, false, true, true)]
    [InlineData(false, 2f, false, false, false)]
    [InlineData(true, 0.2f, false, true, false)]
    [InlineData(true, 2f, true, false, false)]
    public void The_companion_walks_only_while_the_character_walks_with_no_monster_in_range(bool playerMoving, float distance, bool inRange, bool follower, bool walking)
    {
        using var a = new CombatArena();
        a.Place(0, 0);
        var c = a.Spawn("Companion", -distance, 0);
        var wc = c.GetComponent<WizardController>()!;
        // At 0.3 the rows with distance 2 lie outside the stop distance and the row with 0.2 lies
        // inside it. That row separates the two outputs: the agent may still move, but the walking
        // flag is off.
        wc.stopDistance = 0.3f;
        wc.enabled = false;                 // stepped by hand below, with the table's inputs
        // With the controller off, the isMoving value set on the next line is the one the
        // companion reads.
        a.Controller.enabled = false;
        a.Controller.isMoving = playerMoving;
        wc.isEnemyInRange = inRange;
        c.transform.position = new Vector3(-distance, 0, 0);
        wc.Update();
        Assert.Equal(follower, wc.agent!.canMove);
        Assert.Equal(walking, wc.isMoving);
        Assert.Equal(walking, wc.anim!.GetBool("isMoving"));
    }

    [Fact]
    public void A_companion_walking_with_no_sideways_speed_faces_left()
    {
        using var a = new CombatArena();
        a.Place(0, 0);
        var c = a.Spawn("Companion", 0, -3);   // straight below: x velocity 0
        var wc = c.GetComponent<WizardController>()!;
        wc.enabled = false;
        a.Controller.enabled = false;
        a.Controller.isMoving = true;
        wc.Update();
        Assert.True(wc.isMoving);
        Assert.Equal(-1f, c.transform.localScale.X);
    }

    [Fact]
    public void The_companions_fire_gate_reopens_when_its_spell_fades_after_its_monster_is_gone()
    {
        using var a = new CombatArena();
        a.Attack.enabled = false;
        a.Place(-8, -5);
        var c = a.Spawn("Companion", 0, 0);
        var ability = c.GetComponent<BasicAbility>()!;
        var monster = a.Spawn("Slime", 4.5f, 0);
        // The slime keeps its place as a target at 4.5 units but does not walk into the spell.
        monster.GetComponent<EnemyBasic>()!.enabled = false;
        a.Run(1.05f);
        Assert.True(ability.HasFired);
        SceneObject.Destroy(monster);       // gone before the spell arrives
        // Nothing is left to hit, so the spell's own end must lower inFlight to 0; a count
        // released by hits alone would leave the gate shut.
        a.Run(2.5f);
        Assert.False(ability.HasFired);
        Assert.Equal(0, ability.inFlight);
    }

    [Fact]
    public void A_follower_stays_its_steps_behind_the_walking_leader()
    {
        using var a = new CombatArena();
        a.Place(0, 0);
        var o = new SceneObject("Follower");
        var f = new FollowPartyLeader { steps = 10 };
        o.AddComponent(f);
        a.Game.Engine.Add(o);
        a.Frame();
        a.Script("hold-axis 1 0 1");
        // Ten physics samples behind: ten steps of 0.02 s at the walking speed.
        var gap = a.Player.transform.position.X - o.transform.position.X;
        // The expected gap is 10 × 0.02 × 4.3 = 0.86 units; the factors 0.8 and 1.25 accept 0.688
        // to 1.075.
        Assert.InRange(gap, 10 * 0.02f * 4.3f * 0.8f, 10 * 0.02f * 4.3f * 1.25f);
        a.Run(1f);                          // the leader stands: the follower stops behind it
        Assert.Equal(gap, a.Player.transform.position.X - o.transform.position.X, 2);
    }
}
