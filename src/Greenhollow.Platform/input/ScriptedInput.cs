namespace Greenhollow.Platform.Input;

/// Input set by tests and the script runner; whatever it holds stays held until changed.
public sealed class ScriptedInput : IInputSource
{
    public readonly InputFrame State = new();
    string pendingText = "";
    readonly KeyPressQueue presses = new();

    public void Type(string text) => pendingText += text;

    /// Presses and lets go of `k` before the next frame, as a quick tap on a real keyboard.
    public void Press(Key k) => presses.Add(k);

    public bool PressesWaiting => presses.Count > 0;

    public void Poll(InputFrame into)
    {
        State.CopyTo(into);
        presses.Deliver(into);
        into.typed = pendingText;
        pendingText = "";
    }
}
