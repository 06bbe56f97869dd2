namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Core;

/// What the script runner keeps for a run: its registry of commands, a copy of the defaults.
public static class RunScripts
{
    sealed class State : IRunPart
    {
        public readonly ScriptRegistry scripts = ScriptRegistry.Defaults.Copy();
    }

    extension(RunContext run)
    {
        public ScriptRegistry Scripts => run.Part<State>().scripts;
    }
}
