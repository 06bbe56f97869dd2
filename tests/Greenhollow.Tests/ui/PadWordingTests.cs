using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The help card, the fishing hint and the prompt say the pad's buttons while the pad was the
/// last thing used, and the keys again once a key is pressed.
public class PadWordingTests
{
    [Fact]
    public void The_help_card_and_the_prompt_follow_the_last_device_used()
    {
        using var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir());
        z.Wait(0.3f);
        string Act() => z.Obj("hud.hint.hint-act").GetComponent<Label>()!.text;
        Assert.Equal("Act: Space, E or click (gamepad: A)", Act());

        var pad = z.session.Input.State.padHeld;
        pad.Add(GamepadButton.LeftShoulder);
        z.Wait(1f / 30f);
        pad.Remove(GamepadButton.LeftShoulder);
        z.Wait(1f / 30f);
        Assert.True(z.engine.Input.padInUse);
        Assert.Equal("Act: A", Act());
        Assert.Equal("Move: left stick (D-pad: between buttons)", z.Obj("hud.hint.hint-move").GetComponent<Label>()!.text);

        // At the pond the prompt names the pad's A, the hint its buttons.
        z.Run("walk-to -11 -7\nwait 0.3");
        pad.Add(GamepadButton.LeftShoulder);
        z.Wait(1f / 30f);
        pad.Remove(GamepadButton.LeftShoulder);
        z.Wait(1f / 30f);
        Assert.Equal("A", z.Obj("zone-hud.prompt-key-text").GetComponent<Label>()!.text);

        z.Run("key Q\nwait 0.1");
        Assert.False(z.engine.Input.padInUse);
        Assert.Equal("Act: Space, E or click (gamepad: A)", Act());
    }
}
