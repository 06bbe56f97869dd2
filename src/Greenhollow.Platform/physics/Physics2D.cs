/*
 * Forwards static physics calls to the world of whichever engine is current, looked up anew on
 * each access. Overlap queries first write a circle or box into the world's one shared query
 * shape, then hand it to the world's overlap test, which filters by layer mask and trigger
 * setting. Because that shape is reused, including by raycasts, each query must finish before the
 * next one is built.
 */
using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// World-space physics queries and settings of the running engine's physics.
/// Queries see colliders where the last physics step left them (and colliders enabled
/// since); call SyncTransforms first to see objects moved by code this frame.
public static class Physics2D
{
    public const int AllLayers = ~0;

    static PhysicsWorld World => PhysicsWorld.Of(Engine.Current) ?? throw new InvalidOperationException("This engine has no physics");

    public static Vector2 gravity { get => World.gravity; set => World.gravity = value; }
    public static bool queriesHitTriggers { get => World.queriesHitTriggers; set => World.queriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
    /// <summary>
    /// Layers outside 0..31 count as meeting, so this returns false for them, while
    /// IgnoreLayerCollision throws.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.LayersMeet(layerA, layerB);
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// A circle of radius 0; a depth of exactly 0 still counts as a hit.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => First(Circle(point, 0f), layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => First(Circle(point, radius), layerMask);
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers) => All(Circle(point, radius), layerMask);
    /// Fills `results` (cleared first) without allocating; returns the count.
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) => Into(Circle(point, radius), layerMask, results);

    /// A box of `size` around `point`, turned by `angle` degrees.
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = AllLayers) => First(Box(point, size, angle), layerMask);
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = AllLayers) => All(Box(point, size, angle), layerMask);
    public static int OverlapBox(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers) => Into(Box(point, size, angle), layerMask, results);

    /// <summary>
    /// Direction is normalized, so its length does not scale the reach; a near-zero one returns a
    /// default hit. Distance is capped at 100000.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(origin, direction, distance, layerMask);

    // ---- helpers ----

    static Shape Circle(Vector2 p, float r)
    {
        var s = World.QueryShape;
        s.SetPoint(p, MathF.Max(0f, r));
        return s;
    }

    /// <summary>
    /// Corners are turned about the origin before moving to `p`, so the box spins around its own
    /// centre: size (4, 2) at 90 degrees takes corner (2, 1) to (-1, 2). SetPolygon follows the
    /// last corner edit.
    /// </summary>
    static Shape Box(Vector2 p, Vector2 size, float angle)
    {
        var s = World.QueryShape;
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        s.SetBox(-h, h);
        if (angle != 0f)
        {
            float a = angle * MathF.PI / 180f, c = MathF.Cos(a), sn = MathF.Sin(a);
            for (int i = 0; i < 4; i++) { var v = s.v[i]; s.v[i] = new Vector2(v.X * c - v.Y * sn, v.X * sn + v.Y * c); }
        }
        for (int i = 0; i < 4; i++) s.v[i] += p;
        s.SetPolygon(4);
        return s;
    }

    /// <summary>
    /// With several overlaps, the collider in the lowest slot wins, not the nearest.
    /// </summary>
    static Collider2D? First(Shape s, int mask) { World.Overlap(s, mask, null, true, out var first); return first; }

    static Collider2D[] All(Shape s, int mask)
    {
        var l = new List<Collider2D>();
        World.Overlap(s, mask, l, false, out _);
        return l.ToArray();
    }

    /// <summary>
    /// Results come sorted by slot, and the caller's list is reused.
    /// </summary>
    static int Into(Shape s, int mask, List<Collider2D> results)
    {
        results.Clear();
        return World.Overlap(s, mask, results, false, out _);
    }
}
