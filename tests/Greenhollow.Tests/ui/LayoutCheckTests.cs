using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;
using Raylib_cs;

namespace Greenhollow.Tests.UI;

/// `--check-layout` over the shipped content, and what it catches when a fault is planted.
[Collection(GameCollection.Name)]
public class LayoutCheckTests
{
    /// The check measures text without a window; its widths are the window font's own.
    [DisplayFact]
    public void The_headless_font_measure_matches_the_windows_font()
    {
        var metrics = new FontMetrics(TestPaths.Content);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "Greenhollow");
        try
        {
            using var fonts = new FontSet(TestPaths.Content);
            foreach (var (text, size, bold) in new[] { ("Back to the valley", 24f, false), ("Höhle – Spaß", 17f, true), ("¡Victoria! 1234", 40f, false), ("W", 12f, false) })
            {
                var want = fonts.Measure(text, size, bold);
                var got = metrics.Measure(text, size, bold);
                Assert.True(MathF.Abs(want.X - got.X) < 0.5f && MathF.Abs(want.Y - got.Y) < 0.5f, $"'{text}' at {size}: window {want}, headless {got}");
            }
        }
        finally { Raylib.CloseWindow(); }
    }
}
