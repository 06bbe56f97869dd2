using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// What counts as a tap at the character this frame: a release of the mouse or touch that the UI
/// did not take, Space or E, or the gamepad's A. A tap never counts while a button was just
/// pressed or a full panel is open.
public static class WorldTap
{
    public static bool Now()
    {
        if (Blocked) return false;
        var ui = EventSystem.current;
        // Keys typed into a text field, and A pressing a selected button, belong to the UI.
        if (!ui.isTyping && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.E))) return true;
        if (ui.selected == null && Input.GetButtonDown(GamepadButton.A)) return true;
        return Input.GetMouseButtonUp(0) && !EventSystem.IsPointerOverUI();
    }

    /// The button guard or an open panel keeps taps off the world.
    public static bool Blocked =>
        (PlayerManager.Instance?.UiButtonClicked ?? false)
        || (GameManager.Instance?.isUiOpen ?? false)
        || HUDManager.instance is { isPanelOpen: true };
}
