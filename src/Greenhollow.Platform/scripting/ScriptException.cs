namespace Greenhollow.Platform.Scripting;

/// A mistake in a script (unknown command, bad argument, missing object): exit code 2.
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
}
