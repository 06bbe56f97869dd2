namespace Greenhollow.Platform.UI;

/// The system clipboard as input fields use it; the host plugs in the real one.
public interface IClipboardHook
{
    string GetText();
    void SetText(string text);
}
