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

    // Layout is asked for many times a frame (drawing, hit tests, the HUD making way), each
    // time up the whole chain. Each element keeps the components it found on the way (until a
    // component or a parent changes anywhere) and its last answer with all it came from: its
    // parent's answer, its own fields and, kept in frame, the frame. A change up the chain shows
    // at once, as the parent's answer is asked for again every time.
    int linksVersion = -1;
    Canvas? ownCanvas, frameCanvas;
    RectTransform? parentRect;
    bool isRoot, haveLast, lastHadFrame;
    RectF lastParent, lastFrame, lastRect;
    float lastPsx, lastPsy, lastSx, lastSy;
    Vector2 lastAnchorMin, lastAnchorMax, lastPivot, lastPosition, lastSize;
    Vector3 lastScale;

    void FindLinks()
    {
        int version = SceneObject.TreeVersion;
        if (linksVersion == version) return;
        ownCanvas = GetComponent<Canvas>();
        isRoot = ownCanvas != null && ownCanvas.isRootCanvas;
        parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        frameCanvas = null;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) frameCanvas = c;
        linksVersion = version;
    }

    internal RectF Compute(out float sx, out float sy)
    {
        FindLinks();
        if (isRoot)
        {
            var root = ownCanvas!.RootLayout(out float s);
            sx = sy = s;
            return root;
        }

        RectF parent;
        if (parentRect != null) parent = parentRect.Compute(out sx, out sy);
        else
        {
            // Loose element with no canvas above: lay out against the window at scale 1.
            parent = new RectF(0, 0, Screen.width, Screen.height);
            sx = sy = 1f;
        }
        // Only a screen-space canvas's frame holds a box in.
        bool hasFrame = keepInFrame && frameCanvas is { renderMode: CanvasRenderMode.ScreenSpace };
        var frame = hasFrame ? frameCanvas!.RootLayout(out _) : default;
        var ls = transform.localScale;
        if (haveLast && Same(parent, lastParent) && sx == lastPsx && sy == lastPsy && ls == lastScale
            && anchorMin == lastAnchorMin && anchorMax == lastAnchorMax && pivot == lastPivot
            && anchoredPosition == lastPosition && sizeDelta == lastSize
            && hasFrame == lastHadFrame && (!hasFrame || Same(frame, lastFrame)))
        {
            sx = lastSx; sy = lastSy;
            return lastRect;
        }
        lastParent = parent; lastPsx = sx; lastPsy = sy; lastScale = ls;
        lastAnchorMin = anchorMin; lastAnchorMax = anchorMax; lastPivot = pivot; lastPosition = anchoredPosition; lastSize = sizeDelta;
        lastHadFrame = hasFrame; lastFrame = frame;

        float ax0 = parent.x + parent.w * anchorMin.X, ax1 = parent.x + parent.w * anchorMax.X;
        float ayBottom = parent.yMax - parent.h * anchorMin.Y, ayTop = parent.yMax - parent.h * anchorMax.Y;
        float kx = MathF.Abs(ls.X), ky = MathF.Abs(ls.Y);
        float w = ((ax1 - ax0) + sizeDelta.X * sx) * kx;
        float h = ((ayBottom - ayTop) + sizeDelta.Y * sy) * ky;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * sx;
        float py = ayBottom - (ayBottom - ayTop) * pivot.Y - anchoredPosition.Y * sy;
        sx *= kx; sy *= ky;
        var r = new RectF(px - w * pivot.X, py - h * (1f - pivot.Y), w, h);
        if (hasFrame) r = KeptInFrame(r, frame, ref sx, ref sy);
        haveLast = true;
        lastRect = r; lastSx = sx; lastSy = sy;
        return r;
    }

    static bool Same(RectF a, RectF b) => a.x == b.x && a.y == b.y && a.w == b.w && a.h == b.h;

    static RectF KeptInFrame(RectF r, RectF area, ref float sx, ref float sy)
    {
        if (r.w <= 0 || r.h <= 0) return r;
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
