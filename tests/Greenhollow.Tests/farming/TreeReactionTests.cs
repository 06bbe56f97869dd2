/*
 * Checks in the real Zone_01 scene how trees and rocks respond to the character. One test walks up
 * to a target, taps it and walks away, following the animator through idle, near, hit, near and
 * idle while reading the motion values on its picture. The other compares choppable trees, which
 * have an animator and sway, with decorative ones, which have none and are tinted darker.
 */
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Farming;

public class TreeReactionTests
{
    [Theory]
    [InlineData("tree-0", "walk-to 5.2 5", "walk-to 0 0")]
    [InlineData("rock-0", "walk-to 5.3 -3.9", "walk-to 0 -3")]
    public void A_tree_or_rock_glows_while_the_character_is_near_and_shakes_when_hit(string id, string walkThere, string walkAway)
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var wood = z.Obj(id).GetComponent<TreeWood>()!;
        Assert.NotNull(wood.Anim);                              // the first child carries the animator
        var look = wood.Anim!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal("idle", wood.Anim.currentStateName);

        z.Run(walkThere);
        z.Wait(0.5f);
        Assert.Equal("near", wood.Anim.currentStateName);
        float glow = 0f;
        // The glow changes over time, so a single reading could fall on a dim moment; the peak
        // over 90 frames, about 1.5 s, is compared instead.
        for (int k = 0; k < 90; k++) { z.Wait(1 / 60f); glow = MathF.Max(glow, look.motionFlash); }
        Assert.True(glow > 0.15f, $"glow {glow}");

        z.Run("tap");
        bool shook = false;
        for (int k = 0; k < 30; k++)
        {
            z.Wait(1 / 60f);
            // One frame in the hit state with a visible turn or stretch is enough, and the result
            // is kept once true. Requiring the state as well keeps movement from another animation
            // from counting.
            shook |= wood.Anim.currentStateName == "hit" && (MathF.Abs(look.motionRotation) > 1f || MathF.Abs(look.motionScale.X - 1f) > 0.02f);
        }
        Assert.True(shook);
        z.Wait(1f);
        Assert.Equal("near", wood.Anim.currentStateName);        // back to the glow while still beside it

        z.Run(walkAway);
        z.Wait(0.3f);
        Assert.Equal("idle", wood.Anim.currentStateName);
        Assert.Equal(0f, look.motionFlash);
    }

    [Fact]
    public void Choppable_trees_move_and_decorative_ones_stand_darker_and_still()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Wait(1f);
        var choppable = z.engine.FindObjectsOfType<TreeWood>(includeInactive: false).Where(t => !t.isStone).ToList();
        var decorative = z.engine.FindObjectsOfType<DecorationTree>(includeInactive: false);
        Assert.NotEmpty(choppable);
        Assert.NotEmpty(decorative);
        foreach (var t in choppable)
        {
            Assert.Equal("idle", t.Anim!.currentStateName);
            Assert.NotNull(t.Anim.currentClip?.motion);            // a gentle sway
            Assert.Equal(Color.white, t.Anim.gameObject.GetComponent<SpriteRenderer>()!.color);
        }
        foreach (var d in decorative)
        {
            Assert.Null(d.gameObject.GetComponent<Animator>());
            var c = d.sr!.color;
            // The three channels of white add up to 3, so a sum under 2.7 means the tint averages
            // below 0.9.
            Assert.True(c.r + c.g + c.b < 2.7f, $"{d.gameObject.name} is drawn as bright as a choppable tree");
        }
    }
}
