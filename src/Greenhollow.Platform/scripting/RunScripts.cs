namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Core;

/// What the script runner keeps for a run: its registry of commands, a copy of the defaults.
public static class RunScripts
{
    sealed class State : IRunPart
    {
        public readonly ScriptRegistry scripts = ScriptRegistry.Defaults.Copy();
    }

    static readonly int slot = TypeSlots.SlotOf<State>();
    static State Of(RunContext run) => run.PartAt(slot) as State ?? (State)run.Part(slot, static () => new State());

    extension(RunContext run)
    {
        public ScriptRegistry Scripts => Of(run).scripts;
    }
}
