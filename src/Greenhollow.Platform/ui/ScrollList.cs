using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;

/// A vertical list: `content` (a child anchored to the top) scrolls inside this object's
/// rectangle by the wheel or a drag and is clipped to it. With `layoutChildren` the active
/// children of `content` are stacked top-down and `content` is sized to hold them.
public class ScrollList : Behaviour, IPointerHandler, IUiClipper
{
    public RectTransform? content;
    /// Canvas units per wheel notch.
    public float scrollSensitivity = 40f;
    public bool layoutChildren;
    public float spacing = 8f;
    public float padding = 8f;

    float dragStartPointer, dragStartOffset;
    bool dragging;

    public bool clipsChildren => true;
    bool IPointerHandler.passThrough => false;
    bool IPointerHandler.claimsRelease => true;
    bool IPointerHandler.isPointerInteractable => isActiveAndEnabled;

    RectTransform viewport => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// How far the content is scrolled, in canvas units from the top.
    public float offset
    {
        get => content?.anchoredPosition.Y ?? 0f;
        set { if (content != null) content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(value, 0f, maxOffset)); }
    }

    public float maxOffset => content == null ? 0f : MathF.Max(0f, content.rectSize.Y - viewport.rectSize.Y);

    /// 1 at the top, 0 at the bottom.
    public float verticalNormalizedPosition
    {
        get { float m = maxOffset; return m <= 0f ? 1f : 1f - offset / m; }
        set => offset = (1f - Math.Clamp(value, 0f, 1f)) * maxOffset;
    }

    /// Wheel notches: positive scrolls up.
    public void Scroll(float notches) => offset -= notches * scrollSensitivity;

    public void OnPointerDown(Vector2 p)
    {
        dragging = true;
        dragStartPointer = p.Y;
        dragStartOffset = offset;
    }

    public void OnDrag(Vector2 p)
    {
        if (!dragging) return;
        float scale = viewport.pixelScale.Y;
        if (scale <= 0f) return;
        // Dragging up reveals what is further down.
        offset = dragStartOffset - (p.Y - dragStartPointer) / scale;
    }

    public void OnPointerUp(Vector2 p) => dragging = false;
    public void OnPointerClick() { }

    public override void LateUpdate()
    {
        if (content == null) return;
        if (layoutChildren) Layout();
        offset = offset; // keep inside the range when items come and go
    }

    void Layout()
    {
        float y = padding;
        var t = content!.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = new Vector2(rt.anchorMin.X, 1f);
            rt.anchorMax = new Vector2(rt.anchorMax.X, 1f);
            rt.pivot = new Vector2(rt.pivot.X, 1f);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -y);
            y += rt.sizeDelta.Y + spacing;
        }
        content.sizeDelta = new Vector2(content.sizeDelta.X, y - spacing + padding);
    }
}
