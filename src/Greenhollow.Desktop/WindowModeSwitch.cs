using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// Puts the window in the mode the settings ask for, going through a plain window between the
/// two full-screen modes, and gives the window back its size when it leaves exclusive full screen.
public sealed class WindowModeSwitch
{
    WindowMode applied = WindowMode.Windowed;
    int windowedWidth, windowedHeight;

    public WindowMode Applied => applied;

    public void Apply(WindowMode want)
    {
        if (want == applied) return;
        if (applied == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (applied == WindowMode.Fullscreen)
        {
            Raylib.ToggleFullscreen();
            if (windowedWidth > 0) Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
        else { windowedWidth = Raylib.GetScreenWidth(); windowedHeight = Raylib.GetScreenHeight(); }

        if (want == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (want == WindowMode.Fullscreen)
        {
            // Exclusive full screen takes the window's size as the video mode: the monitor's own.
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        applied = want;
        Log.Info("Window mode: " + want);
    }
}
