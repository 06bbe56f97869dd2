using System.Numerics;

namespace Greenhollow.Platform.Physics;

/// Overlap and penetration between two shapes. Cores that overlap are separated along the
/// axis of least overlap; cores apart are compared by their closest points.
internal static class Narrow
{
    /// Strict overlap (touching edges do not count).
    public static bool Overlaps(Shape a, Shape b) => Test(a, b, 0f, out _, out float depth) && depth > 1e-6f;

    /// True when the shapes are within `skin` of each other. `normal` points from b to a:
    /// moving a by normal * depth separates them (depth may be negative when only within skin).
    public static bool Test(Shape a, Shape b, float skin, out Vector2 normal, out float depth)
    {
        normal = default; depth = 0f;
        if (a.min.X > b.max.X + skin || b.min.X > a.max.X + skin || a.min.Y > b.max.Y + skin || b.min.Y > a.max.Y + skin) return false;
        float rr = a.r + b.r;
        bool separated = a.axisCount + b.axisCount == 0;
        float best = float.MaxValue;
        Vector2 bestN = default;
        for (int pass = 0; pass < 2 && !separated; pass++)
        {
            var s = pass == 0 ? a : b;
            for (int i = 0; i < s.axisCount; i++)
            {
                var ax = s.axes[i];
                Project(a, ax, out float amin, out float amax);
                Project(b, ax, out float bmin, out float bmax);
                float up = bmax - amin, down = amax - bmin;
                if (up < 0f || down < 0f) { separated = true; break; }
                if (up < best) { best = up; bestN = ax; }
                if (down < best) { best = down; bestN = -ax; }
            }
        }
        if (!separated)
        {
            normal = bestN;
            depth = best + rr;
            return true;
        }
        Closest(a, b, out var pa, out var pb);
        var d = pa - pb;
        float dist = d.Length();
        depth = rr - dist;
        if (depth < -skin) return false;
        if (dist > 1e-7f) normal = d / dist;
        else
        {
            var c = a.center - b.center;
            normal = c.LengthSquared() > 1e-12f ? Vector2.Normalize(c) : Vector2.UnitY;
        }
        return true;
    }

    static void Project(Shape s, Vector2 ax, out float lo, out float hi)
    {
        lo = hi = Vector2.Dot(s.v[0], ax);
        for (int i = 1; i < s.n; i++)
        {
            float d = Vector2.Dot(s.v[i], ax);
            if (d < lo) lo = d; else if (d > hi) hi = d;
        }
    }

    /// Closest points of two cores that do not overlap, over every pair of edges.
    static void Closest(Shape a, Shape b, out Vector2 pa, out Vector2 pb)
    {
        pa = a.v[0]; pb = b.v[0];
        float best = float.MaxValue;
        int ea = a.n >= 3 ? a.n : 1, eb = b.n >= 3 ? b.n : 1;
        for (int i = 0; i < ea; i++)
        {
            var a0 = a.v[i];
            var a1 = a.n == 1 ? a0 : a.v[(i + 1) % a.n];
            for (int j = 0; j < eb; j++)
            {
                var b0 = b.v[j];
                var b1 = b.n == 1 ? b0 : b.v[(j + 1) % b.n];
                SegmentClosest(a0, a1, b0, b1, out var c1, out var c2);
                float d = Vector2.DistanceSquared(c1, c2);
                if (d < best) { best = d; pa = c1; pb = c2; }
            }
        }
    }

    /// Closest points between segments p1-q1 and p2-q2 (either may be a single point).
    public static void SegmentClosest(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
    }
}
