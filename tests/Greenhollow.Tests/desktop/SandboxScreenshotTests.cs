/*
 * Draws sandbox scenes through WindowHost.Run into PNG files, then judges the drawing by sampling
 * pixels at fixed places. Render makes a picture, optionally with one stage skipped, and Check
 * opens it as a Shot and turns the samples into one named result per stage. The first test needs
 * every result true on the full frame and then the matching one false for each skipped stage. The
 * others cover the game's own content with the fixture overlay, and the exit code when no display
 * is set.
 */
using System.Numerics;
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Tests.Desktop;

/// Renders the sandbox scene in a real window and reads the PNG back: each check proves one part
/// of the drawing, and leaving that part out makes exactly that check fail.
[Collection(ProcessWideCollection.Name)]
public class SandboxScreenshotTests
{
    /// <summary>
    /// Climbs from the build output folder towards the root and returns the first fixture folder
    /// found, so the depth of the output path doesn't matter.
    /// </summary>
    static string Fixture()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "tests", "Greenhollow.Tests", "desktop", "fixture", "content");
            if (Directory.Exists(c)) return c;
        }
        throw new DirectoryNotFoundException("test fixture content not found");
    }

    // The sandbox camera: size 5 on a 1280×720 window is 72 pixels per unit, centred on the origin.
    static Vector2 Px(float x, float y) => new(640 + x * 72, 360 - y * 72);

    /// <summary>
    /// Owns an image held in main memory, so it can be read after the window that drew it has
    /// closed. Pixels count from the top left, with y going down.
    /// </summary>
    sealed class Shot : IDisposable
    {
        readonly Raylib_cs.Image img;
        public Shot(string path) { img = Raylib.LoadImage(path); }
        public int Width => img.Width;
        public int Height => img.Height;
        public Raylib_cs.Color At(Vector2 p) => Raylib.GetImageColor(img, (int)p.X, (int)p.Y);
        /// <summary>
        /// Mean of the red, green and blue values, 0 to 255, over a square of side 2r + 1. The
        /// default r of 6 averages 13 × 13 = 169 pixels, so one odd texture pixel can't decide a
        /// comparison. Keep the point at least r pixels inside the picture.
        /// </summary>
        public float Brightness(Vector2 p, int r = 6)
        {
            float sum = 0; int n = 0;
            for (int y = -r; y <= r; y++) for (int x = -r; x <= r; x++) { var c = At(p + new Vector2(x, y)); sum += c.R + c.G + c.B; n++; }
            return sum / n / 3f;
        }
        /// <summary>
        /// Counts matching pixels in a rectangle whose right and bottom edges, x1 and y1, are
        /// excluded.
        /// </summary>
        public int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> ok)
        {
            int n = 0;
            for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) if (ok(At(new Vector2(x, y)))) n++;
            return n;
        }
        public void Dispose() => Raylib.UnloadImage(img);
    }

    /// Which of the five parts the picture shows.
    static Dictionary<string, bool> Check(string path)
    {
        using var s = new Shot(path);
        // Checked first because the sample points below only fit a picture of this size.
        Assert.Equal((1280, 720), (s.Width, s.Height));
        var water = s.At(Px(-7, -4));
        // World points go through Px: (3, -0.45) becomes pixel (856, 392). The canopy and panel
        // points are given directly in pixels.
        var trunkUnderWalker = s.At(Px(3, -0.45f));
        var canopyOverWalker = s.At(new Vector2(878, 312));
        var frame = s.At(new Vector2(820, 80));
        var fill = s.At(new Vector2(1236, 130));
        return new()
        {
            // The water tiles of the ground layer, dimmed but plainly blue.
            ["tiles"] = water.B > water.R + 20 && water.B > water.G + 10,
            // The walker lower on screen covers the trunk; the canopy covers the walker above it.
            ["sprites"] = trunkUnderWalker.R > 120 && trunkUnderWalker.G < 80 && canopyOverWalker.G > canopyOverWalker.R + 20,
            // Grass far from the lamp is much darker than grass beside it.
            ["light"] = s.Brightness(Px(-6, 3)) < 0.5f * s.Brightness(Px(3, -2.5f)),
            ["ui"] = frame.R is > 70 and < 110 && frame.B < 50 && fill.R > 220 && fill.G > 205,
            // Dark glyph pixels on the cream panel.
            ["text"] = s.Count(848, 40, 1224, 130, c => c.R < 110 && c.G < 90) > 300,
        };
    }

    static string Render(string? skip)
    {
        // The stage name keeps this run's pictures apart, and the process id keeps them apart from
        // those of another test process.
        var file = Path.Combine(Path.GetTempPath(), $"gh-sandbox-{skip ?? "full"}-{Environment.ProcessId}.png");
        var dataDir = Directory.CreateTempSubdirectory("gh-shot").FullName;
        ShotWindow.FreeHandles();
        int code = WindowHost.Run(new WindowOptions { Screenshot = file, Scene = "RenderSandbox", Frames = 3, ContentRoot = Fixture(), DataDir = dataDir, SkipStage = skip }, TextWriter.Null, Console.Error);
        Assert.Equal(0, code);
        Assert.True(File.Exists(file));
        return file;
    }


    [DisplayFact]
    public void Sandbox_frame_shows_tiles_sorted_sprites_light_panel_and_text_and_each_missing_part_is_caught()
    {
        // The full frame has to pass first. Otherwise a check that could never succeed would look
        // as if it had caught the missing stage.
        var full = Check(Render(null));
        Assert.All(full, kv => Assert.True(kv.Value, $"{kv.Key} not seen in the sandbox screenshot"));
        // Each name is used both as the stage to skip and as a key in Check's result, so the two
        // must stay spelled alike. Only the skipped stage's own entry is read from the broken
        // frame.
        foreach (var stage in new[] { "tiles", "sprites", "light", "ui", "text" })
        {
            var broken = Check(Render(stage));
            Assert.False(broken[stage], $"the check for {stage} passed on a frame drawn without it");
        }
    }

    [DisplayFact]
    public void The_game_sandbox_scene_renders_at_window_size_with_its_dim_and_lit_ground()
    {
        var content = TestPaths.Content;
        var file = Path.Combine(Path.GetTempPath(), $"gh-content-sandbox-{Environment.ProcessId}.png");
        ShotWindow.FreeHandles();
        int code = WindowHost.Run(new WindowOptions { Screenshot = file, Scene = "RenderSandbox", Frames = 3, ContentRoot = content, ContentOverlay = TestPaths.FixtureContent, DataDir = Directory.CreateTempSubdirectory("gh-shot").FullName }, TextWriter.Null, Console.Error);
        Assert.Equal(0, code);
        using var s = new Shot(file);
        Assert.Equal((1280, 720), (s.Width, s.Height));
        // Compares the ground around pixel (64, 396) with that around (856, 540). Using a ratio
        // rather than fixed levels lets the overall brightness change without breaking the test.
        Assert.True(s.Brightness(Px(-8, -0.5f)) < 0.5f * s.Brightness(Px(3, -2.5f)), "the dim corner is not darker than the lamp-lit ground");
    }

    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_non_zero()
    {
        // These variables belong to the whole process, and the window code runs inside it. They
        // are read before the try so that the finally block can put them back even when an
        // assertion fails; a null value leaves the variable unset.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var err = new StringWriter();
            int code = WindowHost.Run(new WindowOptions { Screenshot = "never.png" }, TextWriter.Null, err);
            Assert.Equal(3, code);
            Assert.Contains("No display", err.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
