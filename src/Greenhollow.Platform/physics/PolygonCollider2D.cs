using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// A convex outline through `points` (local units, either winding). A concave outline is
/// treated as its convex hull, with one warning. Assign a new array to change the outline.
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    Vector2[]? hullOf;
    Vector2[] hull = Array.Empty<Vector2>();

    Vector2 builtOffset;
    Vector2[]? builtPoints;

    // The outline changes by assigning a new array, so the reference is what counts.
    internal override bool SameSettings() => offset == builtOffset && ReferenceEquals(points, builtPoints);
    internal override void KeepSettings() { builtOffset = offset; builtPoints = points; }

    internal override void WriteLocal(Shape s, Vector2 scale)
    {
        if (hullOf != points)
        {
            hullOf = points;
            hull = ConvexHull(points);
            if (hull.Length < points.Length)
                Log.Warning($"{gameObject.name}: polygon collider outline is not convex; its convex hull is used");
        }
        if (hull.Length == 0) { s.n = 1; s.r = 0f; s.v[0] = offset * scale; return; }
        s.Ensure(hull.Length);
        s.n = hull.Length; s.r = 0f;
        for (int i = 0; i < hull.Length; i++) s.v[i] = (offset + hull[i]) * scale;
    }

    /// Monotone chain; drops collinear and repeated points.
    internal static Vector2[] ConvexHull(Vector2[] pts)
    {
        if (pts.Length < 3) return (Vector2[])pts.Clone();
        var p = (Vector2[])pts.Clone();
        Array.Sort(p, (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var h = new Vector2[p.Length * 2];
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], p[i]) <= 0f) k--;
            h[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(h[k - 2], h[k - 1], p[i]) <= 0f) k--;
            h[k++] = p[i];
        }
        return h[..Math.Max(0, k - 1)];
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
