/*
 * Stores two corners as given and works out the rest from them on each read; nothing sorts the
 * corners, so `min` must not exceed `max` on either axis.
 */
using System.Numerics;

namespace Greenhollow.Platform.Physics;

/// An axis-aligned box in world units.
public readonly struct Bounds2D
{
    public Bounds2D(Vector2 min, Vector2 max) { this.min = min; this.max = max; }

    public Vector2 min { get; }
    public Vector2 max { get; }
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    /// <summary>
    /// Shared edges count: x ranges 0..1 and 1..2 meet, since 1 &lt;= 1.
    /// </summary>
    public bool Intersects(Bounds2D o) => min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y;

    public override string ToString() => $"[{min.X:0.###},{min.Y:0.###} .. {max.X:0.###},{max.Y:0.###}]";
}
