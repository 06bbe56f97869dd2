using Greenhollow.Platform;

namespace Greenhollow.Tests.Fishing;

/// Desktop input at the pond: Space, E, a click on the world or the pad's A start fishing, cast
/// and strike; Esc, the pad's B or the toggle stop.
public class FishingInputTests
{
    static void Press(PondRun p, string how)
    {
        var st = p.z.session.Input.State;
        switch (how)
        {
            case "Space": p.Run("key Space"); break;
            case "E": p.Run("key E"); break;
            // A click in the middle of the screen, on the world, away from every button.
            case "click": p.Run("tap"); break;
            case "pad A": st.padHeld.Add(GamepadButton.A); p.Wait(1f / 60f); st.padHeld.Remove(GamepadButton.A); p.Wait(1f / 60f); break;
            case "pad B": st.padHeld.Add(GamepadButton.B); p.Wait(1f / 60f); st.padHeld.Remove(GamepadButton.B); p.Wait(1f / 60f); break;
            case "Esc": p.Run("key Escape"); break;
            case "toggle": p.Run("click FishingStartButton"); break;
        }
        p.Wait(0.3f);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("E")]
    [InlineData("click")]
    [InlineData("pad A")]
    public void Each_tap_starts_fishing_casts_and_strikes(string how)
    {
        using var p = new PondRun();
        Press(p, how);
        Assert.True(p.spot.isFishing);
        Press(p, how);
        Assert.Equal(2, p.simple.FishingBait);
        Assert.True(p.simple.isHookCasted);
        p.Wait(1.5f);
        p.Bite();
        p.ArrowAt(0);
        p.Run("wait-perfect");
        Press(p, how);
        Assert.True(p.Shown("PerfectText"));
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("pad B")]
    [InlineData("toggle")]
    public void Each_stop_ends_fishing_and_gives_the_character_back_its_feet(string how)
    {
        using var p = new PondRun();
        p.StartFishing();
        var player = p.z.player;
        Assert.False(player.canMove);
        Press(p, how);
        Assert.False(p.spot.isFishing);
        Assert.True(player.canMove);
        Assert.True(p.Shown("StartFishingText"));
        p.Run("hold-axis 1 0 0.5");
        Assert.True(player.transform.position.X > -10.8f);
    }
}
