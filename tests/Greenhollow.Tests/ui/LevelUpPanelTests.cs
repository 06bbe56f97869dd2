/*
 * Drives a farm zone by script to check the experience bar and the level banner. Each test adds
 * experience, lets game time pass, then reads the bar's label, the panel's state and, in the first
 * test, the effects recorded by the listening backend. Steps build on one another, since
 * experience and the banner's timing run on within one ZoneRun.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Greenhollow.UI;

namespace Greenhollow.Tests.UI;

public class LevelUpPanelTests
{
    [Fact]
    public void A_level_gained_shows_the_banner_with_confetti_and_sound_3_and_the_bar_reads_the_experience()
    {
        var ears = new ListeningBackend();
        using var z = new ZoneRun(scene: "Zone_01", audio: ears);
        z.Wait(0.5f);
        var panel = z.engine.FindObjectsOfType<LevelUpPanel>(includeInactive: true).Single();
        var bar = z.Obj("CurExp").GetComponent<Label>()!;
        Assert.Equal("0 / 30", bar.text);
        z.Run("add-exp 12\nwait 0.1");
        Assert.Equal("12 / 30", bar.text);
        Assert.False(panel.isShowing);
        Assert.DoesNotContain(3, ears.Effects);

        // 12 + 20 = 32 passes the 30 needed, so level 2 begins with the 2 left over, out of 80.
        z.Run("add-exp 20\nwait 0.5");
        Assert.Equal(2, LevelSystem.instance!.CurrentLevel);
        Assert.Equal("2 / 80", bar.text);
        Assert.True(panel.isShowing);
        Assert.Equal("You reached level 2", panel.LevelText!.text);
        Assert.Contains(3, ears.Effects);
        Assert.True(panel.ConfettiFalling > 20);

        z.Wait(4f);
        Assert.False(panel.isShowing);                     // the banner clears by itself
        z.Wait(1.5f);
        Assert.Equal(0, panel.ConfettiFalling);            // and so does the confetti
    }

    [Fact]
    public void The_level_banner_can_be_closed_before_it_clears_and_shows_again_at_the_next_level()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Wait(0.5f);
        var panel = z.engine.FindObjectsOfType<LevelUpPanel>(includeInactive: true).Single();
        z.Run("add-exp 32\nwait 0.5");
        Assert.True(panel.isShowing);
        z.Run("click LevelUpCloseButton\nwait 0.1");
        Assert.False(panel.isShowing);
        z.Wait(4f);
        // The 2 left from 32 - 30 plus 80 makes 82, just past the 80 that level 2 needs.
        z.Run("add-exp 80\nwait 0.5");
        Assert.Equal(3, LevelSystem.instance!.CurrentLevel);
        Assert.True(panel.isShowing);
        Assert.Equal("You reached level 3", panel.LevelText!.text);
    }
}
