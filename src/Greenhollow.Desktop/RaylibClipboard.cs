using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// The desktop's clipboard, for Ctrl+C and Ctrl+V in text fields and the copy buttons.
public sealed class RaylibClipboard : IClipboardHook
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
