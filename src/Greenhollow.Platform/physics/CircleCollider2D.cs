using System.Numerics;

namespace Greenhollow.Platform.Physics;

/// A circle of `radius`; the larger axis of the object's scale scales it.
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    Vector2 builtOffset;
    float builtRadius;

    internal override bool SameSettings() => offset == builtOffset && radius.Equals(builtRadius);
    internal override void KeepSettings() { builtOffset = offset; builtRadius = radius; }

    internal override void WriteLocal(Shape s, Vector2 scale)
    {
        s.n = 1;
        s.v[0] = offset * scale;
        s.r = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
