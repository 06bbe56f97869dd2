namespace Greenhollow.Platform;

/// The window's drawable size in pixels; the host sets it (1280×720 headless).
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static bool fullScreen { get; set; }
}
