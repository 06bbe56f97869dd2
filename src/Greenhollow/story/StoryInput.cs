using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// "Go on" for the story's texts: a click or touch released, Space or Enter, or the pad's A;
/// never while typing in a field, under a full-screen panel (the pause menu) or a paused game.
static class StoryInput
{
    public static bool Pressed()
    {
        if (PanelRegistry.AnyOpen || Time.timeScale == 0f) return false;
        if (Input.GetMouseButtonUp(0) || Input.GetButtonDown(GamepadButton.A)) return true;
        return !EventSystem.current.isTyping && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter));
    }
}
