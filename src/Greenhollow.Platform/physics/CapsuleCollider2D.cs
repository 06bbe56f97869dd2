/*
 * Turns a capsule into a core segment plus a radius, or a single point plus a radius when no
 * straight part is left.
 */
using System.Numerics;

namespace Greenhollow.Platform.Physics;

/// A rounded box: `size` is the full width and height; the short side is the diameter of the ends.
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 size = new(0.5f, 1f);
    public CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    Vector2 builtOffset, builtSize;
    CapsuleDirection2D builtDirection;

    internal override bool SameSettings() => offset == builtOffset && size == builtSize && direction == builtDirection;
    internal override void KeepSettings() { builtOffset = offset; builtSize = size; builtDirection = direction; }

    internal override void WriteLocal(Shape s, Vector2 scale)
    {
        // Absolute values keep the radius from going negative under a mirrored scale.
        var full = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y));
        var c = offset * scale;
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float r = (vertical ? full.X : full.Y) * 0.5f;
        // The core stops one radius short of each end: a vertical 0.5 by 1 at scale 1 gives r 0.25
        // and half 0.25.
        float half = MathF.Max(0f, (vertical ? full.Y : full.X) * 0.5f - r);
        s.r = r;
        // A circle remains: (2, 1) with Vertical gives radius 1.
        if (half <= 0f) { s.n = 1; s.v[0] = c; return; }
        s.Ensure(2);
        s.n = 2;
        var d = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        s.v[0] = c - d; s.v[1] = c + d;
    }
}
