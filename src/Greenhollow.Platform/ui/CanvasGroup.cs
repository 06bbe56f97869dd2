namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Tween;

/// Fades and gates a whole UI subtree: alpha multiplies down the tree, and a group that is not
/// interactable or does not block raycasts switches that off for everything under it.
public class CanvasGroup : Behaviour, IHasAlpha
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    float IHasAlpha.alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
}
