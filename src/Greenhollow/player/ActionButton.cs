using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The HUD's action button (tagged "ActionButton"): whatever place the character stands at
/// gives it its task; it shows only while it has one, and E or Space press it then.
public sealed class ActionButton : Behaviour
{
    public Button? button;
    /// What shows while the button has a task (its face and label).
    public SceneObject? Face;

    public override void Awake() => button ??= GetComponent<Button>();

    public bool HasTask => button != null && button.onClick.ListenerCount > 0;

    public override void Update()
    {
        bool show = HasTask;
        if (Face != null && Face.activeSelf != show) Face.SetActive(show);
        if (button != null && button.interactable != show) button.interactable = show;
        if (show && !WorldTap.Blocked && !EventSystem.current.isTyping && (KeyBindings.Pressed(KeyBindings.Act) || Input.GetKeyDown(Key.Space)))
            button!.onClick.Invoke();
    }
}
