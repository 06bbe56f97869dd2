namespace Greenhollow.Platform.Render;

/// How the game's window sits on the desktop.
public enum WindowMode
{
    Windowed,
    /// A window without frame covering the whole monitor, at the desktop's resolution.
    Borderless,
    /// Exclusive full screen.
    Fullscreen,
}
