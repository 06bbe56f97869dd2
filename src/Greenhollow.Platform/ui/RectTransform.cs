using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;

/// Where a UI element sits inside its parent, in canvas units with y up: anchors and pivot are
/// fractions of the parent (0,0 is bottom-left), `anchoredPosition` moves the pivot from the
/// anchor point, `sizeDelta` is the size beyond the anchors' span. The screen rectangle is
/// computed on demand, so a tween or layout change shows the same frame.
public class RectTransform : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    /// A box that must be seen whole (a panel, a story or lesson card): where the window or the
    /// interface size would leave it hanging over the frame's edge, it is shrunk, with all it
    /// holds, to fit and moved in from the edge. One parked wholly off screen stays there.
    public bool keepInFrame;

    /// The rectangle on screen in pixels (origin top-left).
    public RectF screenRect => Compute(out _, out _);

    /// The size in canvas units.
    public Vector2 rectSize
    {
        get
        {
            var r = Compute(out float sx, out float sy);
            return new Vector2(sx == 0 ? 0 : r.w / sx, sy == 0 ? 0 : r.h / sy);
        }
    }

    /// Pixels per canvas unit here (the canvas scale times every local scale on the way down).
    public Vector2 pixelScale
    {
        get { Compute(out float sx, out float sy); return new Vector2(sx, sy); }
    }

    public void SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; }

    /// Anchors both at one point with a fixed size.
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// Fills the parent, inset by `inset` units on every side.
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    internal RectF Compute(out float sx, out float sy)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas)
        {
            float s = canvas.scaleFactor;
            sx = sy = s;
            return canvas.RootRect(s);
        }

        RectF parent;
        var pt = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (pt != null) parent = pt.Compute(out sx, out sy);
        else
        {
            // Loose element with no canvas above: lay out against the window at scale 1.
            parent = new RectF(0, 0, Screen.width, Screen.height);
            sx = sy = 1f;
        }

        float ax0 = parent.x + parent.w * anchorMin.X, ax1 = parent.x + parent.w * anchorMax.X;
        float ayBottom = parent.yMax - parent.h * anchorMin.Y, ayTop = parent.yMax - parent.h * anchorMax.Y;
        var ls = transform.localScale;
        float kx = MathF.Abs(ls.X), ky = MathF.Abs(ls.Y);
        float w = ((ax1 - ax0) + sizeDelta.X * sx) * kx;
        float h = ((ayBottom - ayTop) + sizeDelta.Y * sy) * ky;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * sx;
        float py = ayBottom - (ayBottom - ayTop) * pivot.Y - anchoredPosition.Y * sy;
        sx *= kx; sy *= ky;
        var r = new RectF(px - w * pivot.X, py - h * (1f - pivot.Y), w, h);
        return keepInFrame ? KeptInFrame(r, ref sx, ref sy) : r;
    }

    RectF KeptInFrame(RectF r, ref float sx, ref float sy)
    {
        Canvas? root = null;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        if (root == null || root.renderMode != CanvasRenderMode.ScreenSpace || r.w <= 0 || r.h <= 0) return r;
        var area = root.RootRect(root.scaleFactor);
        if (r.xMax <= area.x || r.x >= area.xMax || r.yMax <= area.y || r.y >= area.yMax) return r;
        float m = MathF.Min(area.w, area.h) * 0.01f;
        float k = MathF.Min(1f, MathF.Min((area.w - 2 * m) / r.w, (area.h - 2 * m) / r.h));
        if (k < 1f)
        {
            var c = r.center;
            r = new RectF(c.X - r.w * k * 0.5f, c.Y - r.h * k * 0.5f, r.w * k, r.h * k);
            sx *= k; sy *= k;
        }
        float dx = r.x < area.x + m ? area.x + m - r.x : r.xMax > area.xMax - m ? area.xMax - m - r.xMax : 0f;
        float dy = r.y < area.y + m ? area.y + m - r.y : r.yMax > area.yMax - m ? area.yMax - m - r.yMax : 0f;
        return new RectF(r.x + dx, r.y + dy, r.w, r.h);
    }
}
