/*
 * Keeps only a corner and a size; edges, hit tests and overlaps are computed from them on demand.
 */
using System.Numerics;

namespace Greenhollow.Platform.Render;

/// A rectangle in screen pixels, origin top-left, y down.
public readonly record struct RectF(float x, float y, float w, float h)
{
    public float xMax => x + w;
    public float yMax => y + h;
    public Vector2 center => new(x + w * 0.5f, y + h * 0.5f);
    public Vector2 size => new(w, h);

    /// <summary>
    /// Inclusive on all four edges, so touching rectangles both contain their shared border.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;

    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Without the clamp, disjoint spans would give negative sizes: 0 to 10 against 20 to 30
        // yields x 20, w 0.
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public override string ToString() => $"({x:0.##}, {y:0.##}, {w:0.##}×{h:0.##})";
}
