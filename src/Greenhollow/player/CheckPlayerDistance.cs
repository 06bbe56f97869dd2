using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Around a place that gives the action button a task: walking in or out of here takes the
/// task away, so the button does nothing elsewhere.
public sealed class CheckPlayerDistance : PhysicsBehaviour
{
    public Button? ActionButton;

    public override void Start() => ActionButton ??= SceneObject.FindWithTag("ActionButton")?.GetComponent<Button>();

    public override void OnTriggerEnter2D(Collider2D other) => Clear(other);
    public override void OnTriggerExit2D(Collider2D other) => Clear(other);

    void Clear(Collider2D other)
    {
        if (other.CompareTag("Player")) ActionButton?.onClick.RemoveAllListeners();
    }
}
