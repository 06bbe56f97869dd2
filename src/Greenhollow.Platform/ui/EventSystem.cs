using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;

/// Routes the pointer, keys and gamepad to the UI before any Update runs. The top-most
/// raycast-target element under the pointer wins (later canvas, then later sibling, then child
/// over parent). A press that begins, or a release that ends, over the UI sets
/// `InputState.pointerConsumed`, so the world never sees a tap the UI took. A click fires on the
/// release only over the element the press began on.
public sealed class EventSystem : IEngineSystem
{
    readonly Engine engine;
    readonly List<Selectable> selectables = new();
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> candidates = new();

    IPointerHandler? pressed;
    Vector2 pressStart;
    bool pressBeganOverUi, pressMoved;
    Selectable? hovered;

    /// Pixels the pointer may move before a press on a button inside a scroll list becomes a scroll.
    public float dragThreshold = 10f;
    /// Escape on the keyboard or B on a gamepad (close the open panel).
    public readonly UiEvent onCancel = new();

    public EventSystem(Engine engine) { this.engine = engine; }

    public Selectable? selected { get; private set; }
    /// The element the pointer is over (lit up as it is).
    public Selectable? hoveredSelectable => hovered;
    /// The tooltip of what the pointer rests on, and since when (real time).
    public Tooltip? tooltip { get; private set; }
    public float tooltipSince { get; private set; }
    /// Whether the arrows and D-pad move the selection now (the game says: while a panel is
    /// open, so they never walk the character and the selection at once). Always when unset.
    public Func<bool>? arrowsNavigate;
    /// Which elements Tab and the arrows may reach now (the game says: those on the top panel).
    public Func<Selectable, bool>? navigable;
    /// An input field has the keyboard; game keys should wait.
    public bool isTyping => selected is InputField f && f.isActiveAndEnabled;
    /// What the pointer press is held on, if anything.
    public IPointerHandler? pressedHandler => pressed;

    /// The engine's event system; one is added the first time it is asked for.
    public static EventSystem Of(Engine e)
    {
        var s = e.GetSystem<EventSystem>();
        if (s == null) { s = new EventSystem(e); e.AddSystem(s); }
        return s;
    }

    public static EventSystem current => Of(Engine.Current);

    /// True when the pointer is over a UI element that catches it, or the UI took this frame's
    /// press or release (even if the element it hit has just closed).
    public static bool IsPointerOverUI() => current.PointerOverUI();

    public bool PointerOverUI()
    {
        var input = engine.Input;
        if (input.pointerConsumed) return true;
        if (pressed != null && pressed.passThrough && pressed.claimsRelease) return true;
        var hit = Raycast(input.PointerPosition);
        if (hit == null) return false;
        var h = HandlerOf(hit);
        return h == null || !h.passThrough;
    }

    /// Every enabled selectable, in the order they came up.
    public IReadOnlyList<Selectable> Selectables => selectables;

    internal void Register(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }

    internal void Unregister(Selectable s)
    {
        selectables.Remove(s);
        if (selected == s) { selected = null; s.OnDeselect(); }
        if (hovered == s) hovered = null;
        if (pressed == s) pressed = null;
    }

    public void SceneUnloaded(Scene scene)
    {
        if (pressed is Behaviour b && !SceneObject.IsAlive(b.gameObject)) pressed = null;
    }

    public void PreUpdate()
    {
        Pointer();
        Wheel();
        Keys();
    }

    // ---- pointer ----

