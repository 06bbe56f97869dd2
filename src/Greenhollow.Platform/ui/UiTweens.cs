using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Tween;

/// The tweens of interface elements, beside the ones of the tween kit (which knows no UI).
public static class UiTweens
{
    extension(Tween)
    {
        /// A UI element's anchored position to `to` (canvas units).
        public static Tween AnchorMove(RectTransform t, Vector2 to, float duration, Ease ease = Ease.OutQuad)
        {
            Vector2 from = default;
            return Tween.Add(t.gameObject, duration, () => from = t.anchoredPosition, p => t.anchoredPosition = Vector2.Lerp(from, to, p)).SetEase(ease);
        }
    }
}
