namespace Greenhollow.Platform;

/// The window's drawable size in pixels; the host sets it (1280×720 headless).
public static class Screen
{
    public static int width { get => RunContext.Current.ScreenWidth; set => RunContext.Current.ScreenWidth = value; }
    public static int height { get => RunContext.Current.ScreenHeight; set => RunContext.Current.ScreenHeight = value; }
    public static bool fullScreen { get => RunContext.Current.FullScreen; set => RunContext.Current.FullScreen = value; }
}
