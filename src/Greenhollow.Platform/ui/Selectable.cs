using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// Base of the UI elements a player can press or move to with keys or a gamepad: it tints its
/// target graphic for hover, press, selection and the disabled state.
public abstract class Selectable : Behaviour, IPointerHandler
{
    public bool interactable = true;
    /// The graphic tinted by state; the Graphic on this object when unset.
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color selectedColor = new(0.96f, 0.96f, 0.96f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool isHovered { get; internal set; }
    public bool isPressed { get; internal set; }
    public bool isSelected => EventSystem.Of(Engine.Current).selected == this;

    /// Interactable itself and under no CanvasGroup that switched interaction off.
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }

    public override void OnEnable() => EventSystem.Of(Engine.Current).Register(this);

    public override void OnDisable()
    {
        isHovered = isPressed = false;
        EventSystem.Of(Engine.Current).Unregister(this);
        ApplyTint();
    }

    public override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (targetGraphic == null) return;
        Color c;
        if (!IsInteractable()) c = disabledColor;
        else if (isPressed) c = pressedColor;
        else if (isHovered) c = highlightedColor;
        else if (isActiveAndEnabled && isSelected) c = selectedColor;
        else c = normalColor;
        targetGraphic.stateTint = c;
    }

    bool IPointerHandler.passThrough => false;
    bool IPointerHandler.claimsRelease => true;
    bool IPointerHandler.isPointerInteractable => IsInteractable();

    public virtual void OnPointerDown(Vector2 position) { isPressed = true; }
    public virtual void OnDrag(Vector2 position) { }
    public virtual void OnPointerUp(Vector2 position) { isPressed = false; }
    public virtual void OnPointerClick() { }

    /// Enter on the keyboard or A on a gamepad while selected.
    public virtual void OnSubmit() { }
    /// An arrow or D-pad press while selected; true when the element used it (a slider's value).
    public virtual bool OnMove(Vector2 direction) => false;
    public virtual void OnSelect() { }
    public virtual void OnDeselect() { }
}
