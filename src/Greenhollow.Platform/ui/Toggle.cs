namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;

/// An on/off switch. `graphic` (the checkmark) shows while it is on.
public class Toggle : Selectable, IClickable
{
    bool IClickable.interactable => IsInteractable();
    void IClickable.Click() => Flip();

    public readonly UiEvent<bool> onValueChanged = new();
    public Graphic? graphic;
    public ToggleGroup? group;
    /// The state the toggle starts in (scene data).
    public bool startOn;
    bool on, turningByUser, placed;

    /// Setting it from code fires `onValueChanged` when the value changes; `SetIsOnWithoutNotify` does not.
    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public override void Awake()
    {
        base.Awake();
        if (!placed) { on = startOn; placed = true; }
        group?.toggles.Add(this);
        ShowGraphic();
    }

    public override void OnDestroy() { group?.toggles.Remove(this); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (on == value) return;
        // A group that must keep one on refuses to switch its last one off.
        if (!value && group != null && !group.allowSwitchOff && group.ActiveToggle() == this && notify && turningByUser) return;
        on = value;
        if (on) group?.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void Flip()
    {
        if (!IsInteractable()) return;
        turningByUser = true;
        try { isOn = !on; }
        finally { turningByUser = false; }
    }

    void ShowGraphic()
    {
        if (graphic != null && graphic.gameObject != gameObject) graphic.gameObject.SetActive(on);
        else if (graphic != null) graphic.enabled = on;
    }

    public override void OnPointerClick() => Flip();
    public override void OnSubmit() => Flip();
}
