using System.Numerics;

namespace Greenhollow.Platform;

/// What an input source reports for one frame: the raw state, not edges.
public sealed class InputFrame
{
    public bool pointerHeld;
    /// Screen pixels, origin top-left.
    public Vector2 pointerPosition;
    public readonly HashSet<Key> keysHeld = new();
    public readonly HashSet<GamepadButton> padHeld = new();
    public Vector2 padStick;
    public string typed = "";
    public float wheel;

    public void CopyTo(InputFrame other)
    {
        other.pointerHeld = pointerHeld;
        other.pointerPosition = pointerPosition;
        other.keysHeld.Clear(); other.keysHeld.UnionWith(keysHeld);
        other.padHeld.Clear(); other.padHeld.UnionWith(padHeld);
        other.padStick = padStick;
        other.typed = typed;
        other.wheel = wheel;
    }
}
