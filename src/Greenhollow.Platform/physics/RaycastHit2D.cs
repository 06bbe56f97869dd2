/*
 * Holds one ray query's result as an immutable value; transform and rigidbody are looked up
 * through the collider at each read, so they reflect its present state and are null on a miss.
 */
using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// The first collider a ray meets; false (no collider) when it meets nothing.
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider; this.point = point; this.normal = normal; this.distance = distance; this.fraction = fraction;
    }

    public Collider2D? collider { get; }
    public Vector2 point { get; }
    public Vector2 normal { get; }
    public float distance { get; }
    public float fraction { get; }
    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    /// <summary>
    /// Only the collider decides, so default(RaycastHit2D) reads as a miss.
    /// </summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
