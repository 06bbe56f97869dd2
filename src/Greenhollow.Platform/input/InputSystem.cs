namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;

/// The engine's input: reads the frame's keys, pointer and pad first in every frame, and
/// flips the window mode on F11 or Alt+Enter wherever the game is. `engine.Input` finds it.
public sealed class InputSystem : IEngineSystem
{
    readonly Engine engine;
    public InputState State { get; } = new();

    public InputSystem(Engine engine) { this.engine = engine; }

    void IEngineSystem.BeginFrame()
    {
        State.BeginFrame(engine.Time.unscaledTime);
        WindowKeys();
    }

    // The host puts the window in the stored mode, and a settings page shows it as it changes.
    void WindowKeys()
    {
        bool alt = State.GetKey(Key.LeftAlt) || State.GetKey(Key.RightAlt);
        if (State.GetKeyDown(Key.F11) || alt && State.GetKeyDown(Key.Enter)) Screen.fullScreen = !Screen.fullScreen;
    }
}
