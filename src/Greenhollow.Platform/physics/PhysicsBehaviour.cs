namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// A component that hears its object's contacts: the physics world calls these on the
/// components of a collider's object (and of its body's object) that derive from this.
public abstract class PhysicsBehaviour : Behaviour
{
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }
}
