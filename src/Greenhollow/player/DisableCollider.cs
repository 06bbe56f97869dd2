using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A one-way ledge: leaving above it puts up its blocking collider, leaving below takes it down.
public sealed class DisableCollider : PhysicsBehaviour
{
    public SceneObject? Collider;

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || Collider == null) return;
        float y = other.transform.position.Y, mine = transform.position.Y;
        if (y > mine) Collider.SetActive(true);
        else if (y < mine) Collider.SetActive(false);
    }
}
