using System.Numerics;

namespace Greenhollow.Platform;

/// What a solid contact tells both sides: the other collider and the contact normal.
public sealed class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Vector2 normal { get; internal set; }
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
