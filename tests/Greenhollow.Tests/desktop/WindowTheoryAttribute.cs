namespace Greenhollow.Tests.Desktop;

/// A table of cases that each play the game in its own window with real key presses and clicks:
/// skipped, with the reason, when there is no display or no xdotool.
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowShell.Missing is { } why) Skip = why;
    }
}
