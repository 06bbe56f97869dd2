using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The one rule for a tap on the world this frame: a release of the mouse or touch that the UI
/// did not take, Space or the act key (E unless rebound), or the gamepad's A. A tap never counts while a button was just
/// pressed or a full-screen panel is open.
public static class WorldTap
{
    public static bool Now()
    {
        if (Blocked) return false;
        var ui = EventSystem.current;
        // Keys typed into a text field, and A pressing a selected button, belong to the UI.
        if (!ui.isTyping && (Input.GetKeyDown(Key.Space) || KeyBindings.Pressed(KeyBindings.Act))) return true;
        if (ui.selected == null && Input.GetButtonDown(GamepadButton.A)) return true;
        return Input.GetMouseButtonUp(0) && !EventSystem.IsPointerOverUI() && !Engine.Current.Input.pressClaimed;
    }

    /// A button standing in the world was pressed: the release belongs to it, not to whatever
    /// the character stands by.
    public static void ClaimPress() => Engine.Current.Input.pressClaimed = true;

    /// The button guard or an open full-screen panel keeps taps off the world.
    public static bool Blocked => (PlayerManager.Instance?.UiButtonClicked ?? false) || PanelRegistry.AnyOpen;
}
