using System.Numerics;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Physics;

/// A shot the camera brain can take: where to look (its own spot or a followed target, kept inside
/// a confiner) and how much to show. The enabled one with the highest priority is live; on a tie the
/// one activated last wins.
public class VirtualCamera : Behaviour
{
    public int priority = 10;
    public Transform? follow;
    public Vector2 followOffset;
    /// Half the view height in world units.
    public float lensSize = 5f;
    /// Keep the view inside this world rectangle.
    public bool useConfiner;
    public Vector2 confinerMin, confinerMax;
    /// Seconds the view takes to catch up with a moving target (0: locked on). A jump further
    /// than a screen height (a teleport) is not chased but cut to.
    public float followDamping;

    Vector2 tracked;
    Transform? trackedTarget;

    static int activations;
    internal int activationStamp;

    public override void OnEnable()
    {
        activationStamp = ++activations;
        trackedTarget = null;
        RenderWorld.Current?.Add(this);
    }

    public override void OnDisable() => RenderWorld.Current?.Remove(this);

    /// The highest priority enabled camera of the running engine; the latest activated on a tie.
    public static VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        var world = RenderWorld.Current;
        if (world == null) return null;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var all = world.VirtualCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (best == null || v.priority > best.priority || (v.priority == best.priority && v.activationStamp > best.activationStamp)) best = v;
        }
        return best;
    }

    /// Where this shot looks now for a view of the given aspect; moves the camera's own object there too.
    public Vector2 UpdateState(float aspect)
    {
        // A followed body is followed where it is drawn, so the view and the sprite move together.
        var p = follow != null ? Followed(follow) + followOffset : new Vector2(transform.position.X, transform.position.Y);
        if (follow != null && followDamping > 0f)
        {
            if (trackedTarget != follow || Vector2.Distance(tracked, p) > 2f * lensSize) tracked = p;
            else tracked = Vector2.Lerp(tracked, p, 1f - MathF.Exp(-Time.deltaTime / followDamping));
            trackedTarget = follow;
            p = tracked;
        }
        if (useConfiner) p = Confine(p, FittedSize(aspect), aspect);
        transform.position = new Vector3(p, transform.position.Z);
        return p;
    }

    static Vector2 Followed(Transform t)
    {
        var d = Rigidbody2D.DrawnPosition(t);
        return new Vector2(d.X, d.Y);
    }

    /// Half the view height the shot shows for a view of this aspect: its lens, narrowed where the
    /// confiner is smaller than the view, so nothing beyond the confiner (the dark past a zone's
    /// edge) ever shows.
    public float FittedSize(float aspect)
    {
        if (!useConfiner) return lensSize;
        float w = confinerMax.X - confinerMin.X, h = confinerMax.Y - confinerMin.Y;
        if (w <= 0f || h <= 0f || aspect <= 0f) return lensSize;
        return MathF.Min(lensSize, MathF.Min(h * 0.5f, w * 0.5f / aspect));
    }

    /// Clamps the view centre so the view stays in the confiner; a view wider than it is centred on it.
    public Vector2 Confine(Vector2 p, float halfHeight, float aspect)
    {
        float hw = halfHeight * aspect, hh = halfHeight;
        return new Vector2(Axis(p.X, confinerMin.X, confinerMax.X, hw), Axis(p.Y, confinerMin.Y, confinerMax.Y, hh));
    }

    static float Axis(float v, float min, float max, float half)
    {
        if (max - min <= 2f * half) return (min + max) * 0.5f;
        return Math.Clamp(v, min + half, max - half);
    }
}
