using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// What a solid contact tells one side: the other collider (`collider`), this side's own
/// collider (`otherCollider`), the contact normal pointing towards this side, and the
/// relative velocity. The engine reuses these objects between steps; copy what you keep.
public sealed class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Vector2 normal { get; internal set; }
    public Vector2 relativeVelocity { get; internal set; }
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
}
