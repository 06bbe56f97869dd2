namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;

/// The window's drawable size in pixels; the host sets it (1280×720 headless).
public static class Screen
{
    public static int width { get => RunContext.Current.ScreenWidth; set => RunContext.Current.ScreenWidth = value; }
    public static int height { get => RunContext.Current.ScreenHeight; set => RunContext.Current.ScreenHeight = value; }
    /// Borderless or exclusive full screen (F11 and Alt+Enter flip it; the choice is stored).
    public static bool fullScreen
    {
        get => DisplaySettings.Current.windowMode != WindowMode.Windowed;
        set
        {
            var d = DisplaySettings.Current;
            if (value == (d.windowMode != WindowMode.Windowed)) return;
            d.windowMode = value ? WindowMode.Borderless : WindowMode.Windowed;
        }
    }
}
