using System.Numerics;
using System.Runtime.CompilerServices;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;
using Greenhollow.Platform.Storage;

/// The root of a UI tree. Screen-space canvases lay out in a reference resolution scaled to the
/// window; world-space ones follow their object through `WorldToScreen`, which the host sets.
/// A Canvas under another Canvas is only a container: the outer one draws it.
public class Canvas : Behaviour
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    public Vector2 referenceResolution = new(1280, 720);
    /// 0 scales with the window's width, 1 with its height, between blends the two.
    public float matchWidthOrHeight = 1f;
    /// Higher draws later, on top, and is hit first.
    public int sortOrder;
    /// World space only: world units per canvas unit (100 canvas units per world unit by default).
    public float worldUnitsPerUnit = 0.01f;
    /// Screen space only: the part of the window it lays out in.
    public CanvasArea area = CanvasArea.SafeFrame;

    /// World position to screen pixels (origin top-left); set by the host's camera. World-space
    /// canvases neither draw nor take taps while it is unset.
    public static Func<Vector3, Vector2>? WorldToScreen { get => RunContext.Current.WorldToScreen; set => RunContext.Current.WorldToScreen = value; }

    static readonly ConditionalWeakTable<Engine, List<Canvas>> live = new();
    internal int enableOrder;
    static int enableCounter;
    RectTransform? rt;

    public RectTransform rectTransform => rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void Awake() { _ = rectTransform; }

    public override void OnEnable()
    {
        enableOrder = ++enableCounter;
        var list = Registry(Engine.Current);
        if (!list.Contains(this)) list.Add(this);
    }

    public override void OnDisable() => Registry(Engine.Current).Remove(this);

    /// The enabled canvases of an engine, in no particular order.
    internal static List<Canvas> Registry(Engine e) => live.GetValue(e, static _ => new List<Canvas>());

    /// True when no Canvas sits above this one.
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// Whether this canvas can be placed on screen now.
    public bool isPlaced => renderMode == CanvasRenderMode.ScreenSpace || WorldToScreen != null;

    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f;

    /// The player's interface scale on top of the window's (1 = as laid out): a screen-space
    /// canvas at 1.5 lays out in two thirds of its reference size. Stored as "UiScale".
    public static float uiScale
    {
        get => RunContext.Current.UiScale ??= Clamp(SettingsStore.GetFloat("UiScale", 1f));
        set { RunContext.Current.UiScale = Clamp(value); SettingsStore.SetFloat("UiScale", RunContext.Current.UiScale!.Value); }
    }

    static float Clamp(float s) => float.IsFinite(s) ? Math.Clamp(s, MinUiScale, MaxUiScale) : 1f;

    /// Screen pixels per canvas unit.
    public float scaleFactor
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace)
            {
                if (WorldToScreen == null) return 0f;
                var p = transform.position;
                float ppu = Vector2.Distance(WorldToScreen(p), WorldToScreen(p + Vector3.UnitX));
                return ppu * worldUnitsPerUnit;
            }
            float rw = referenceResolution.X > 0 ? referenceResolution.X : 1280f;
            float rh = referenceResolution.Y > 0 ? referenceResolution.Y : 720f;
            // The banner is a standard size: it follows the window, never the interface scale.
            float sw = Screen.width, sh = area == CanvasArea.SafeFrame ? SafeFrame.height : Screen.height;
            float lw = MathF.Log2(sw / rw), lh = MathF.Log2(sh / rh);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            // Never larger than fits the window's smaller side: a square or narrow window shows
            // every panel whole instead of cutting it off at both sides.
            float window = MathF.Min(MathF.Pow(2f, lw + (lh - lw) * m), MathF.Min(sw / rw, sh / rh));
            return area == CanvasArea.BannerStrip ? window : window * uiScale;
        }
    }

    /// The root rectangle and its scale, as RootRect(scaleFactor) gives them. Every element's
    /// layout starts here, many times a frame: a screen-space canvas keeps the last answer while
    /// the window, the banner's strip, the interface scale and its own settings are as they were.
    internal RectF RootLayout(out float scale)
    {
        if (renderMode != CanvasRenderMode.ScreenSpace) { scale = scaleFactor; return RootRect(scale); }
        var run = RunContext.Current;
        if (run.ScreenWidth != rootWidth || run.ScreenHeight != rootHeight || run.BannerStrip != rootStrip
            || run.UiScale is not { } ui || ui != rootUiScale || referenceResolution != rootReference || matchWidthOrHeight != rootMatch || area != rootArea)
        {
            rootScale = scaleFactor;
            rootRect = RootRect(rootScale);
            rootWidth = run.ScreenWidth; rootHeight = run.ScreenHeight; rootStrip = run.BannerStrip;
            rootUiScale = run.UiScale ?? float.NaN; rootReference = referenceResolution; rootMatch = matchWidthOrHeight; rootArea = area;
        }
        scale = rootScale;
        return rootRect;
    }

    int rootWidth, rootHeight;
    float rootStrip, rootUiScale, rootMatch, rootScale;
    Vector2 rootReference;
    CanvasArea rootArea;
    RectF rootRect;

    /// The root rectangle in screen pixels: the whole window, or the world-space panel.
    internal RectF RootRect(float scale)
    {
        if (renderMode == CanvasRenderMode.ScreenSpace)
            return area switch { CanvasArea.SafeFrame => SafeFrame.frame, CanvasArea.BannerStrip => SafeFrame.strip, _ => new RectF(0, 0, Screen.width, Screen.height) };
        if (WorldToScreen == null) return default;
        var r = rectTransform;
        var c = WorldToScreen(transform.position);
        float w = r.sizeDelta.X * scale, h = r.sizeDelta.Y * scale;
        return new RectF(c.X - w * r.pivot.X, c.Y - h * (1f - r.pivot.Y), w, h);
    }
}
