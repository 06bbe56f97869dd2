namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;
using Greenhollow.Platform.Tween;

/// A visible UI element: an image or a label. `raycastTarget` makes it catch taps.
public abstract class Graphic : Behaviour, IHasAlpha
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// Set by a Button or Toggle for hover, press and disabled states; multiplies `color`.
    [NonSerialized] public Color stateTint = Color.white;
    RectTransform? rt;

    public RectTransform rectTransform => rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// The colour to draw with, after the state tint and the groups' alpha above.
    protected Color DrawColor(float groupAlpha)
    {
        var c = color * stateTint;
        return c.WithAlpha(c.a * groupAlpha);
    }

    /// Whether a tap at `p` inside `rect` counts (an image can ignore its transparent corners).
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 p, RectF rect) => true;

    /// Draws into `rect` (this element's screen rectangle); `groupAlpha` is every CanvasGroup above multiplied.
    public abstract void Draw(IUiPainter painter, RectF rect, float groupAlpha);
}
