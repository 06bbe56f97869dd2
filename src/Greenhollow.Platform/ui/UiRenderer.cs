namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;

/// Draws the UI: every enabled root Canvas by `sortOrder` (ties: the one enabled first underneath),
/// each in hierarchy order, parents before children, so later siblings draw on top.
public static class UiRenderer
{
    // Both belong to one draw, on the thread that draws.
    [ThreadStatic] static List<Canvas>? order;
    [ThreadStatic] static IUiDrawObserver? watching;

    public static void Draw(IUiPainter painter) => Draw(Engine.Current, painter);

    /// As `Draw`, telling `observer` of each graphic just before it draws (the layout check).
    public static void Draw(Engine engine, IUiPainter painter, IUiDrawObserver observer)
    {
        watching = observer;
        try { Draw(engine, painter); }
        finally { watching = null; }
    }

    public static void Draw(Engine engine, IUiPainter painter)
    {
        var order = UiRenderer.order ??= new();
        SortedRoots(engine, order);
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (!c.isPlaced) continue;
            DrawObject(c.gameObject, painter, 1f);
        }
        order.Clear();
        UiOverlay.Draw(engine, painter);
    }

    /// The enabled root canvases of `engine`, bottom first. Allocation-free: insertion sort into `into`.
    internal static void SortedRoots(Engine engine, List<Canvas> into)
    {
        into.Clear();
        var all = Canvas.Registry(engine);
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            // Steps back past canvases that belong above c: with orders 0 and 5 present, a 3 goes
            // in at index 1.
            int at = into.Count;
            while (at > 0 && Above(into[at - 1], c)) at--;
            into.Insert(at, c);
        }
    }

    static bool Above(Canvas a, Canvas b) => a.sortOrder != b.sortOrder ? a.sortOrder > b.sortOrder : a.enableOrder > b.enableOrder;

    static void DrawObject(SceneObject o, IUiPainter painter, float alpha)
    {
        if (!o.activeSelf) return;
        var comps = o.Components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.isActiveAndEnabled) alpha *= Math.Clamp(g.alpha, 0f, 1f);
        if (alpha <= 0f) return;
        RectF rect = default;
        bool haveRect = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic gr && gr.isActiveAndEnabled)
            {
                if (!haveRect) { rect = gr.rectTransform.Compute(out _, out _); haveRect = true; }
                watching?.Drawing(gr, rect, alpha);
                try { gr.Draw(painter, rect, alpha); }
                catch (Exception e) { Engine.Current.Report(e, $"{gr}.Draw"); }
            }
            else if (c is IUiClipper cl && c.isActiveAndEnabled && cl.clipsChildren) clip = true;
        }
        if (clip)
        {
            var rt = o.GetComponent<RectTransform>();
            painter.PushClip(rt != null ? rt.Compute(out _, out _) : default);
        }
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) DrawObject(t.GetChild(i).gameObject, painter, alpha);
        if (clip) painter.PopClip();
    }
}
