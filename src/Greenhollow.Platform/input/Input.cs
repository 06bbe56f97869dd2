/*
 * Forwards each query to the current engine's InputState and stores nothing itself. Down and up
 * answers compare the last two polled frames.
 */
using System.Numerics;

namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Core;

/// Static view of the current engine's input, as scripts read it. Button 0 is the primary touch.
public static class Input
{
    static InputState S => Engine.Current.Input;
    /// <summary>
    /// Any button but 0 gives false before the engine is read.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool anyKeyDown => S.AnyKeyDown;
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>
    /// Throws on names other than "Horizontal" and "Vertical"; keys beat the stick, which reads 0
    /// up to 0.15.
    /// </summary>
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);
    public static bool GetButtonDown(GamepadButton b) => S.GetButtonDown(b);
}
