using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A small key sign on a button ("E", "F"): the key bound to its action now, following a
/// rebinding at once.
public sealed class KeyCap : Behaviour
{
    /// One of `KeyBindings.Actions` ("Act", "Attack"...).
    public string action = KeyBindings.Act;
    /// What the pad's button for the action is called ("A", "X"); shown while the pad is in use.
    public string padButton = "";
    public Label? label;
    bool shownPad;

    KeyBindings? following;
    Action? refresh;

    public override void Awake() => label ??= GetComponent<Label>();

    public override void OnEnable()
    {
        refresh ??= Show;
        following = KeyBindings.Current;
        following.Changed += refresh;
        Show();
    }

    public override void OnDisable()
    {
        if (following != null && refresh != null) following.Changed -= refresh;
        following = null;
    }

    public override void Update()
    {
        if (padButton.Length > 0 && Engine.Current.Input.padInUse != shownPad) Show();
    }

    void Show()
    {
        shownPad = padButton.Length > 0 && Engine.Current.Input.padInUse;
        if (label != null) label.text = shownPad ? padButton : KeyBindings.Current.NameFor(action);
    }
}
