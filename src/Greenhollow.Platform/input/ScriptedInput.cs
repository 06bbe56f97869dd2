namespace Greenhollow.Platform;

/// Input set by tests and the script runner; whatever it holds stays held until changed.
public sealed class ScriptedInput : IInputSource
{
    public readonly InputFrame State = new();
    string pendingText = "";

    public void Type(string text) => pendingText += text;

    public void Poll(InputFrame into)
    {
        State.CopyTo(into);
        into.typed = pendingText;
        pendingText = "";
    }
}
