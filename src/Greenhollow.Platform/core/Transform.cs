using System.Numerics;

namespace Greenhollow.Platform.Core;

/// Position (with depth), rotation about z in degrees and scale, relative to the parent.
/// A negative x scale mirrors the object and everything under it.
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPos;
    float localRot;
    Vector3 localScl = Vector3.One;

    // One clock for every transform, so "changed since" covers the parent chain: a pose change
    // stamps the transform with a fresh, larger value. Atomic, as engines may run on other threads.
    static long clock;
    internal long stamp;
    /// The component that moves this object for a system (the physics body while it is in a
    /// physics world), so drawing finds it without a search.
    internal Behaviour? attachedBody;
    void Touch() => stamp = Interlocked.Increment(ref clock);
    internal static long Now => Interlocked.Read(ref clock);

    internal Transform(SceneObject owner) { gameObject = owner; }

    public SceneObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    public float localRotation { get => localRot; set { localRot = value; Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    public Vector3 position
    {
        get => parent == null ? localPos : parent.TransformPoint(localPos);
        set { localPos = parent == null ? value : parent.InverseTransformPoint(value); Touch(); }
    }

    /// World rotation in degrees about z.
    public float rotation
    {
        get => parent == null ? localRot : parent.rotation + localRot;
        set { localRot = parent == null ? value : value - parent.rotation; Touch(); }
    }

    /// True when this transform or one above it changed its pose or parent after `since` (a Now value).
    internal bool ChangedSince(long since)
    {
        for (var t = this; t != null; t = t.parent) if (t.stamp > since) return true;
        return false;
    }

    public Vector3 lossyScale => parent == null ? localScl : parent.lossyScale * localScl;

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = lossyScale;
        var p = new Vector2(local.X * s.X, local.Y * s.Y);
        float r = rotation * MathF.PI / 180f;
        if (r != 0f)
        {
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            p = new Vector2(p.X * c - p.Y * sn, p.X * sn + p.Y * c);
        }
        var o = position;
        return new Vector3(o.X + p.X, o.Y + p.Y, o.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var o = position;
        var p = new Vector2(world.X - o.X, world.Y - o.Y);
        float r = -rotation * MathF.PI / 180f;
        if (r != 0f)
        {
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            p = new Vector2(p.X * c - p.Y * sn, p.X * sn + p.Y * c);
        }
        var s = lossyScale;
        return new Vector3(s.X == 0 ? 0 : p.X / s.X, s.Y == 0 ? 0 : p.Y / s.Y, world.Z - o.Z);
    }

    public void Translate(Vector3 delta) => position += delta;

    /// Reparent; by default the world position is kept, as a script expects when it moves an object under another.
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot be parented under its own child");
        var world = position;
        float worldRot = rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Touch();
        SceneObject.TreeChanged();
        if (worldPositionStays) { position = world; rotation = worldRot; }
        gameObject.OnParentChanged();
    }

    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null);
    }

    public int GetSiblingIndex() => parent == null ? gameObject.RootIndex : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { gameObject.SetRootIndex(index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.gameObject.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    // Used while building or cloning, before any lifecycle call runs.
    internal void SetParentSilently(Transform newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        newParent.children.Add(this);
        Touch();
        SceneObject.TreeChanged();
    }

    internal void RemoveFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
        Touch();
        SceneObject.TreeChanged();
    }
}
