namespace Greenhollow.Platform;

/// Base of the physics shapes; the physics step fills in the concrete kinds.
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
    public System.Numerics.Vector2 offset;
}
