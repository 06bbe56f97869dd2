namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Core;

/// What the input keeps for a run: the player's key bindings.
public static class RunKeys
{
    sealed class State : IRunPart
    {
        public KeyBindings? keys;
    }

    static readonly int slot = TypeSlots.SlotOf<State>();
    static State Of(RunContext run) => run.PartAt(slot) as State ?? (State)run.Part(slot, static () => new State());

    extension(RunContext run)
    {
        /// The player's keys (read from the settings store when first asked for).
        public KeyBindings? Keys { get => Of(run).keys; set => Of(run).keys = value; }
    }
}
