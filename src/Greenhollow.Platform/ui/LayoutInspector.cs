using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;

/// Looks at one drawn UI frame as a player would and lists what is wrong with it: a clickable
/// element covered by another drawn above it (or left clickable above a full-screen dim of
/// another canvas), an element outside the window or under the banner's strip, a text wider
/// or taller than its box, and a text whose contrast against the fill under it is below 4.5:1
/// (3:1 for large text). It draws nothing: it stands in for the painter and records each call.
public sealed class LayoutInspector : IUiPainter, IUiDrawObserver
{
    /// The window's font measure (the same the window draws with).
    readonly Func<string, float, bool, Vector2> measure;
    /// A sprite's colour at a point, from its top-left (0..1 both ways), alpha included.
    readonly Func<Sprite, Vector2, Color> spritePixel;

    public LayoutInspector(Func<string, float, bool, Vector2> measure, Func<Sprite, Vector2, Color> spritePixel)
    {
        this.measure = measure;
        this.spritePixel = spritePixel;
    }

    public const float MinContrast = 4.5f, MinContrastLarge = 3f;

    sealed class Drawn
    {
        public Graphic graphic = null!;
        public RectF rect, seen;
        public int order;
        public Canvas? root;
        public bool shows;
        public float opacity, groupAlpha;
    }

    readonly record struct Fill(RectF rect, RectF shown, Sprite? sprite, Color colour, int order, bool sliced, Canvas? root);
    readonly record struct Text(RectF box, float size, Color colour, bool bold, int order, Drawn owner);

    readonly List<Drawn> drawn = new();
    readonly List<Fill> fills = new();
    readonly List<Text> texts = new();
    readonly Stack<RectF> clips = new();
    Drawn? current;
    int order;

    /// Draws the engine's UI into the record and returns every fault in it, each once.
    public List<LayoutFault> Inspect(Engine engine)
    {
        drawn.Clear(); fills.Clear(); texts.Clear(); clips.Clear();
        current = null; order = 0;
        UiRenderer.Draw(engine, this, this);
        var faults = new List<LayoutFault>();
        Outside(faults);
        Overflow(faults);
        Covered(faults);
        Across(faults);
        UnderBox(faults);
        Contrast(faults);
        return faults;
    }

    // ---- recording ----

    RectF Clip => clips.Count > 0 ? clips.Peek() : new RectF(-1e6f, -1e6f, 2e6f, 2e6f);

    public void Drawing(Graphic graphic, RectF rect, float alpha)
    {
        current = new Drawn { graphic = graphic, rect = rect, seen = rect.Intersect(Clip), order = order++, root = RootOf(graphic.gameObject), groupAlpha = alpha };
        drawn.Add(current);
    }

    void AddFill(RectF rect, Sprite? sprite, Color colour, bool sliced = false)
    {
        if (current == null || colour.a <= 0.01f) return;
        var shown = rect.Intersect(Clip);
        if (shown.w <= 0 || shown.h <= 0) return;
        fills.Add(new Fill(rect, shown, sprite, colour, order++, sliced, current.root));
        current.shows = true;
        current.opacity = MathF.Max(current.opacity, colour.a);
    }

    public void DrawSprite(Sprite sprite, RectF rect, Color tint, float rotationDeg) => AddFill(rect, sprite, tint);
    public void DrawNineSlice(Sprite sprite, RectF rect, Color tint) => AddFill(rect, sprite, tint, sliced: true);
    public void DrawRect(RectF rect, Color color) => AddFill(rect, null, color);

