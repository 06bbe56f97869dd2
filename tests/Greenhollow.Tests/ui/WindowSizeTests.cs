using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The UI scales to fit the window's smaller side: every panel stays whole in a square, narrow
/// or small window, not cut off at the sides.
public class WindowSizeTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(700, 700, 1f)]
    [InlineData(640, 360, 1f)]
    [InlineData(480, 270, 1f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(640, 360, 1.5f)]
    public void Every_panel_lies_inside_the_window(int w, int h, float ui)
    {
        using var z = new ZoneRun();
        Screen.width = w; Screen.height = h;
        Canvas.uiScale = ui;
        try
        {
            foreach (var id in new[] { "hud.pause.pause-box", "hud.pause.pause-skip-tutorial", "hud.inventory", "hud.settings", "hud.menu", "hud.pause.controls", "hud.hint.hint-card" })
            {
                var o = z.Obj(id);
                var rt = o.GetComponent<RectTransform>()!;
                // Where the panel stands when open (the settings panel slides in to the centre).
                if (id == "hud.settings") rt.anchoredPosition = z.hud.CenterPosition;
                if (id == "hud.inventory") rt.anchoredPosition = z.hud.OpenPos;
                var r = rt.screenRect;
                Assert.True(r.x >= -0.5f && r.xMax <= w + 0.5f && r.y >= -0.5f && r.yMax <= h + 0.5f, $"{id} at {r} in {w}×{h} at {ui}");
            }
        }
        finally { Screen.width = 1280; Screen.height = 720; Canvas.uiScale = 1f; }
    }

    /// The farm's HUD controls, the HUD's own and the zone's (clock, minimap, pet, action), each
    /// stand clear of every other, so none hides or takes the clicks of another.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(700, 700, 1f)]
    [InlineData(640, 360, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(640, 360, 1.5f)]
    public void The_farms_hud_controls_stand_clear_of_one_another(int w, int h, float ui)
    {
        using var z = new ZoneRun(scene: "Zone_01");
        Screen.width = w; Screen.height = h;
        Canvas.uiScale = ui;
        try
        {
            var ids = new[]
            {
                "hud.level-ui", "hud.coins-ui", "hud.menu-button", "hud.player-info-button", "hud.inventory-button",
                "zone-hud.clock", "zone-hud.minimap", "zone-hud.pet-button", "zone-hud.action-button",
            };
            var rects = ids.Select(id => (id, r: z.Obj(id).GetComponent<RectTransform>()!.screenRect)).ToList();
            foreach (var (id, r) in rects)
                Assert.True(r.x >= -0.5f && r.xMax <= w + 0.5f && r.y >= -0.5f && r.yMax <= h + 0.5f, $"{id} at {r} in {w}×{h} at {ui}");
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, b) = (rects[i].r, rects[j].r);
                    bool clear = a.xMax <= b.x + 0.5f || b.xMax <= a.x + 0.5f || a.yMax <= b.y + 0.5f || b.yMax <= a.y + 0.5f;
                    Assert.True(clear, $"{rects[i].id} {a} and {rects[j].id} {b} overlap in {w}×{h} at {ui}");
                }
        }
        finally { Screen.width = 1280; Screen.height = 720; Canvas.uiScale = 1f; }
    }

    /// The title's panels at every interface size, for a new and a returning player: each inside
    /// the window, every button inside its panel's wooden frame, the heading and subtitle whole
    /// above the main panel, and its first button right under its top edge (no band left where
    /// Continue stands for a returning player).
    [Theory]
    [InlineData(1280, 720, 1f, false)]
    [InlineData(700, 700, 1f, false)]
    [InlineData(640, 360, 1f, false)]
    [InlineData(1280, 720, 1.5f, false)]
    [InlineData(700, 700, 1.5f, false)]
    [InlineData(640, 360, 1.5f, false)]
    [InlineData(1280, 720, 0.75f, true)]
    [InlineData(1280, 720, 1f, true)]
    [InlineData(700, 700, 1f, true)]
    [InlineData(640, 360, 1f, true)]
    [InlineData(1280, 720, 1.25f, true)]
    [InlineData(1280, 720, 1.5f, true)]
    [InlineData(700, 700, 1.5f, true)]
    [InlineData(640, 360, 1.5f, true)]
    public void The_title_panels_and_their_buttons_lie_inside_the_window_and_their_frames(int w, int h, float ui, bool saved)
    {
        using var z = new ZoneRun(scene: "Start");
        Screen.width = w; Screen.height = h;
        Canvas.uiScale = ui;
        try
        {
            z.Wait(0.2f);
            var menu = z.engine.FindObjectsOfType<Greenhollow.UI.TitleMenu>(includeInactive: false).Single();
            if (saved)
            {
                // A returning player's title, as it starts over their save.
                Greenhollow.Core.SaveManager.instance!.playerData!.isCutSceneCompleted = true;
                menu.Start();
                z.Wait(0.1f);
            }
            foreach (var id in new[] { "title-screen.title-heading", "title-screen.title-subtitle" })
            {
                var t = z.Obj(id).GetComponent<RectTransform>()!.screenRect;
                Assert.True(t.y >= -0.5f && t.yMax <= h + 0.5f, $"{id} at {t} in {w}×{h} at {ui}");
            }
            var subtitleBottom = z.Obj("Subtitle").GetComponent<RectTransform>()!.screenRect.yMax;
            Assert.True(z.Obj("MainPanel").GetComponent<RectTransform>()!.screenRect.y >= subtitleBottom - 0.5f, $"the main panel covers the subtitle in {w}×{h} at {ui}");
            menu.CharacterPanel!.SetActive(true);
            z.Wait(0.1f);
            // The heading and subtitle are whole above the character panel or make way for it.
            var character = z.Obj("CharacterPanel").GetComponent<RectTransform>()!.screenRect;
            foreach (var id in new[] { "title-screen.title-heading", "title-screen.title-subtitle" })
            {
                var o = z.Obj(id);
                var t = o.GetComponent<RectTransform>()!.screenRect;
                Assert.True(!o.activeInHierarchy || t.yMax <= character.y + 0.5f, $"{id} at {t} is cut through by the character panel {character} in {w}×{h} at {ui}");
            }
            float scale = menu.gameObject.GetComponent<Canvas>()!.scaleFactor;
            foreach (var (panel, inside) in new[]
            {
                ("MainPanel", saved ? new[] { "ContinueButton", "NewGameButton", "SettingsButton", "QuitButton" } : new[] { "NewGameButton", "SettingsButton", "QuitButton" }),
                ("CharacterPanel", new[] { "BackButton", "StartGameButton", "NameField", "MaleButton", "FemaleButton", "NameMessage" }),
            })
            {
                var p = z.Obj(panel).GetComponent<RectTransform>()!.screenRect;
                Assert.True(p.x >= -0.5f && p.xMax <= w + 0.5f && p.y >= -0.5f && p.yMax <= h + 0.5f, $"{panel} at {p} in {w}×{h} at {ui}");
                var b = z.Obj(panel).GetComponent<Image>()!.sprite!.border;   // left, top, right, bottom
                var frame = new RectF(p.x + b[0] * scale, p.y + b[1] * scale, p.w - (b[0] + b[2]) * scale, p.h - (b[1] + b[3]) * scale);
                foreach (var id in inside)
                {
                    var r = z.Obj(id).GetComponent<RectTransform>()!.screenRect;
                    Assert.True(r.x >= frame.x - 0.5f && r.xMax <= frame.xMax + 0.5f && r.y >= frame.y - 0.5f && r.yMax <= frame.yMax + 0.5f,
                        $"{id} at {r} crosses the frame of {panel} {frame} in {w}×{h} at {ui}");
                }
            }
            // Under the subtitle, not over it, at the interface's own size.
            var under = z.Obj("Subtitle").GetComponent<RectTransform>()!.screenRect.yMax;
            if (ui == 1f)
                foreach (var panel in new[] { "MainPanel", "CharacterPanel" })
                    Assert.True(z.Obj(panel).GetComponent<RectTransform>()!.screenRect.y >= under - 0.5f, $"{panel} covers the subtitle in {w}×{h}");
            Assert.Equal(saved, menu.ContinueButton!.activeSelf);
            var top = z.Obj("MainPanel").GetComponent<RectTransform>()!.screenRect.y;
            var first = z.Obj(saved ? "ContinueButton" : "NewGameButton").GetComponent<RectTransform>()!.screenRect.y;
            Assert.True(first - top <= menu.PanelPadding * scale + 0.5f, $"a band of {first - top} px above the first button");
        }
        finally { Screen.width = 1280; Screen.height = 720; Canvas.uiScale = 1f; }
    }
    /// The settings opened from the title leave its heading and subtitle whole above them, or
    /// the two make way while the settings are up: never half under the panel.
    [Theory]
    [InlineData(800, 600, 1f, false)]
    [InlineData(800, 600, 1.25f, false)]
    [InlineData(800, 600, 1.5f, false)]
    [InlineData(1280, 720, 1f, false)]
    [InlineData(1280, 720, 1.5f, false)]
    [InlineData(1920, 1080, 1.25f, false)]
    [InlineData(700, 700, 1f, false)]
    [InlineData(1280, 720, 1f, true)]
    [InlineData(1280, 720, 1.25f, true)]
    [InlineData(800, 600, 1.5f, true)]
    public void The_titles_settings_never_cut_through_its_heading(int w, int h, float ui, bool banner)
    {
        using var z = new ZoneRun(scene: "Start");
        Screen.width = w; Screen.height = h;
        Canvas.uiScale = ui;
        SafeFrame.bannerStrip = banner ? 72f : 0f;
        try { SettingsUnderTheHeading(z, w, h, ui); }
        finally { SafeFrame.bannerStrip = 0f; }
    }

    static void SettingsUnderTheHeading(ZoneRun z, int w, int h, float ui)
    {
        z.Run("wait 0.2\nclick title-screen.title-settings\nwait 0.2");
        var panel = z.Obj("title-screen.title-settings-panel").GetComponent<RectTransform>()!.screenRect;
        // Whole in the frame, above the banner's strip when one is shown.
        Assert.True(panel.y >= -0.5f && panel.yMax <= SafeFrame.height + 0.5f, $"the settings {panel} leave the frame of {w}×{SafeFrame.height} at {ui}");
        foreach (var id in new[] { "title-screen.title-heading", "title-screen.title-subtitle" })
        {
            var o = z.Obj(id);
            var t = o.GetComponent<RectTransform>()!.screenRect;
            Assert.True(!o.activeInHierarchy || t.yMax <= panel.y + 0.5f, $"{id} at {t} is cut through by the settings {panel} in {w}×{h} at {ui}");
        }
        // The layout check sees it as the player does: no text left part under a box.
        var inspector = new LayoutInspector(new Greenhollow.Desktop.FontMetrics(TestPaths.Content).Measure, (_, _) => Color.white);
        Assert.DoesNotContain(inspector.Inspect(z.engine), f => f.kind == "text under a box");
        // Closed again, the title shows them as before.
        z.Run("key Escape\nwait 0.2");
        Assert.True(z.Obj("title-screen.title-heading").activeInHierarchy && z.Obj("title-screen.title-subtitle").activeInHierarchy);
    }
}
