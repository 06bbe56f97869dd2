namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Core;

/// `engine.Input`: the input of an engine, from its input system.
public static class EngineInput
{
    static readonly int slot = TypeSlots.SlotOf<InputSystem>();

    extension(Engine engine)
    {
        public InputState Input => (engine.SystemAt(slot) as InputSystem ?? engine.GetOrAddSystem(static e => new InputSystem(e))).State;
    }
}
