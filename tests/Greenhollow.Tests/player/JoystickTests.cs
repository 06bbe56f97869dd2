/*
 * Checks how visible the on-screen stick is and whether it steers. Visibility is read from the
 * alpha of the stick's CanvasGroup, steering from how far the character moves. JoyStickHandle
 * applies the visibility flag, the stored opacity and the fishing state.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Player;

[Collection(GameCollection.Name)]
public class JoystickTests
{
    [Fact]
    public void A_first_launch_shows_the_stick_and_switched_off_it_stays_clear_but_still_steers()
    {
        using var z = new ZoneRun();
        var group = z.Obj("joystick").GetComponent<CanvasGroup>()!;
        var handle = JoyStickHandle.Instance!;
        Assert.Equal(handle.defaultOpacity, group.alpha);
        Assert.True(group.alpha > 0f);
        GameManager.Instance!.isJoyStickVisible = false;
        handle.ChangeJoystickVisibility();
        z.Wait(1f);
        Assert.Equal(0f, group.alpha);
        // Drag the invisible stick to the right from the left half of the screen.
        var st = z.session.Input.State;
        // The press needs a frame of its own, so that the stick takes this point as its start
        // before the pointer moves 100 pixels right.
        st.pointerPosition = new Vector2(200, 500); st.pointerHeld = true;
        z.session.Frame();
        var from = z.Pos;
        st.pointerPosition = new Vector2(300, 500);
        z.Wait(0.5f);
        st.pointerHeld = false;
        z.session.Frame();
        Assert.True(z.Pos.X - from.X > 1.5f, $"moved {z.Pos.X - from.X}");
        Assert.Same(z.Obj("joystick.joystick").GetComponent<FloatingJoystick>(), z.player.FloatingJoyStick);
        GameManager.Instance.isJoyStickVisible = true;
        handle.ChangeJoystickVisibility();
        z.Wait(0.05f);
        Assert.Equal(handle.defaultOpacity, group.alpha);
    }

    [Fact]
    public void A_stored_opacity_is_used_and_fishing_takes_the_stick_away()
    {
        using var z = new ZoneRun();
        // The value is stored before the scene is loaded again, because the loaded stick is what
        // must pick it up.
        SettingsStore.SetFloat("JoyStick", 0.3f);
        z.Run("scene TestZone_A");
        Assert.Equal(0.3f, z.Obj("joystick").GetComponent<CanvasGroup>()!.alpha, 3);
        JoyStickHandle.Instance!.StartFising();
        var from = z.Pos;
        // The same push is made during and after fishing, so only the fishing state can explain
        // the difference.
        z.Run("hold-axis 1 0 0.5");
        Assert.Equal(from, z.Pos);
        JoyStickHandle.Instance.StopFishing();
        z.Run("hold-axis 1 0 0.5");
        Assert.True(z.Pos.X > from.X + 1f);
    }
}
