namespace Greenhollow.Platform.Scripting;

/// The end of a script: 0 all passed, 1 an expectation failed, 2 the script itself is wrong.
public sealed record ScriptResult(int ExitCode, string Output)
{
    public bool Passed => ExitCode == 0;
}
