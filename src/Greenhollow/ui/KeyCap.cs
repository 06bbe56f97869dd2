using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A small key sign on a button ("E", "F"): the key bound to its action now, following a
/// rebinding at once.
public sealed class KeyCap : Behaviour
{
    /// One of `KeyBindings.Actions` ("Act", "Attack"...).
    public string action = KeyBindings.Act;
    public Label? label;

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

    void Show()
    {
        if (label != null) label.text = KeyBindings.Current.NameFor(action);
    }
}
