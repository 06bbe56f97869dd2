namespace Greenhollow.Tests.Desktop;

/// A test that plays the game in its own window with real key presses and clicks: skipped, with
/// the reason, when there is no display or no xdotool.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowShell.Missing is { } why) Skip = why;
    }
}
