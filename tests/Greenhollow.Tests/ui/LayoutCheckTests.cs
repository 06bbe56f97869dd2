using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;
using System.Text.Json.Nodes;
using Raylib_cs;

namespace Greenhollow.Tests.UI;

/// `--check-layout` over the shipped content, and what it catches when a fault is planted.
[Collection(WindowCollection.Name)]
public class LayoutCheckTests
{
    /// The check measures text without a window; its widths are the window font's own.
    [DisplayFact]
    public void The_headless_font_measure_matches_the_windows_font()
    {
        var metrics = new FontMetrics(TestPaths.Content);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        ShotWindow.FreeHandles();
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

    [Fact]
    public void The_shipped_content_passes_the_layout_check_in_every_scene_size_language_and_with_the_banner()
    {
        var output = new StringWriter();
        int exit = LayoutCheck.Run(TestPaths.Content, null, output, output);
        Assert.True(exit == 0, output.ToString());
        Assert.Contains("Layout OK: 10 scene(s)", output.ToString());
    }

    /// A button moved under the banner's strip, a title given its panel's own colour and a
    /// button moved over half a title: each is told, with the scene, the panel, the sizes, the
    /// element and what is wrong.
    [Fact]
    public void A_button_under_the_banner_a_text_in_its_panels_colour_and_a_text_half_under_a_box_fail_the_check()
    {
        var overlay = TestPaths.NewTempDir("gh-layout-planted");
        Directory.CreateDirectory(Path.Combine(overlay, "scenes"));
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "scenes", "Battle.json")))!;
        Find(scene, "member-0-strike")!["components"]![0]!["anchoredPosition"] = new JsonArray(0, -20);
        Find(scene, "battle-won-title")!["components"]![1]!["color"] = "#f6e7c1";
        // The defeat box's button moved up over half its title.
        Find(scene, "battle-lost-back")!["components"]![0]!["anchoredPosition"] = new JsonArray(0, 185);
        File.WriteAllText(Path.Combine(overlay, "scenes", "Battle.json"), scene.ToJsonString());

        var output = new StringWriter();
        int exit = LayoutCheck.Run(TestPaths.Content, overlay, output, output, new[] { "Battle" });
        var text = output.ToString();
        Assert.Equal(1, exit);
        Assert.Contains("Battle · HUD · member-0-strike: under the banner", text);
        Assert.Contains("Battle · HUD · member-0-strike: outside the window", text);
        Assert.Matches(@"Battle · battle-lost · battle-lost-title: text under a box: \d+ % of the text is under battle-lost-back, drawn over it", text);
        Assert.Matches(@"Battle · battle-won · battle-won-title: low contrast: text #f6e7c1 on #f\w{5} is 1\.\d:1, needs 3:1 \[1280×720, 1920×1080, 800×600; 100 %, 125 %, 150 %; Deutsch, English, Español; no banner, with banner\]", text);
    }

    /// A returning player's launch goes on to the last zone after a second unless a key keeps the
    /// title: the check keeps it, so the title's own panels are looked at too.
    [Fact]
    public void The_check_looks_at_the_title_a_returning_player_keeps()
    {
        var overlay = TestPaths.NewTempDir("gh-layout-title");
        Directory.CreateDirectory(Path.Combine(overlay, "templates"));
        var title = JsonNode.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "templates", "TitleScreen.json")))!;
        // The first farm's Delete laid over its card.
        Find(title, "farm-1-delete")!["components"]![0]!["anchoredPosition"] = new JsonArray(-70, 150);
        File.WriteAllText(Path.Combine(overlay, "templates", "TitleScreen.json"), title.ToJsonString());

        var output = new StringWriter();
        int exit = LayoutCheck.Run(TestPaths.Content, overlay, output, output, new[] { "Start" });
        Assert.Equal(1, exit);
        Assert.Contains("Start · title-screen.farms-panel · title-screen.farm-1: covered: covered by title-screen.farm-1-delete", output.ToString());
    }

    static JsonNode? Find(JsonNode? node, string id)
    {
        if (node is JsonObject o)
        {
            if ((string?)o["id"] == id) return o;
            foreach (var (_, v) in o) if (Find(v, id) is { } f) return f;
        }
        else if (node is JsonArray a)
            foreach (var v in a) if (Find(v, id) is { } f) return f;
        return null;
    }
}

/// Screens that only a game's state puts together, looked at by the same inspector as the
/// check: fishing at the pond with its buttons, bait counter, timer, offer and hint all up.
public class StateLayoutTests
{
    [Fact]
    public void The_fishing_screen_has_nothing_covered_cut_or_faint_at_any_size()
    {
        using var g = new TestGame();
        g.Script("scene Start\nwait 0.5\nclick NewGameButton\nhold NameField 0\ntype Ada\nskip-story\nclick StartGameButton\nwait 3\nwalk-to -11 -7\nwait 0.2\nkey E\nwait 0.5\nexpect fishing fishing == true");
        // Every piece of the fishing screen a cast can bring up, at once.
        foreach (var id in new[] { "fishing-place.bait", "fishing-place.bait-time", "fishing-place.bait-ad-button", "fishing-place.hint" })
            g.Obj(id).SetActive(true);
        g.Frames(2);
        var metrics = new FontMetrics(TestPaths.Content);
        using var pixels = new SpritePixels(TestPaths.Content);
        var inspector = new LayoutInspector(metrics.Measure, pixels.At);
        var faults = new List<string>();
        foreach (var (w, h) in LayoutCheck.Windows)
            foreach (var size in LayoutCheck.Sizes)
                foreach (var strip in new[] { 0f, LayoutCheck.BannerStrip })
                {
                    Screen.width = w; Screen.height = h;
                    Canvas.uiScale = size;
                    SafeFrame.bannerStrip = strip;
                    g.Frame();
                    faults.AddRange(inspector.Inspect(g.Engine).Select(f => $"{w}×{h} {size * 100:0} % {(strip > 0 ? "banner" : "")}: {f}"));
                }
        Canvas.uiScale = 1f;
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(30)));
    }
}
