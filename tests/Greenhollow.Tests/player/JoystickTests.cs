/*
 * Steers the character with a simulated pointer and a held axis, and checks the joystick's
 * visibility through the alpha of its canvas group. Movement is judged by comparing the
 * character's position before and after, so each test notes a starting point first.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Player;

public class JoystickTests
{
    [Fact]
    public void A_first_launch_hides_the_stick_which_still_steers_and_switched_on_shows_it_at_the_first_opacity()
    {
        using var z = new ZoneRun();
        var group = z.Obj("joystick").GetComponent<CanvasGroup>()!;
        var handle = JoyStickHandle.Instance!;
        z.Wait(0.1f);
        Assert.False(handle.isJoystickVisible);
        Assert.Equal(0f, group.alpha);
        // Drag the invisible stick to the right from the left half of the screen.
        var st = z.session.Input.State;
        // The press gets a frame of its own at x 200 before the pointer moves to 300, so the stick
        // sees a touch first and then a drag.
        st.pointerPosition = new Vector2(200, 500); st.pointerHeld = true;
        z.session.Frame();
        var from = z.Pos;
        st.pointerPosition = new Vector2(300, 500);
        z.Wait(0.5f);
        st.pointerHeld = false;
        z.session.Frame();
        Assert.True(z.Pos.X - from.X > 1.5f, $"moved {z.Pos.X - from.X}");
        Assert.Same(z.Obj("joystick.joystick").GetComponent<FloatingJoystick>(), z.player.FloatingJoyStick);
        GameManager.Instance!.isJoyStickVisible = true;
        // The flag is set first because this call applies it to the stick.
        handle.ChangeJoystickVisibility();
        z.Wait(0.05f);
        Assert.Equal(0.6f, group.alpha, 3);
        Assert.Equal(handle.defaultOpacity, group.alpha);
    }

    [Fact]
    public void A_stored_opacity_is_used_and_fishing_takes_the_stick_away()
    {
        using var z = new ZoneRun();
        SettingsStore.SetFloat("JoyStick", 0.3f);
        GameManager.Instance!.isJoyStickVisible = true;
        // The scene is loaded after both values are stored, so its stick comes up at 0.3 and not
        // at the default 0.6.
        z.Run("scene TestZone_A");
        Assert.Equal(0.3f, z.Obj("joystick").GetComponent<CanvasGroup>()!.alpha, 3);
        JoyStickHandle.Instance!.StartFising();
        var from = z.Pos;
        z.Run("hold-axis 1 0 0.5");
        Assert.Equal(from, z.Pos);
        JoyStickHandle.Instance.StopFishing();
        // The same hold now moves the character, which shows that fishing held it before and not
        // an obstacle.
        z.Run("hold-axis 1 0 0.5");
        Assert.True(z.Pos.X > from.X + 1f);
    }
}
