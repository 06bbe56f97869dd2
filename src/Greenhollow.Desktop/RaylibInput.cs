using System.Numerics;
using System.Text;
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// The window's devices as one input frame: the left mouse button is the primary touch, keys
/// as keys (WASD and arrows make the axes), the first gamepad's left stick and buttons.
public sealed class RaylibInput : IInputSource
{
    static readonly (Key key, KeyboardKey rl)[] keys = BuildKeys();
    static readonly (Greenhollow.Platform.Input.GamepadButton pad, Raylib_cs.GamepadButton rl)[] buttons =
    {
        (Greenhollow.Platform.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Greenhollow.Platform.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Greenhollow.Platform.Input.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Greenhollow.Platform.Input.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Greenhollow.Platform.Input.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Greenhollow.Platform.Input.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Greenhollow.Platform.Input.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Greenhollow.Platform.Input.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Greenhollow.Platform.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Greenhollow.Platform.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Greenhollow.Platform.Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Greenhollow.Platform.Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
    };
    static readonly Dictionary<KeyboardKey, Key> byRaylib = keys.ToDictionary(p => p.rl, p => p.key);
    readonly StringBuilder typed = new();
    readonly KeyPressQueue presses = new();
    readonly X11PointerTaps? taps = X11PointerTaps.Open();
    bool wasDown, tapShown, lastHeld, owedPress;
    // The server's raw presses not yet matched to a press the window saw, by frames since they
    // came; and the window's own presses still waiting for their raw one.
    readonly List<int> rawAges = new(), windowAges = new();
    int tapsDue;
    // How many frames apart the window's own press and the server's raw one may come and still be
    // the one click; taps waiting beyond this many are a backlog and are let go.
    const int SameClickFrames = 3, MaxTapsDue = 4;

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var l = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) l.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) l.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) l.Add((Key.F1 + i, KeyboardKey.F1 + i));
        l.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return l.ToArray();
    }

    /// A press and release that came between two frames: the window library kept nothing of it,
    /// the X server's raw events did. Each such tap is held for one frame and let go on the next,
    /// so taps a frame apart stay apart; a raw press waits a frame first, for the window's own
    /// press of the same click, which takes it.
    bool PointerHeld(bool down)
    {
        for (int i = 0; i < rawAges.Count; i++) rawAges[i]++;
        for (int i = 0; i < windowAges.Count; i++) windowAges[i]++;
        bool edge = down && !wasDown;
        if (edge) windowAges.Add(0);
        wasDown = down;
        int raw = taps?.TakeLeftPresses() ?? 0;
        if (raw > 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
            for (int i = 0; i < raw; i++) rawAges.Add(0);
        while (rawAges.Count > 0 && windowAges.Count > 0) { rawAges.RemoveAt(0); windowAges.RemoveAt(0); }
        windowAges.RemoveAll(a => a > SameClickFrames);
        for (; rawAges.Count > 0 && rawAges[0] >= 1; rawAges.RemoveAt(0)) tapsDue = Math.Min(tapsDue + 1, MaxTapsDue);
        bool held;
        // The frame after a tap is its release; a press the window saw just then shows next frame.
        if (tapShown) { tapShown = false; owedPress |= edge; held = false; }
        else if (down) { owedPress = false; held = true; }
        // A tap shows only after a frame let go, so it is never one with the press before it.
        else if (owedPress || tapsDue > 0 && !lastHeld)
        {
            if (owedPress) owedPress = false; else tapsDue--;
            held = tapShown = true;
        }
        else held = false;
        return lastHeld = held;
    }

    public void Poll(InputFrame into)
    {
        into.pointerHeld = PointerHeld(Raylib.IsMouseButtonDown(MouseButton.Left));
        into.pointerPosition = Raylib.GetMousePosition();
        into.keysHeld.Clear();
        foreach (var (k, rl) in keys) if (Raylib.IsKeyDown(rl)) into.keysHeld.Add(k);
        // A key pressed and let go between two frames is up again by now; its press still
        // counts, held for its own frame, or a quick tap would be lost. Every press in the
        // window's queue is kept, a second press of one key going to the next frame.
        for (var rl = (KeyboardKey)Raylib.GetKeyPressed(); rl != KeyboardKey.Null; rl = (KeyboardKey)Raylib.GetKeyPressed())
            if (byRaylib.TryGetValue(rl, out var k)) presses.Add(k);
        presses.Deliver(into);
        into.padHeld.Clear();
        into.padStick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (b, rl) in buttons) if (Raylib.IsGamepadButtonDown(0, rl)) into.padHeld.Add(b);
            // Raylib's stick y grows downwards; the game's up is positive.
            into.padStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }
        // --dev: F8 stands for a pad's shoulder button, a pad simulated for looking at the pad's wording.
        if (GameOptions.Dev && Raylib.IsKeyDown(KeyboardKey.F8)) into.padHeld.Add(Greenhollow.Platform.Input.GamepadButton.LeftShoulder);
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        into.typed = typed.ToString();
        into.wheel = Raylib.GetMouseWheelMove();
    }
}