    void Pointer()
    {
        var input = engine.Input;
        var p = input.PointerPosition;
        if (pressed is Behaviour pb && !pb.isActiveAndEnabled) pressed = null;

        var hit = Raycast(p);
        var handler = HandlerOf(hit);
        SetHovered(input.PointerHeld && pressed != null && handler != pressed ? null : handler as Selectable);
        SetTooltip(input.PointerHeld ? null : TooltipOf(hit));

        if (input.PointerDown)
        {
            pressed = handler;
            pressStart = p;
            pressMoved = false;
            pressBeganOverUi = hit != null && (handler == null || !handler.passThrough);
            if (pressBeganOverUi) input.pointerConsumed = true;
            if (handler != null && handler.isPointerInteractable) handler.OnPointerDown(p);
            // A press gives an input field the keyboard and takes it from anything else.
            Select(handler is InputField f && f.IsInteractable() ? f : null);
        }
        else if (input.PointerHeld && pressed != null)
        {
            if (!pressMoved && Vector2.Distance(p, pressStart) > dragThreshold)
            {
                pressMoved = true;
                if (pressed is Button or Toggle && ScrollParentOf((Behaviour)pressed) is { } list)
                {
                    // The finger is scrolling the list, not pressing the item.
                    ((Selectable)pressed).isPressed = false;
                    pressed = list;
                    list.OnPointerDown(pressStart);
                }
            }
            if (pressed.isPointerInteractable) pressed.OnDrag(p);
        }
        else if (input.PointerUp)
        {
            bool overUi = hit != null && (handler == null || !handler.passThrough);
            if (pressBeganOverUi || overUi || (pressed != null && pressed.passThrough && pressed.claimsRelease))
                input.pointerConsumed = true;
            var was = pressed;
            pressed = null;
            if (was != null)
            {
                bool usable = was.isPointerInteractable;
                was.OnPointerUp(p);
                if (usable && handler == was) was.OnPointerClick();
            }
            pressBeganOverUi = false;
        }
    }

    void SetHovered(Selectable? s)
    {
        if (hovered == s) return;
        if (hovered != null) hovered.isHovered = false;
        hovered = s;
        if (s != null) s.isHovered = true;
    }

    void SetTooltip(Tooltip? t)
    {
        if (tooltip == t) return;
        tooltip = t;
        tooltipSince = engine.Time.unscaledTime;
    }

    // The nearest tooltip on the hit element or above it, up to its root canvas.
    static Tooltip? TooltipOf(Graphic? hit)
    {
        if (hit == null) return null;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Tooltip>() is { isActiveAndEnabled: true } tip) return tip;
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    void Wheel()
    {
        float w = engine.Input.Wheel;
        if (w == 0f) return;
        var hit = Raycast(engine.Input.PointerPosition);
        if (hit != null && ScrollParentOf(hit) is { } list) list.Scroll(w);
    }

    static ScrollList? ScrollParentOf(Behaviour b)
    {
        for (var t = b.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollList>() is { isActiveAndEnabled: true } s) return s;
        return null;
    }

    /// The top-most raycast-target graphic at a screen point, or null.
    public Graphic? Raycast(Vector2 p)
    {
        UiRenderer.SortedRoots(engine, canvases);
        Graphic? hit = null;
        for (int i = canvases.Count - 1; i >= 0 && hit == null; i--)
            if (canvases[i].isPlaced) hit = HitObject(canvases[i].gameObject, p);
        canvases.Clear();
        return hit;
    }

