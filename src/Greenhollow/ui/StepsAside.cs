using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A HUD piece (or the gift over the world) that makes way: hidden and not clickable while a
/// full-screen panel, or a button of another screen or the card holding it, is up where the
/// piece would sit on it (the map, a teleport map, the fishing offer and rod, the how-to card; a
/// lesson card only where it reaches), and
/// see-through while the character, or what it stands at, is under it, so a corner of the zone
/// the view cannot scroll past is never hidden behind the HUD.
public sealed class StepsAside : Behaviour
{
    /// How much of the piece shows while the character is under it.
    public float seeThroughAlpha = 0.3f;
    /// Seconds to fade either way.
    public float fadeTime = 0.15f;
    /// World units round the character's feet that must stay in view (the character and the
    /// place it works on).
    public Vector2 reach = new(1.2f, 1.6f);

    CanvasGroup? group;
    RectTransform? rect;
    Transform? screen;

    public override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        rect = GetComponent<RectTransform>();
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) screen = t;
    }

    public override void OnEnable()
    {
        live++;
        if (group != null) group.alpha = Target();
    }

    // The frame's button list holds the screens it saw; it is let go with the last piece.
    static ref int live => ref liveSlot.Value;
    static readonly RunSlot<int> liveSlot = new();

    public override void OnDisable()
    {
        if (--live > 0) return;
        live = 0;
        buttons.Clear();
        buttonsOf = null;
    }

    public override void LateUpdate()
    {
        if (group == null) return;
        bool hide = UnderPanel();
        group.interactable = group.blocksRaycasts = !hide;
        // The panel test is the dear part: asked once a frame, not again for the fade's target.
        float target = hide ? 0f : OverCharacter() ? seeThroughAlpha : 1f;
        float step = fadeTime <= 0f ? 1f : Time.unscaledDeltaTime / fadeTime;
        group.alpha = hide ? 0f : MathF.Abs(group.alpha - target) <= step ? target : group.alpha + MathF.Sign(target - group.alpha) * step;
    }

    float Target() => UnderPanel() ? 0f : OverCharacter() ? seeThroughAlpha : 1f;

    /// A full-screen panel or a button of another screen is up where this piece is.
    bool UnderPanel()
    {
        if (screen == null || rect == null) return false;
        var mine = rect.screenRect;
        var top = Engine.Current.GetSystem<PanelRegistry>()?.Top;
        if (top != null && !top.transform.IsChildOf(screen))
        {
            var panel = top.GetComponent<RectTransform>()?.screenRect ?? default;
            // A panel laid out as a bare holder (its boxes inside it) is taken as the whole screen.
            if (panel.w < 1f || panel.h < 1f || panel.Intersect(mine) is { w: > 0, h: > 0 }) return true;
        }
        foreach (var (owner, r) in OtherButtons())
            if (owner != screen && r.Intersect(mine) is { w: > 0, h: > 0 }) return true;
        return false;
    }

    // The shown buttons of every screen canvas and the screen each belongs to, once a frame.
    static ref Engine? buttonsOf => ref buttonsOfSlot.Value;
    static readonly RunSlot<Engine?> buttonsOfSlot = new();
    static ref int buttonsFrame => ref buttonsFrameSlot.Value;
    static readonly RunSlot<int> buttonsFrameSlot = new(() => -1);
    static List<(Transform screen, RectF rect)> buttons => buttonsSlot.Value;
    static readonly RunSlot<List<(Transform screen, RectF rect)>> buttonsSlot = new(() => new());

    static List<(Transform screen, RectF rect)> OtherButtons()
    {
        var engine = Engine.Current;
        if (buttonsOf == engine && buttonsFrame == Time.frameCount) return buttons;
        buttonsOf = engine;
        buttonsFrame = Time.frameCount;
        buttons.Clear();
        var all = EventSystem.Of(engine).Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.isActiveAndEnabled || !s.interactable) continue;
            Transform? root = null;
            Canvas? canvas = null;
            for (var t = s.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) { root = t; canvas = c; }
            if (root == null || canvas!.renderMode != CanvasRenderMode.ScreenSpace) continue;
            buttons.Add((root, s.rectTransform.screenRect));
            // The card that holds it (the how-to card round its button) counts too.
            var holder = s.transform.parent;
            if (holder != null && holder != root && holder.gameObject.GetComponent<Graphic>() is { isActiveAndEnabled: true } g)
                buttons.Add((root, g.rectTransform.screenRect));
        }
        return buttons;
    }

    /// The character's spot on screen reaches under this piece.
    public bool OverCharacter()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        var cam = Camera.main;
        if (who == null || cam == null || rect == null || !who.activeInHierarchy) return false;
        var p = who.transform.position;
        var a = cam.WorldToScreenPoint(new Vector3(p.X - reach.X, p.Y + reach.Y, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(p.X + reach.X, p.Y - 0.5f, 0f));
        var spot = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var r = rect.screenRect;
        return r.Intersect(spot) is { w: > 0, h: > 0 };
    }
}
