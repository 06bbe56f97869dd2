using Greenhollow.Desktop;

namespace Greenhollow.Tests.Desktop;

/// A table of cases that each open a real window: skipped, with the reason, when no display can be had.
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowHost.HasDisplay(out var why)) Skip = why + " (window tests run under `xvfb-run -a dotnet test`)";
    }
}
