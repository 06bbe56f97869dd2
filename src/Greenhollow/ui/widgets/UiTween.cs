using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A panel that slides in from `ClosePos` to `OpenPos` every time it is shown.
public sealed class UiTween : Behaviour
{
    public Vector3 OpenPos, ClosePos;
    public float speed;

    Tween? slide;

    public override void OnEnable() => OpenPanel();

    public void OpenPanel()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        // A slide still running from the last showing would fight the new one.
        slide?.Kill();
        rect.anchoredPosition = new Vector2(ClosePos.X, ClosePos.Y);
        slide = Tween.AnchorMove(rect, new Vector2(OpenPos.X, OpenPos.Y), speed);
    }
}
