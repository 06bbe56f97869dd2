/*
 * Cuts a tree or mines a rock through a played script, then samples the FallAway object frame by
 * frame. The largest turn and the smallest relative height are kept, because the object is gone by
 * the time they are checked. A tree is judged by its turn, a rock by its height, and both by the
 * thud among the recorded effects.
 */
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Greenhollow.Tests.UI;

namespace Greenhollow.Tests.Farming;

/// The fifth hit: the tree's picture tips over away from the farmer (a rock's sinks), fades and
/// goes, with the fall's thud.
public class FallAwayTests
{
    [Theory]
    [InlineData("tree-0", "walk-to 5.2 5", true)]
    [InlineData("rock-0", "walk-to 5.3 -3.9", false)]
    public void A_cut_tree_falls_and_a_mined_rock_crumbles_before_it_goes(string id, string walk, bool tips)
    {
        var ears = new ListeningBackend();
        using var z = new ZoneRun(scene: "Zone_01", audio: ears);
        // No wait follows the fifth tap, so sampling starts before the fall does.
        z.Run(walk + "\ntap\nwait 0.8\ntap\nwait 0.8\ntap\nwait 0.8\ntap\nwait 0.8\ntap");
        FallAway? fall = null;
        float turned = 0f, squashed = 1f;
        // 80 frames of 1/60 s cover about 1.3 s, enough for the fall to start, finish and be
        // removed.
        for (int k = 0; k < 80; k++)
        {
            z.Wait(1 / 60f);
            fall ??= z.engine.FindObjectsOfType<FallAway>(includeInactive: false).FirstOrDefault();
            if (fall != null && SceneObject.IsAlive(fall.gameObject))
            {
                turned = MathF.Max(turned, MathF.Abs(fall.transform.localRotation));
                // Measured against the object's own scale, so 1 is full height whatever size the
                // scene gives it.
                squashed = MathF.Min(squashed, fall.transform.localScale.Y / z.Obj(id).transform.localScale.Y);
            }
        }
        Assert.NotNull(fall);
        Assert.False(SceneObject.IsAlive(fall!.gameObject));      // gone once it has fallen
        if (tips) Assert.True(turned > 45f, $"turned {turned}");
        else Assert.True(squashed < 0.6f, $"squashed to {squashed}");
        Assert.Contains(22, ears.Effects);
    }
}
