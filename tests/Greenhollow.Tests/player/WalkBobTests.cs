using Greenhollow.Platform;

namespace Greenhollow.Tests.Player;

/// The farmer steps along as it walks: a bob on top of the walk frames, well above the idle's
/// breathing.
public class WalkBobTests
{
    [Fact]
    public void The_farmer_bobs_while_walking_more_than_it_breathes_standing()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Wait(0.5f);
        var look = z.player.GetComponent<SpriteRenderer>()!;
        float Range(int frames)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (int k = 0; k < frames; k++) { z.session.RunFrames(1); lo = MathF.Min(lo, look.motionOffset.Y); hi = MathF.Max(hi, look.motionOffset.Y); }
            return hi - lo;
        }
        float standing = Range(60);
        z.game.Input.State.keysHeld.Add(Key.D);
        float walking = Range(60);
        z.game.Input.State.keysHeld.Remove(Key.D);
        Assert.True(walking > standing * 2f, $"bob {walking} walking, {standing} standing");
    }
}
