using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// Stacks its shown children under its top, in their order, and fits its height to them, so a
/// button or note shown or hidden leaves neither a gap nor an empty band at the bottom. Children
/// anchored to the top edge (a heading) keep their place. The top stays where content puts it:
/// a note coming up grows the box downwards, and nothing the pointer is on moves.
public sealed class StackedBox : Behaviour
{
    /// From the top edge to the first child (room for the heading), between children, and under the last.
    public float TopSpace = 72f, Gap = 6f, BottomPadding = 50f;

    float top;
    bool placed;

    public override void LateUpdate() => Fit();

    public void Fit()
    {
        var box = gameObject.GetComponent<RectTransform>();
        if (box == null) return;
        if (!placed)
        {
            placed = true;
            top = box.anchoredPosition.Y + box.sizeDelta.Y * (1f - box.pivot.Y);
        }
        float height = Place(0f) + BottomPadding;
        Place(height);
        box.sizeDelta = new Vector2(box.sizeDelta.X, height);
        box.anchoredPosition = new Vector2(box.anchoredPosition.X, top - height * (1f - box.pivot.Y));
    }

    /// Puts the shown children one under another in a box of this height; returns how far down
    /// the last one ends.
    float Place(float height)
    {
        float y = TopSpace;
        bool any = false;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } r || r.anchorMin.Y >= 1f) continue;
            if (any) y += Gap;
            any = true;
            // Its anchor stands (1 - anchor) of the height under the top.
            float anchorFromTop = (1f - r.anchorMin.Y) * height;
            float centreFromTop = y + r.sizeDelta.Y * (1f - r.pivot.Y);
            if (height > 0f) r.anchoredPosition = new Vector2(r.anchoredPosition.X, anchorFromTop - centreFromTop);
            y += r.sizeDelta.Y;
        }
        return y;
    }
}
