/*
 * Runs a day-night cycle and a global light in a bare game without a zone, then compares the
 * light's intensity with set values at set times. A helper builds the pair and runs one frame, and
 * each test moves time on and disposes the game. The clock test needs no game: it checks the plain
 * conversion from cycle seconds to minutes of the day.
 */
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Player;

/// The day-night cycle on its own light: a night from 100 s to 200 s of a 300 s cycle.
public class DayNightTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    static (TestGame game, DayNightCycle cycle, Light2D light) Cycle(float configured = 1f)
    {
        var game = new TestGame();
        var o = new SceneObject("Global Light");
        var light = new Light2D { lightType = Light2D.LightType.Global, intensity = configured };
        o.AddComponent(light);
        var cycle = new DayNightCycle { DayLength = 200, NightLength = 100, startNightTimer = 100, startDayTimer = 200, GlobalLightIntensity = configured };
        o.AddComponent(cycle);
        game.Engine.Add(o);
        game.Frame();
        return (game, cycle, light);
    }

    // (cycle seconds, light): the configured 0.9 holds until the first night; each fade takes 2 s
    // along a smoothstep (0.6 halfway); after a whole cycle the morning is full daylight.
    [Theory]
    [InlineData(50f, 0.9f)]
    [InlineData(99.9f, 0.9f)]
    [InlineData(101f, 0.6f)]
    [InlineData(102.5f, 0.2f)]
    [InlineData(150f, 0.2f)]
    [InlineData(199.9f, 0.2f)]
    [InlineData(201f, 0.6f)]
    [InlineData(203f, 1f)]
    [InlineData(299f, 1f)]
    [InlineData(350f, 1f)]
    [InlineData(401f, 0.6f)]
    [InlineData(450f, 0.2f)]
    public void The_light_at_set_times_of_the_cycle(float seconds, float expected)
    {
        // From a configured 0.9 the first fade is still expected to pass 0.6 at 101 s, the middle
        // of 1 and 0.2, not 0.55.
        var (game, cycle, light) = Cycle(configured: 0.9f);
        using (game)
        {
            // The helper's frame may already have moved the time on, so only the rest is run. For
            // 401 s the time wraps at 300 and stands near 101.
            game.Run(seconds - cycle.curretTime);
            Assert.InRange(light.intensity, expected - 0.02f, expected + 0.02f);
            Assert.InRange(cycle.curretTime, 0f, cycle.CycleLength);
        }
    }

    [Fact]
    public void A_cave_keeps_its_light_while_the_cycle_counts_on_and_leaving_restores_the_sky()
    {
        var (game, cycle, light) = Cycle();
        using (game)
        {
            game.Run(90f);
            cycle.EnterCave(0.7f);
            // 90 s and 20 s make 110 s, past the 2 s fade that starts at 100 s.
            game.Run(20f);                       // night falls outside
            Assert.Equal(0.7f, light.intensity, 3);
            Assert.Equal(0.2f, cycle.GlobalLightIntensity, 2);
            cycle.InsideCave = false;
            game.Frame();
            Assert.Equal(0.2f, light.intensity, 2);
        }
    }

    [Theory]
    [InlineData(0f, "12:00")]
    [InlineData(100f, "20:00")]
    [InlineData(150f, "00:00")]
    [InlineData(212.6f, "05:00")]
    [InlineData(299.9f, "11:59")]
    public void The_clock_reads_the_cycle_as_a_day_of_24_hours(float seconds, string shown)
    {
        // One cycle second is 4.8 minutes, counted from 12:00: 100 s gives 480 minutes, so 20:00.
        // Parts of a minute are dropped: 299.9 s gives 1439.52 and reads 11:59.
        int m = GameClock.MinutesOfDay(seconds, 300f, 12f);
        Assert.Equal(shown, $"{m / 60:00}:{m % 60:00}");
    }
}
