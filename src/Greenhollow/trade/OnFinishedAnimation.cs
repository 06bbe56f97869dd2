using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// On a one-shot animated object (a puff, a flash): once its animator leaves the playing state
/// the object goes: hidden when it is kept for reuse (`isFadePanel`), otherwise destroyed.
public sealed class OnFinishedAnimation : Behaviour, IAnimatorStateListener
{
    public bool isFadePanel;
    /// The state whose end removes the object.
    public string state = "play";

    public void OnStateExit(string left)
    {
        if (left != state) return;
        if (isFadePanel) gameObject.SetActive(false);
        else Destroy(gameObject);
    }
}