    static Graphic? HitObject(SceneObject o, Vector2 p)
    {
        if (!o.activeSelf) return null;
        var comps = o.Components;
        bool clipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.isActiveAndEnabled && !g.blocksRaycasts) return null;
            if (c is IUiClipper cl && c.isActiveAndEnabled && cl.clipsChildren
                && o.GetComponent<RectTransform>() is { } crt && !crt.screenRect.Contains(p)) clipped = true;
        }
        if (!clipped)
        {
            var t = o.transform;
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                var h = HitObject(t.GetChild(i).gameObject, p);
                if (h != null) return h;
            }
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic gr || !gr.raycastTarget || !gr.isActiveAndEnabled) continue;
            var r = gr.rectTransform.screenRect;
            if (r.Contains(p) && gr.IsRaycastLocationValid(p, r)) return gr;
        }
        return null;
    }

    /// The element that takes the pointer for a hit: the nearest handler on the hit's object or above it.
    static IPointerHandler? HandlerOf(Graphic? hit)
    {
        if (hit == null) return null;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].isActiveAndEnabled) return h;
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    // ---- keyboard and gamepad ----

    /// Gives the keyboard and gamepad focus to `s` (or to nothing).
    public void Select(Selectable? s)
    {
        if (selected == s) return;
        var old = selected;
        selected = s;
        old?.OnDeselect();
        s?.OnSelect();
    }

    void Keys()
    {
        var input = engine.Input;
        if (selected != null && !selected.IsInteractable()) Select(null);

        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Select(Step(back ? -1 : 1));
            return;
        }
        if (selected is InputField field)
        {
            if (input.GetKeyDown(Key.Enter)) field.OnSubmit();
            else if (input.GetKeyDown(Key.Escape)) Select(null);
            return;
        }

        Vector2 dir = default;
        bool navigate = arrowsNavigate?.Invoke() ?? true;
        if (!navigate) { }
        else if (input.GetButtonDown(GamepadButton.DPadUp)) dir = new(0, -1);
        else if (input.GetButtonDown(GamepadButton.DPadDown)) dir = new(0, 1);
        else if (input.GetButtonDown(GamepadButton.DPadLeft)) dir = new(-1, 0);
        else if (input.GetButtonDown(GamepadButton.DPadRight)) dir = new(1, 0);
        bool pad = dir != default;
        // Arrows also walk the player: with no say from the game they only move a selection
        // that exists; where the game says the UI has them, they always do.
        if (!pad && navigate && (selected != null || arrowsNavigate != null))
        {
            if (input.GetKeyDown(Key.Up)) dir = new(0, -1);
            else if (input.GetKeyDown(Key.Down)) dir = new(0, 1);
            else if (input.GetKeyDown(Key.Left)) dir = new(-1, 0);
            else if (input.GetKeyDown(Key.Right)) dir = new(1, 0);
        }
        if (dir != default)
        {
            if (selected == null) Select(Step(1));
            else if (!selected.OnMove(new Vector2(dir.X, -dir.Y)))
            {
                var next = InDirection(selected, dir);
                if (next != null) Select(next);
            }
        }

        if (selected != null && (input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.A)))
            selected.OnSubmit();
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(KeyBindings.Current[KeyBindings.Menu]) || input.GetButtonDown(GamepadButton.B))
        {
            Select(null);
            // Under a takeover the key belongs to it, not to the panels beneath.
            if (engine.Takeover == null) onCancel.Invoke();
        }
    }

    /// Interactable and on top at its own centre (not covered by a panel opened over it).
    public bool IsReachable(Selectable s)
    {
        if (!s.IsInteractable()) return false;
        var r = s.rectTransform.screenRect;
        return r.w > 0 && r.h > 0 && HandlerOf(Raycast(r.center)) == s;
    }

    /// Elements the player can reach now: interactable and not covered by other UI.
    void Reachable(List<Selectable> into)
    {
        into.Clear();
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.IsInteractable()) continue;
            if (navigable != null && !navigable(s)) continue;
            var r = s.rectTransform.screenRect;
            if (r.w <= 0 || r.h <= 0) continue;
            if (HandlerOf(Raycast(r.center)) != s) continue;
            into.Add(s);
        }
    }

    /// Reading order: top to bottom, then left to right.
    Selectable? Step(int by)
    {
        Reachable(candidates);
        if (candidates.Count == 0) return null;
        candidates.Sort(static (a, b) =>
        {
            var ra = a.rectTransform.screenRect; var rb = b.rectTransform.screenRect;
            int row = MathF.Round(ra.y).CompareTo(MathF.Round(rb.y));
            return row != 0 ? row : ra.x.CompareTo(rb.x);
        });
        int at = selected != null ? candidates.IndexOf(selected) : -1;
        int next = at < 0 ? (by > 0 ? 0 : candidates.Count - 1) : ((at + by) % candidates.Count + candidates.Count) % candidates.Count;
        var s = candidates[next];
        candidates.Clear();
        return s;
    }

    /// The nearest reachable element whose centre lies in `dir` (screen axes, y down).
    Selectable? InDirection(Selectable from, Vector2 dir)
    {
        Reachable(candidates);
        var c0 = from.rectTransform.screenRect.center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (s == from) continue;
            var d = s.rectTransform.screenRect.center - c0;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        candidates.Clear();
        return best;
    }
}
