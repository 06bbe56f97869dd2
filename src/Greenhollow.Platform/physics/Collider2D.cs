using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// Base of the physics shapes. A collider takes part in physics while it is enabled and its
/// object is active; its layer is its object's layer. Without a body above it, it is static.
public abstract class Collider2D : Behaviour
{
    /// Triggers only report overlaps; solid colliders also push dynamic bodies out.
    public bool isTrigger;
    public Vector2 offset;

    // Physics world bookkeeping (the world owns these).
    internal PhysicsWorld? world;
    internal int slot = -1;
    internal int id;
    internal Rigidbody2D? body;
    internal Transform? tf;   // cached: the per-step check skips a hop through the object
    internal readonly Shape shape = new();

    public int layer => gameObject.layer;
    /// The body this collider moves with: the nearest enabled Rigidbody2D on its object or above it.
    public Rigidbody2D? attachedRigidbody => world != null ? body : FindBody();
    /// World-space box around the shape, as of the last physics step or query.
    public Bounds2D bounds
    {
        get
        {
            if (world == null) RefreshShape();
            return new Bounds2D(shape.min, shape.max);
        }
    }

    public override void OnEnable() => PhysicsWorld.Of(Engine.Current)?.Add(this);
    public override void OnDisable() => world?.Remove(this);

    /// True when the world point lies inside this collider (at its current transform).
    public bool OverlapPoint(Vector2 point)
    {
        if (RefreshShape()) world?.Refile(this);
        var probe = world != null ? world.QueryShape : new Shape();
        probe.SetPoint(point, 0f);
        return Narrow.Test(shape, probe, 0f, out _, out float d) && d >= 0f;
    }

    /// Rebuilds the world shape from the transform when it or a setting changed.
    internal bool RefreshShape()
    {
        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        return shape.Update(this, new Vector2(p.X, p.Y), t.rotation, new Vector2(s.X, s.Y));
    }

    /// Writes the local outline: a point (circle), a segment (capsule) or a convex polygon, plus a radius.
    internal abstract void WriteLocal(Shape s, Vector2 scale);
    /// True while the size settings equal those the world shape was last built from.
    internal abstract bool SameSettings();
    /// Remembers the size settings the world shape is being built from.
    internal abstract void KeepSettings();

    internal Rigidbody2D? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Rigidbody2D>();
            if (b != null && b.isActiveAndEnabled) return b;
        }
        return null;
    }
}
