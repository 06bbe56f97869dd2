using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Tells the joystick that the player changed its opacity ("JoyStick") or its visibility in the
/// settings, so it takes them at once.
public static class JoystickLook
{
    public static ref Action? Changed => ref changedSlot.Value;
    static readonly RunSlot<Action?> changedSlot = new();

    public static void Notify() => Changed?.Invoke();
}
