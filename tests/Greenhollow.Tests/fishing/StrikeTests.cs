using Greenhollow.Fishing;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Fishing;

/// The strike: the one tap button, its one-second lock, and the arrow judged where it stands at
/// the moment of the tap.
public class StrikeTests
{
    [Theory]
    // seconds after the cast, the strike counts
    [InlineData(0.5f, false)]
    [InlineData(0.9f, false)]
    [InlineData(1.2f, true)]
    public void A_strike_within_a_second_of_the_cast_is_ignored(float after, bool counts)
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(after - 1f / 60f);
        p.Bite();
        p.ArrowAt(0);
        p.simple.CastingHook();
        Assert.Equal(!counts, p.hook.isFishCaught);
        Assert.Equal(!counts, p.Shown("FishingMiniGame"));
        Assert.Equal(counts, p.Shown("PerfectText"));
    }

    [Theory]
    // the arrow's distance from the spot's centre at the tap; the tip (8) and the spot (44) touch within 26
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(-26f, true)]
    [InlineData(26f, true)]
    [InlineData(27f, false)]
    [InlineData(-27f, false)]
    [InlineData(150f, false)]
    public void The_strike_is_perfect_only_while_the_arrow_overlaps_the_spot(float offset, bool perfect)
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(1.5f);
        var fish = p.Bite();
        int bait = p.simple.FishingBait;
        p.ArrowAt(offset);
        p.simple.CastingHook();
        Assert.Equal(perfect, p.Shown("PerfectText"));
        Assert.Equal(!perfect, p.Shown("MissedText"));
        Assert.False(p.simple.isArrowHookMoving);
        p.Wait(1f);
        // Landed and gone, or back to swimming; the bait of the cast is spent either way.
        Assert.Equal(perfect, !SceneObject.IsAlive(fish.gameObject));
        Assert.Equal(bait, p.simple.FishingBait);
    }

    [Fact]
    public void What_the_arrow_overlapped_a_frame_earlier_does_not_count()
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(1.5f);
        p.Bite();
        p.ArrowAt(0);
        p.Wait(1f / 60f);
        Assert.True(p.arrow.isHookPerfect);
        // The arrow has moved on by the time of the tap.
        p.ArrowAt(60f);
        p.simple.CastingHook();
        Assert.True(p.Shown("MissedText"));
    }

    [Fact]
    public void The_spot_moves_within_its_range_each_time_the_mini_game_opens()
    {
        using var p = new PondRun();
        var seen = new HashSet<float>();
        p.StartFishing();
        for (int k = 0; k < 6; k++)
        {
            p.Cast();
            p.Wait(1.2f);
            p.Bite();
            Assert.InRange(p.arrow.SpotX, -p.arrow.MaxChangePos, p.arrow.MaxChangePos);
            seen.Add(p.arrow.SpotX);
            p.ArrowAt(200f);
            p.simple.CastingHook();
            p.Wait(1.3f);
            p.simple.GetRewardForWatchingFishingAd();
        }
        Assert.True(seen.Count >= 5, string.Join(", ", seen));
    }
}
