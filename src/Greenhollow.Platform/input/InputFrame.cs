using System.Numerics;

namespace Greenhollow.Platform.Input;

/// What an input source reports for one frame: the raw state, not edges.
public sealed class InputFrame
{
    public bool pointerHeld;
    /// Screen pixels, origin top-left.
    public Vector2 pointerPosition;
    public readonly HashSet<Key> keysHeld = new();
    /// Keys that went down for this frame although they may have been held the frame before (a
    /// second press that came between two frames); each is in `keysHeld` too.
    public readonly HashSet<Key> keysPressed = new();
    public readonly HashSet<GamepadButton> padHeld = new();
    public Vector2 padStick;
    public string typed = "";
    public float wheel;

    public void CopyTo(InputFrame other)
    {
        other.pointerHeld = pointerHeld;
        other.pointerPosition = pointerPosition;
        // Plain loops: UnionWith through the interface would allocate an enumerator every frame.
        other.keysHeld.Clear();
        foreach (var k in keysHeld) other.keysHeld.Add(k);
        other.keysPressed.Clear();
        foreach (var k in keysPressed) other.keysPressed.Add(k);
        other.padHeld.Clear();
        foreach (var b in padHeld) other.padHeld.Add(b);
        other.padStick = padStick;
        other.typed = typed;
        other.wheel = wheel;
    }
}
