namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Core;

/// `engine.Input`: the input of an engine, from its input system.
public static class EngineInput
{
    extension(Engine engine)
    {
        public InputState Input => engine.GetOrAddSystem(e => new InputSystem(e)).State;
    }
}
