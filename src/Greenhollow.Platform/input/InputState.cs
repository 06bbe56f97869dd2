using System.Numerics;

namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Render;

/// The input surface of one engine: this frame and the last, so presses and releases are edges.
public sealed class InputState
{
    InputFrame now = new(), before = new();

    public IInputSource Source { get; set; } = new ScriptedInput();
    /// The on-screen joystick (or a script's hold-axis); overrides the keys when deflected.
    public Vector2 joystick;
    /// Set by the UI when it took this frame's pointer press or release.
    public bool pointerConsumed;
    public float lastPressTime;
    /// The gamepad was the last thing the player used (a button or the stick), not the keys or
    /// the mouse: labels then name the pad's buttons.
    public bool padInUse;
    /// A button standing in the world took this press: its release is no tap on the world.
    public bool pressClaimed;

    internal void BeginFrame(float unscaledTime)
    {
        (now, before) = (before, now);
        Source.Poll(now);
        // A gamepad switched off in the settings is not read at all (a drifting stick, a pad
        // left on the desk).
        if (!DisplaySettings.Current.gamepadEnabled) { now.padHeld.Clear(); now.padStick = Vector2.Zero; }
        pointerConsumed = false;
        if (PadPressed || now.padStick.LengthSquared() > 0.25f) padInUse = true;
        else if (PointerDown || KeyPressed) padInUse = false;
        if (PointerDown) { lastPressTime = unscaledTime; pressClaimed = false; }
    }

    public InputFrame Frame => now;
    public bool PointerDown => now.pointerHeld && !before.pointerHeld;
    public bool PointerHeld => now.pointerHeld;
    public bool PointerUp => !now.pointerHeld && before.pointerHeld;
    public Vector2 PointerPosition => now.pointerPosition;
    public string TypedText => now.typed;
    public float Wheel => now.wheel;

    public bool GetKey(Key k) => now.keysHeld.Contains(k);
    public bool GetKeyDown(Key k) => now.keysPressed.Contains(k) || now.keysHeld.Contains(k) && !before.keysHeld.Contains(k);
    /// Some key or gamepad button went down this frame.
    public bool AnyKeyDown => KeyPressed || PadPressed;

    bool KeyPressed
    {
        get
        {
            if (now.keysPressed.Count > 0) return true;
            foreach (var k in now.keysHeld) if (!before.keysHeld.Contains(k)) return true;
            return false;
        }
    }

    bool PadPressed
    {
        get
        {
            foreach (var b in now.padHeld) if (!before.padHeld.Contains(b)) return true;
            return false;
        }
    }
    public bool GetKeyUp(Key k) => !now.keysHeld.Contains(k) && before.keysHeld.Contains(k);
    public bool GetButton(GamepadButton b) => now.padHeld.Contains(b);
    public bool GetButtonDown(GamepadButton b) => now.padHeld.Contains(b) && !before.padHeld.Contains(b);

    /// "Horizontal" or "Vertical": the move keys (WASD unless rebound), arrows or the gamepad stick, -1..1.
    public float GetAxisRaw(string axis)
    {
        float k;
        float pad;
        var keys = KeyBindings.Current;
        if (axis == "Horizontal")
        {
            k = (GetKey(keys[KeyBindings.Right]) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(keys[KeyBindings.Left]) || GetKey(Key.Left) ? 1f : 0f);
            pad = now.padStick.X;
        }
        else if (axis == "Vertical")
        {
            k = (GetKey(keys[KeyBindings.Up]) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(keys[KeyBindings.Down]) || GetKey(Key.Down) ? 1f : 0f);
            pad = now.padStick.Y;
        }
        else throw new ArgumentException($"Unknown axis '{axis}'");
        if (k != 0f) return k;
        return MathF.Abs(pad) > 0.15f ? Math.Clamp(pad, -1f, 1f) : 0f;
    }
}
