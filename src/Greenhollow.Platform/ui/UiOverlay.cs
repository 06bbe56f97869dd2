/*
 * Runs at the end of `UiRenderer.Draw`, after the canvases, so its shapes land on top of them.
 * `Draw` reads hover, focus and tooltip state from the engine's `EventSystem` and keeps nothing
 * between frames. It draws the outlines first, then picks at most one tooltip and hands it to
 * `DrawTip`.
 */
using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.Render;

/// Drawn over the whole UI: a clear outline round the element that has the keyboard or gamepad
/// focus, a lighter one round the element under the pointer, and the tooltip of what the
/// pointer rests on.
public static class UiOverlay
{
    public static readonly Color focusColor = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Color focusShadow = new(0.16f, 0.09f, 0.03f, 0.9f);
    public static readonly Color hoverColor = new(1f, 1f, 1f, 0.75f);
    public static readonly Color tooltipBack = new(0.13f, 0.09f, 0.05f, 0.94f);
    public static readonly Color tooltipText = new(1f, 0.96f, 0.86f, 1f);
    /// Seconds the pointer rests before a tooltip shows.
    public static readonly float tooltipDelay = 0.35f;

    public static void Draw(Engine engine, IUiPainter painter)
    {
        var ui = engine.GetSystem<EventSystem>();
        if (ui == null) return;
        var hovered = ui.hoveredSelectable;
        if (hovered != null && hovered.IsInteractable() && hovered != ui.selected)
            Outline(painter, hovered.rectTransform.screenRect, Scale(hovered.rectTransform), 2f, hoverColor, null);
        var focus = ui.selected;
        // A focused element covered by a panel opened over it shows no outline through the panel.
        if (focus != null && focus.isActiveAndEnabled && ui.IsReachable(focus))
            Outline(painter, focus.rectTransform.screenRect, Scale(focus.rectTransform), 4f, focusColor, focusShadow);

        var tip = ui.tooltip;
        Vector2 at;
        // The pointer's tooltip wins once its delay has passed; until then the focused element's
        // may show, with no delay of its own.
        if (tip != null && engine.Time.unscaledTime - ui.tooltipSince >= tooltipDelay) at = engine.Input.PointerPosition + new Vector2(18, 22);
        else if (focus != null && focus.GetComponent<Tooltip>() is { } ft && ft.isActiveAndEnabled)
        {
            // A keyboard player sees the focused element's tooltip under it.
            tip = ft;
            var r = focus.rectTransform.screenRect;
            at = new Vector2(r.x, r.yMax + 8);
        }
        else return;
        if (!tip.HasText) return;
        DrawTip(painter, tip, at, Scale(tip.GetComponent<RectTransform>()));
    }

    static float Scale(RectTransform? rt)
    {
        if (rt == null) return 1f;
        var s = rt.pixelScale;
        return s.X > 0 ? s.X : 1f;
    }

    static void Outline(IUiPainter p, RectF r, float scale, float width, Color c, Color? shadow)
    {
        float w = MathF.Max(2f, width * scale);
        // Three quarters of the stroke lies outside the element: at width 4 and scale 1 the pad is
        // 3, so a 100 by 40 rectangle gets a 106 by 46 frame that overlaps it by 1.
        float pad = w * 0.75f;
        var o = new RectF(r.x - pad, r.y - pad, r.w + 2 * pad, r.h + 2 * pad);
        // The shadow goes first and is 3 wider, so 1.5 of it shows on both sides of the coloured
        // stroke.
        if (shadow is { } s) Frame(p, new RectF(o.x - 1.5f, o.y - 1.5f, o.w + 3f, o.h + 3f), w + 3f, s);
        Frame(p, o, w, c);
    }

    static void Frame(IUiPainter p, RectF o, float w, Color c)
    {
        p.DrawRect(new RectF(o.x, o.y, o.w, w), c);
        p.DrawRect(new RectF(o.x, o.yMax - w, o.w, w), c);
        // The side bars stop short of the top and bottom ones, since overlapping corners would
        // blend a translucent colour twice.
        p.DrawRect(new RectF(o.x, o.y + w, w, o.h - 2 * w), c);
        p.DrawRect(new RectF(o.xMax - w, o.y + w, w, o.h - 2 * w), c);
    }

    static void DrawTip(IUiPainter p, Tooltip tip, Vector2 at, float scale)
    {
        float size = 20f * scale, pad = 8f * scale, gap = 4f * scale;
        var lines = tip.Text.Split('\n');
        float w = 0f, h = 0f;
        foreach (var l in lines)
        {
            var m = p.MeasureText(l, size, false);
            w = MathF.Max(w, m.X);
            h += m.Y + gap;
        }
        h -= gap;
        var box = new RectF(at.X, at.Y, w + 2 * pad, h + 2 * pad);
        // Kept inside the window.
        float x = Math.Clamp(box.x, 0f, MathF.Max(0f, Screen.width - box.w));
        // A box that would run off the bottom flips above its anchor. For the pointer, 30
        // outweighs the offset of 22, so at scale 1 the box ends 8 above it.
        float y = box.yMax > SafeFrame.height ? at.Y - box.h - 30f * scale : box.y;
        box = new RectF(x, MathF.Max(0f, y), box.w, box.h);
        p.DrawRect(box, tooltipBack);
        float ty = box.y + pad;
        foreach (var l in lines)
        {
            p.DrawText(l, new Vector2(box.x + pad, ty), size, tooltipText, false, false);
            ty += p.MeasureText(l, size, false).Y + gap;
        }
    }
}
