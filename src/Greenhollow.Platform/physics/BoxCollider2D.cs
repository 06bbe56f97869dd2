/*
 * Supplies a four-corner outline with zero radius, and remembers the offset and size last built
 * from so that a change can be noticed.
 */
using System.Numerics;

namespace Greenhollow.Platform.Physics;

/// A rectangle of `size` around the object's position plus `offset`, turned with the object.
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    Vector2 builtOffset, builtSize;

    internal override bool SameSettings() => offset == builtOffset && size == builtSize;
    internal override void KeepSettings() { builtOffset = offset; builtSize = size; }

    internal override void WriteLocal(Shape s, Vector2 scale)
    {
        s.Ensure(4);
        s.n = 4; s.r = 0f;
        var h = size * 0.5f;
        // Scale applies to offset and corner together: size (2, 1), offset (1, 0), scale (2, 1)
        // puts this corner at (0, -0.5).
        s.v[0] = (offset + new Vector2(-h.X, -h.Y)) * scale;
        s.v[1] = (offset + new Vector2(h.X, -h.Y)) * scale;
        s.v[2] = (offset + new Vector2(h.X, h.Y)) * scale;
        s.v[3] = (offset + new Vector2(-h.X, h.Y)) * scale;
    }
}