    public void DrawFilled(Sprite? sprite, RectF rect, Color tint, float fillAmount, FillMethod method)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0f) return;
        var part = method switch
        {
            FillMethod.Horizontal => rect with { w = rect.w * f },
            FillMethod.Vertical => new RectF(rect.x, rect.yMax - rect.h * f, rect.w, rect.h * f),
            _ => rect,
        };
        AddFill(part, sprite, tint);
    }

    public void DrawText(string text, Vector2 pos, float size, Color color, bool bold, bool italic)
    {
        if (current == null || string.IsNullOrWhiteSpace(text) || color.a <= 0.02f) return;
        // A line's trailing space is laid out but shows nothing.
        var m = measure(text.TrimEnd(), size, bold);
        var box = new RectF(pos.X, pos.Y, m.X, m.Y);
        if (box.Intersect(Clip).w <= 0) return;
        texts.Add(new Text(box, size, color, bold, order++, current));
        current.shows = true;
        current.opacity = MathF.Max(current.opacity, color.a);
    }

    public Vector2 MeasureText(string text, float size, bool bold) => measure(text, size, bold);
    public void PushClip(RectF rect) => clips.Push(clips.Count > 0 ? clips.Peek().Intersect(rect) : rect);
    public void PopClip() { if (clips.Count > 0) clips.Pop(); }

    static Canvas? RootOf(SceneObject o)
    {
        Canvas? root = null;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    /// The element's name as a player's bug report would give it: its id, or its parent's and its own name.
    public static string NameOf(SceneObject o)
    {
        if (o.sceneId != null) return o.sceneId;
        var p = o.transform.parent?.gameObject;
        return p == null ? o.name : (p.sceneId ?? p.name) + "/" + o.name;
    }

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.transform; t != null; t = t.parent) if (t.gameObject == ancestor) return true;
        return false;
    }

    // ---- the checks ----

    static RectF AreaOf(Canvas? c) => c?.area switch
    {
        CanvasArea.BannerStrip => SafeFrame.strip,
        CanvasArea.Window => new RectF(0, 0, Screen.width, Screen.height),
        _ => SafeFrame.frame,
    };

    static string Px(float v) => MathF.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture);

    void Outside(List<LayoutFault> faults)
    {
        foreach (var d in drawn)
        {
            if (!d.shows || d.root == null || d.root.renderMode != CanvasRenderMode.ScreenSpace) continue;
            var r = d.seen;
            if (r.w <= 0.5f || r.h <= 0.5f) continue;
            var area = AreaOf(d.root);
            const float slack = 1f;
            // Parked off screen (a panel's closed place, a slid-away HUD piece): not seen, not cut.
            if (r.xMax <= 0 || r.yMax <= 0 || r.x >= Screen.width || r.y >= Screen.height) continue;
            if (r.x >= area.x - slack && r.y >= area.y - slack && r.xMax <= area.xMax + slack && r.yMax <= area.yMax + slack) continue;
            bool banner = SafeFrame.stripPixels > 0 && r.yMax > area.yMax + slack && r.y < Screen.height && r.x < Screen.width && r.xMax > 0 && r.yMax <= Screen.height + slack && r.x >= -slack && r.xMax <= Screen.width + slack && r.y >= -slack;
            faults.Add(new LayoutFault(NameOf(d.graphic.gameObject), banner ? "under the banner" : "outside the window",
                $"drawn at {r} in {Px(area.w)}×{Px(area.yMax)}", d.graphic.gameObject));
        }
    }

    void Overflow(List<LayoutFault> faults)
    {
        var seen = new HashSet<Drawn>();
        foreach (var t in texts)
        {
            if (t.owner.graphic is not Label || seen.Contains(t.owner)) continue;
            var box = t.owner.rect;
            float slack = MathF.Max(2f, t.size * 0.12f);
            float right = t.box.xMax - box.xMax, left = box.x - t.box.x, down = t.box.yMax - box.yMax, up = box.y - t.box.y;
            float worst = MathF.Max(MathF.Max(right, left), MathF.Max(down, up));
            if (worst <= slack) continue;
            seen.Add(t.owner);
            string side = worst == right || worst == left ? "wide" : "high";
            faults.Add(new LayoutFault(NameOf(t.owner.graphic.gameObject), "text overflows",
                $"the text is {Px(worst)} px too {side} for its {Px(box.w)}×{Px(box.h)} box", t.owner.graphic.gameObject));
        }
    }

    static Selectable? ClickableOf(Drawn d)
    {
        if (!d.graphic.raycastTarget) return null;
        foreach (var c in d.graphic.gameObject.Components)
            if (c is Selectable s && s.isActiveAndEnabled && s.interactable && (s.targetGraphic == null || s.targetGraphic == d.graphic || s.targetGraphic.gameObject != d.graphic.gameObject))
                return s;
        return null;
    }

    static float Area(RectF r) => MathF.Max(0, r.w) * MathF.Max(0, r.h);

    static bool Holds(RectF outer, RectF inner) => inner.x >= outer.x - 1 && inner.y >= outer.y - 1 && inner.xMax <= outer.xMax + 1 && inner.yMax <= outer.yMax + 1;

    void Covered(List<LayoutFault> faults)
    {
        var frame = SafeFrame.frame;
        Drawn? blocker = null;
        foreach (var c in drawn)
        {
            // A full-frame catcher (a dim behind a panel) takes every click under it.
            if (c.shows && c.graphic.raycastTarget && c.root?.renderMode == CanvasRenderMode.ScreenSpace && Area(c.seen.Intersect(frame)) >= 0.9f * Area(frame))
            {
                blocker = c;
                continue;
            }
            if (!c.shows || ClickableOf(c) == null) continue;
            var r = c.seen;
            float area = Area(r);
            if (area < 4f) continue;
            if (blocker != null && blocker.root != c.root && c.root?.area != CanvasArea.BannerStrip && !IsUnder(c.graphic.gameObject, blocker.graphic.gameObject))
            {
                faults.Add(new LayoutFault(NameOf(c.graphic.gameObject), "clickable above a dim",
                    $"stays clickable above {NameOf(blocker.graphic.gameObject)}, which dims the screen for another panel", c.graphic.gameObject, blocker.graphic.gameObject));
                continue;
            }
            foreach (var e in drawn)
            {
                if (e.order <= c.order || !e.shows || e.opacity < 0.25f || IsUnder(e.graphic.gameObject, c.graphic.gameObject)) continue;
                float over = Area(r.Intersect(e.seen));
                if (over < 0.06f * area || over < 16f) continue;
                // Behind something that takes its clicks whole (a panel over the HUD): not reachable now, not covered.
                if (e.graphic.raycastTarget && Holds(e.seen, r)) break;
                faults.Add(new LayoutFault(NameOf(c.graphic.gameObject), "covered",
                    $"covered by {NameOf(e.graphic.gameObject)} ({Px(100f * over / area)} % of it)", c.graphic.gameObject, e.graphic.gameObject));
                break;
            }
        }
    }

    /// A text laid half over a box it does not belong to (an empty slot, a button of another
    /// row) reads as part of neither.
    void Across(List<LayoutFault> faults)
    {
        var seen = new HashSet<Drawn>();
        var byObject = new Dictionary<SceneObject, Drawn>();
        foreach (var d in drawn) if (d.shows && d.opacity >= 0.5f) byObject.TryAdd(d.graphic.gameObject, d);
        foreach (var t in texts)
        {
            if (seen.Contains(t.owner)) continue;
            float area = Area(t.box);
            if (area < 4f) continue;
            // The box the text is written on: boxes laid on that same box are its neighbours.
            SceneObject? board = null;
            for (var p = t.owner.graphic.transform.parent; p != null && board == null; p = p.parent)
                if (byObject.ContainsKey(p.gameObject)) board = p.gameObject;
            if (board == null) continue;
            foreach (var e in drawn)
            {
                if (e.order >= t.owner.order || !e.shows || e.opacity < 0.5f || e.graphic is Label) continue;
                var o = e.graphic.gameObject;
                if (o == board || !IsUnder(o, board) || IsUnder(t.owner.graphic.gameObject, o) || IsUnder(o, t.owner.graphic.gameObject)) continue;
                float over = Area(t.box.Intersect(e.seen));
                if (over < 0.15f * area || over > 0.85f * area) continue;
                seen.Add(t.owner);
                faults.Add(new LayoutFault(NameOf(t.owner.graphic.gameObject), "text across a box",
                    $"{Px(100f * over / area)} % of the text lies on {NameOf(o)}", t.owner.graphic.gameObject, o));
                break;
            }
        }
    }

    /// A text with part of it under a box drawn over it on the same screen (a page laid over the
    /// heading beside it) is cut; one wholly under it is only hidden while the page is up. A
    /// panel over another screen (the HUD behind a shop) covers what it is meant to.
    void UnderBox(List<LayoutFault> faults)
    {
        var seen = new HashSet<Drawn>();
        foreach (var t in texts)
        {
            if (seen.Contains(t.owner) || t.owner.root?.renderMode != CanvasRenderMode.ScreenSpace) continue;
            float area = Area(t.box);
            if (area < 4f) continue;
            var text = t.owner.graphic.gameObject;
            var screen = text.transform.parent?.gameObject;
            if (screen == null) continue;
            Drawn? cut = null;
            float cutOver = 0f;
            bool hidden = false;
            foreach (var e in drawn)
            {
                if (e.order <= t.owner.order || !e.shows || e.opacity < 0.5f || e.graphic is Label || e.root?.renderMode != CanvasRenderMode.ScreenSpace) continue;
                var o = e.graphic.gameObject;
                if (IsUnder(o, text) || IsUnder(text, o)) continue;
                float over = Area(t.box.Intersect(e.seen));
                if (over > 0.85f * area) { hidden = true; break; }
                if (cut == null && over >= 0.15f * area && IsUnder(o, screen)) { cut = e; cutOver = over; }
            }
            if (hidden || cut == null) continue;
            seen.Add(t.owner);
            faults.Add(new LayoutFault(NameOf(text), "text under a box",
                $"{Px(100f * cutOver / area)} % of the text is under {NameOf(cut.graphic.gameObject)}, drawn over it", text, cut.graphic.gameObject));
        }
    }

    void Contrast(List<LayoutFault> faults)
    {
        var seen = new HashSet<Drawn>();
        foreach (var t in texts)
        {
            // A screen fading in or out is judged once it has settled.
            if (seen.Contains(t.owner) || t.owner.groupAlpha < 0.95f) continue;
            if (t.owner.graphic is Label { shadow: true }) continue;
            float scale = t.owner.graphic.rectTransform.pixelScale.Y;
            float refSize = scale > 0 ? t.size / scale : t.size;
            bool large = refSize >= 24f || (t.bold && refSize >= 18.6f);
            float need = large ? MinContrastLarge : MinContrast;
            float worst = float.MaxValue;
            Color worstFg = default, worstBg = default;
            for (int k = 1; k <= 3; k++)
            {
                var p = new Vector2(t.box.x + t.box.w * k / 4f, t.box.y + t.box.h * 0.5f);
                if (Behind(p, t.order, t.owner.root) is not { } bg) continue;
                var fg = Over(bg, t.colour);
                float ratio = Ratio(fg, bg);
                if (ratio < worst) { worst = ratio; worstFg = fg; worstBg = bg; }
            }
            if (worst >= need || worst == float.MaxValue) continue;
            seen.Add(t.owner);
            faults.Add(new LayoutFault(NameOf(t.owner.graphic.gameObject), "low contrast",
                $"text {Hex(worstFg)} on {Hex(worstBg)} is {worst:0.0}:1, needs {need:0.#}:1", t.owner.graphic.gameObject));
        }
    }

    static string Hex(Color c) => c.ToHex()[..7];

    /// The colour drawn under `p` before `before`, or null where the world shows through. A text
    /// in the world (a damage number, a sign) moves over whatever is there: only its own canvas's
    /// fills are its ground.
    Color? Behind(Vector2 p, int before, Canvas? root)
    {
        Color bg = Color.black;
        float known = 0f;
        bool inWorld = root != null && root.renderMode != CanvasRenderMode.ScreenSpace;
        foreach (var f in fills)
        {
            if (f.order >= before) break;
            if (!f.shown.Contains(p) || (inWorld && f.root != root)) continue;
            var c = f.colour;
            if (f.sprite != null)
            {
                c *= spritePixel(f.sprite, f.sliced ? SlicedUv(f, p) : new Vector2(f.rect.w > 0 ? (p.X - f.rect.x) / f.rect.w : 0.5f, f.rect.h > 0 ? (p.Y - f.rect.y) / f.rect.h : 0.5f));
            }
            if (c.a <= 0.01f) continue;
            bg = Over(bg, c);
            known += (1f - known) * c.a;
        }
        return known >= 0.85f ? bg with { a = 1f } : null;
    }

    /// Where a nine-sliced sprite's pixel under `p` comes from: the border keeps its pixels (shrunk
    /// with a small window, as the window's painter draws it), the middle stretches.
    static Vector2 SlicedUv(Fill f, Vector2 p)
    {
        var s = f.sprite!;
        float k = Math.Clamp(MathF.Min(Screen.width / 1280f, Screen.height / 720f), 0.25f, 1f);
        static float Axis(float d, float size, float b0, float b1, float spriteSize, float k)
        {
            float l = b0 * k, r = b1 * k;
            if (l + r > size && l + r > 0) { float q = size / (l + r); l *= q; r *= q; }
            float px;
            if (d < l) px = l > 0 ? d / l * b0 : 0;
            else if (d > size - r) px = spriteSize - (r > 0 ? (size - d) / r * b1 : 0);
            else px = b0 + (size - l - r > 0 ? (d - l) / (size - l - r) : 0.5f) * (spriteSize - b0 - b1);
            return spriteSize > 0 ? px / spriteSize : 0.5f;
        }
        return new Vector2(Axis(p.X - f.rect.x, f.rect.w, s.border[0], s.border[2], s.w, k), Axis(p.Y - f.rect.y, f.rect.h, s.border[1], s.border[3], s.h, k));
    }

    static Color Over(Color under, Color c) => new(
        under.r + (c.r - under.r) * c.a, under.g + (c.g - under.g) * c.a, under.b + (c.b - under.b) * c.a, 1f);

    static float Luminance(Color c)
    {
        static float Ch(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Ch(c.r) + 0.7152f * Ch(c.g) + 0.0722f * Ch(c.b);
    }

    /// The contrast ratio of two colours (1 to 21).
    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
