using Greenhollow.Desktop;

namespace Greenhollow.Tests.Desktop;

/// A test that opens a real window: skipped, with the reason, when no display can be had.
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.HasDisplay(out var why)) Skip = why + " (window tests run under `xvfb-run -a dotnet test`)";
    }
}
