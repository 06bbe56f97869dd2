namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Core;

/// What the input keeps for a run: the player's key bindings.
public static class RunKeys
{
    sealed class State : IRunPart
    {
        public KeyBindings? keys;
    }

    extension(RunContext run)
    {
        /// The player's keys (read from the settings store when first asked for).
        public KeyBindings? Keys { get => run.Part<State>().keys; set => run.Part<State>().keys = value; }
    }
}
