/*
 * Checks that the accessibility choices are kept and that they change play. Some tests click the
 * toggles on the settings page, others set AccessSettings.Current directly in the middle of a run.
 * They then step the game by script or by waiting, and read the scene: the fishing bar and its
 * arrow, or the plus and minus buttons of the order board and the bin.
 */
using Greenhollow.Fishing;
using Greenhollow.Platform;
using Greenhollow.Tests.Fishing;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The accessibility page's choices: stored as they are made and at work at once.
public class AccessibilityTests
{
    [Fact]
    public void Each_choice_on_the_page_is_stored_at_once_and_read_again_at_the_next_start()
    {
        using var g = new TestGame(startScene: true);
        g.Script("""
            wait 0.5
            click SettingsButton
            click DisplayButton
            click AccessButton
            expect object AccessPage active == true
            click Access_motion
            expect setting ReduceMotion == 1
            click Access_palette
            expect setting SafePalette == 1
            click Access_arrow
            expect setting SlowArrow == 1
            click Access_hold
            expect setting ToggleHold == 1
            click Access_cues
            expect setting SoundCues == 1
            click Access_hold
            expect setting ToggleHold == 0
            """);
        // Access_hold was clicked on and then off again, so the restart must bring back false for
        // it and true for the other four.
        g.Restart(startScene: true);
        var a = AccessSettings.Current;
        Assert.Equal((true, true, true, false, true), (a.reduceMotion, a.safePalette, a.slowArrow, a.toggleHold, a.soundCues));
    }

    [Fact]
    public void A_bite_with_less_motion_the_safe_palette_and_captions_shakes_nothing_shows_blue_and_orange_and_says_so()
    {
        using var p = new PondRun();
        var a = AccessSettings.Current;
        (a.reduceMotion, a.safePalette, a.soundCues) = (true, true, true);
        p.Cast();
        p.Bite();
        p.Wait(0.1f);
        Assert.True(p.Shown("FishingMiniGame"));
        // The safe palette swaps the perfect spot's own picture for the plain panel sprite; the
        // original returns once the setting is off and a little time has passed.
        Assert.Equal("ui/panel", p.z.Obj("PerfectSpot").GetComponent<Image>()!.sprite!.name);
        // A bite with reduced motion must leave the live camera without a ScreenShake component.
        Assert.Null(VirtualCamera.FindLive()!.GetComponent<ScreenShake>());
        Assert.Contains(p.engine.FindObjectsOfType<Label>(includeInactive: false), l => l.text.Contains("A bite!"));

        // Off again, the bar is as drawn.
        a.safePalette = false;
        p.Wait(0.1f);
        Assert.Equal("ui/fish_perfect", p.z.Obj("PerfectSpot").GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void The_slower_arrow_moves_by_its_share_of_the_speed()
    {
        using var p = new PondRun(walk: false);
        float Step()
        {
            var s = p.simple;
            // The arrow is put back at the left end and pointed right before it moves, so both
            // measured steps start alike and differ only in the setting.
            s.ArrowHook!.anchoredPosition = new System.Numerics.Vector2(s.LeftPos!.anchoredPosition.X, s.ArrowHook.anchoredPosition.Y);
            (s.ShouldMoveToMax, s.ShouldMoveToMin) = (true, false);
            float from = s.ArrowHook.anchoredPosition.X;
            s.MoveArrow(0.05f);
            return s.ArrowHook.anchoredPosition.X - from;
        }
        float normal = Step();
        AccessSettings.Current.slowArrow = true;
        // The last argument compares to one decimal place, which absorbs float rounding.
        Assert.Equal(normal * p.simple.slowArrowFactor, Step(), 1);
    }
}

public class PressOnceTests
{
    static int Carrots(ZoneRun z) => z.Obj("Order1").GetComponent<Greenhollow.Trade.OrderSlot>()!.Order1int;

    [Fact]
    public void With_press_once_a_short_press_on_plus_keeps_adding_until_the_next_press()
    {
        using var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir());
        z.Run("add-item Carrot 40\nwait 2\nwalk-to OrderBoard\ntap\nwait 0.5\nexpect object OrderMenu active == true");
        AccessSettings.Current.toggleHold = true;
        // The button is down for only 0.05 s, yet the count goes on through the 0.8 s that follow,
        // because the release does not end the repetition.
        z.Run("hold Order1_Plus1 0.05\nwait 0.8");
        int running = Carrots(z);
        Assert.True(running > 3, $"a short press added only {running}");
        z.Run("hold Order1_Plus1 0.05");
        // Read right after the second press, so the wait that follows shows whether the repetition
        // has really ended.
        int stopped = Carrots(z);
        z.Run("wait 0.8");
        Assert.Equal(stopped, Carrots(z));
        // Ending below the 40 held shows that the press stopped it and not the lack of carrots.
        Assert.True(stopped < 40, "it ran to the end");
    }
    /// The bin's shared plus and minus follow the same setting as the order board's: off, a
    /// press is one step and a hold repeats; on, a short press runs until the next one.
    [Theory]
    // press once, the button, how long it is held, the units chosen after (20 held, all 20 chosen first for minus)
    [InlineData(false, "PlusButton", 0.05f, 1)]
    [InlineData(false, "MinusButton", 0.05f, 19)]
    [InlineData(false, "PlusButton", 1.0f, 12)]
    [InlineData(true, "PlusButton", 0.05f, -1)]
    [InlineData(true, "MinusButton", 0.05f, -1)]
    public void The_bins_plus_and_minus_follow_press_once(bool pressOnce, string button, float held, int chosen)
    {
        using var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir());
        z.Run("add-item Wheat 20\nwait 2\nwalk-to 3 1.2\ntap\nwait 0.5\nclick BinTile_Wheat");
        var tile = z.engine.FindObjectsOfType<Greenhollow.Trade.ResourceToSell>(includeInactive: false).Single(t => t.ItemName == "Wheat");
        // Minus needs something to take away, so the 20 held are chosen first, while press-once is
        // still off and a click is one step.
        if (button == "MinusButton") for (int k = 0; k < 20; k++) z.Run("click PlusButton");
        int before = tile.ItemQuantitySell;
        AccessSettings.Current.toggleHold = pressOnce;
        z.Run($"hold {button} {held.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nwait 0.8");
        if (!pressOnce)
        {
            // A one-second hold gives eleven repeats and a click, twelve in all. The rows with
            // press-once on carry -1 because their count is only checked as a range.
            Assert.Equal(chosen, tile.ItemQuantitySell);
            return;
        }
        int running = tile.ItemQuantitySell;
        // The absolute difference serves both buttons, as plus climbs from 0 and minus falls from
        // 20.
        Assert.True(Math.Abs(running - before) > 3, $"a short press moved only from {before} to {running}");
        z.Run($"hold {button} 0.05");
        int stopped = tile.ItemQuantitySell;
        z.Run("wait 0.8");
        Assert.Equal(stopped, tile.ItemQuantitySell);
        // Leaving out 0 and 20 rules out a run that ended only because it met a limit.
        Assert.InRange(stopped, 1, 19);
    }
}
