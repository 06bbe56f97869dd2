using System.Numerics;

namespace Greenhollow.Platform.Physics;

/// A collider's outline in world space: a convex core (1 point = circle, 2 = capsule segment,
/// 3+ = polygon) grown by a radius. One form lets every pair use the same tests.
internal sealed class Shape
{
    public Vector2[] v = new Vector2[4];
    public int n;
    public float r;
    /// Separating-axis candidates of the core: edge normals (and a segment's direction).
    public Vector2[] axes = new Vector2[4];
    public int axisCount;
    public Vector2 min, max, center;

    // What the shape was last built from, so unchanged colliders cost one comparison.
    Vector2 builtPos, builtScale;
    float builtRot;
    bool built;

    public static Shape Point(Vector2 p, float radius = 0f)
    {
        var s = new Shape();
        s.SetPoint(p, radius);
        return s;
    }

    public void SetPoint(Vector2 p, float radius)
    {
        n = 1; v[0] = p; r = radius;
        Finish();
    }

    public void SetBox(Vector2 lo, Vector2 hi)
    {
        n = 4; r = 0f;
        v[0] = lo; v[1] = new Vector2(hi.X, lo.Y); v[2] = hi; v[3] = new Vector2(lo.X, hi.Y);
        Finish();
    }

    /// Takes the first `count` points of `v` as a convex polygon.
    public void SetPolygon(int count)
    {
        n = count; r = 0f;
        Finish();
    }

    public void Ensure(int count)
    {
        if (v.Length < count) v = new Vector2[count];
        if (axes.Length < count) axes = new Vector2[count];
    }

    /// Rebuilds from the collider when its transform or settings changed; true if rebuilt.
    public bool Update(Collider2D c, Vector2 pos, float rot, Vector2 scale)
    {
        if (built && pos == builtPos && rot == builtRot && scale == builtScale && c.SameSettings()) return false;
        built = true; builtPos = pos; builtRot = rot; builtScale = scale;
        c.KeepSettings();
        c.WriteLocal(this, scale);
        float a = rot * MathF.PI / 180f;
        float cs = MathF.Cos(a), sn = MathF.Sin(a);
        for (int i = 0; i < n; i++)
        {
            var p = v[i];
            if (a != 0f) p = new Vector2(p.X * cs - p.Y * sn, p.X * sn + p.Y * cs);
            v[i] = p + pos;
        }
        Finish();
        return true;
    }

    public void Invalidate() => built = false;

    /// Moves the whole shape (a body's sub-step) without rebuilding it.
    public void Translate(Vector2 d)
    {
        for (int i = 0; i < n; i++) v[i] += d;
        min += d; max += d; center += d; builtPos += d;
    }

    void Finish()
    {
        Vector2 lo = v[0], hi = v[0], sum = Vector2.Zero;
        for (int i = 0; i < n; i++) { lo = Vector2.Min(lo, v[i]); hi = Vector2.Max(hi, v[i]); sum += v[i]; }
        center = sum / n;
        min = lo - new Vector2(r); max = hi + new Vector2(r);
        axisCount = 0;
        if (n == 2)
        {
            var d = v[1] - v[0];
            float len = d.Length();
            if (len > 1e-7f) { d /= len; axes[0] = new Vector2(-d.Y, d.X); axes[1] = d; axisCount = 2; }
            else n = 1;
        }
        else if (n >= 3)
        {
            for (int i = 0; i < n; i++)
            {
                var e = v[(i + 1) % n] - v[i];
                float len = e.Length();
                if (len < 1e-7f) continue;
                var nrm = new Vector2(-e.Y / len, e.X / len);
                bool dup = false;
                for (int k = 0; k < axisCount; k++)
                    if (MathF.Abs(axes[k].X * nrm.Y - axes[k].Y * nrm.X) < 1e-6f) { dup = true; break; }
                if (!dup) axes[axisCount++] = nrm;
            }
        }
    }
}
