/*
 * Plays the game through short scripts (click, key, wait, slide) and checks how the settings pages
 * behave and how stored settings take effect. Most tests build their own ZoneRun, run
 * newline-separated commands, then look at scene objects found by dotted path, or draw into a
 * recording HeadlessPainter and inspect the calls it kept. DisplaySettings.Current is written
 * after the ZoneRun exists and before the step that should react to it. Two tests go without a
 * ZoneRun: one reads a settings file through TestGame and SettingsStore, the other walks the
 * Settings template as JSON.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The settings panel's own controls and the desktop settings as the game applies them.
public class SettingsPanelTests
{
    /// <summary>
    /// Follows one panel through being covered and uncovered. While the page is open the panel
    /// stays active but is marked covered, is not drawn and lets taps through; one Escape removes
    /// the page alone and must restore all of that.
    /// </summary>
    [Theory]
    // how the page is opened, the panel beneath it, the page; at 100 % and 150 %
    [InlineData("click menuButton\nwait 0.6\nclick hud.menu.menu-settings", "hud.menu", "hud.settings", 1f)]
    [InlineData("click menuButton\nwait 0.6\nclick hud.menu.menu-settings", "hud.menu", "hud.settings", 1.5f)]
    [InlineData("click menuButton\nwait 0.6\nclick AscensionButton", "hud.menu", "hud.ascension", 1.5f)]
    [InlineData("key Escape\nclick hud.pause.pause-settings", "hud.pause.pause", "hud.pause.pause-settings-page", 1.5f)]
    [InlineData("key Escape\nclick hud.pause.pause-controls", "hud.pause.pause", "hud.pause.controls", 1f)]
    public void A_panel_is_not_drawn_under_a_page_opened_over_it_and_comes_back_after(string open, string beneath, string page, float uiScale)
    {
        using var z = new ZoneRun();
        Canvas.uiScale = uiScale;
        var under = z.Obj(beneath).GetComponent<FullScreenPanel>()!;
        // Taken before the opening script runs, so inactive children are searched too. The first
        // non-empty label serves as the mark by which the panel is recognised among the recorded
        // draw calls.
        var title = under.gameObject.GetComponentsInChildren<Label>(true).First(l => l.text.Length > 0).text;
        z.Run(open + "\nwait 0.6");
        Assert.True(z.Obj(page).activeSelf, page);
        Assert.True(under.isCovered);
        var p = new HeadlessPainter { record = true };
        UiRenderer.Draw(z.engine, p);
        // Its edges (the menu's title, at 150 %) would stick out round the page.
        Assert.DoesNotContain(p.calls, c => c.kind == "text" && c.what == title);
        // Nor does a tap beside the page reach its buttons.
        Assert.False(under.GetComponent<CanvasGroup>()!.blocksRaycasts);

        // One Escape must close just the page on top; if it closed both, the check that the panel
        // beneath is still active would fail.
        z.Run("key Escape\nwait 0.3");
        Assert.False(z.Obj(page).activeSelf);
        Assert.True(under.gameObject.activeSelf, "the panel beneath stays open");
        Assert.False(under.isCovered);
        Assert.Equal(1f, under.GetComponent<CanvasGroup>()!.alpha);
        // A new painter is needed here, because the old one still holds the calls recorded while
        // the panel was covered.
        UiRenderer.Draw(z.engine, p = new HeadlessPainter { record = true });
        Assert.Contains(p.calls, c => c.kind == "text" && c.what == title);
    }

    /// <summary>
    /// The slider and the switch are separate: the slider's value is kept while the joystick is
    /// hidden, and becomes the canvas group's alpha once the switch is on. So 0.25 with the switch
    /// off gives alpha 0, and with it on gives alpha 0.25.
    /// </summary>
    [Fact]
    public void The_joystick_takes_its_opacity_and_visibility_at_once_and_keeps_them_in_the_next_scene()
    {
        using var z = new ZoneRun();
        z.Run("click menuButton\nwait 0.6\nclick hud.menu.menu-settings\nwait 0.6\nslide hud.settings.joystick-slider 0.25");
        Assert.Equal(0.25f, Greenhollow.Player.JoyStickHandle.Instance!.JoyStickSlider, 3);
        Assert.Equal(0f, Greenhollow.Player.JoyStickHandle.Instance!.canvasGroup!.alpha);
        z.Run("click hud.settings.joystick-switch\nwait 0.1");
        Assert.True(Greenhollow.Player.JoyStickHandle.Instance!.isJoystickVisible);
        Assert.Equal(0.25f, Greenhollow.Player.JoyStickHandle.Instance!.canvasGroup!.alpha, 3);
        // A new scene's joystick starts as the switch says, not hidden again.
        z.Run("key Escape\nwait 0.3\nkey Escape\nwait 0.6\nscene TestZone_A\nwait 0.5");
        // Instance is read again after the scene change instead of being held in a local, so these
        // checks see the joystick current in the new scene.
        Assert.True(Greenhollow.Player.JoyStickHandle.Instance!.isJoystickVisible);
        Assert.Equal(0.25f, Greenhollow.Player.JoyStickHandle.Instance!.canvasGroup!.alpha, 3);
        Assert.Equal(0.25f, Greenhollow.Player.JoyStickHandle.Instance!.JoyStickSlider, 3);
    }

    /// <summary>
    /// The same flag is the expected state of the pause menu, so both rows share the checks: true
    /// gives an open menu and time scale 0, false a closed menu and time scale 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_window_focus_pauses_the_game_unless_turned_off(bool pauseOnFocusLoss)
    {
        using var z = new ZoneRun();
        DisplaySettings.Current.pauseWhenUnfocused = pauseOnFocusLoss;
        z.Run("wait 0.3\napp-focus 0\nwait 0.1");
        Assert.Equal(pauseOnFocusLoss, z.Obj("hud.pause.pause").activeSelf);
        Assert.Equal(pauseOnFocusLoss ? 0f : 1f, z.engine.Time.timeScale);
        // Coming back leaves the menu up: the player resumes when ready.
        z.Run("app-focus 1\nwait 0.1");
        // For the false row this also shows that regaining focus does not open the menu.
        Assert.Equal(pauseOnFocusLoss, z.Obj("hud.pause.pause").activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gamepad_switched_off_is_not_read(bool gamepad)
    {
        using var z = new ZoneRun();
        DisplaySettings.Current.gamepadEnabled = gamepad;
        z.Run("wait 0.3");
        var from = z.Pos;
        // The stick is written straight into the input state and held fully right for one second,
        // then centred so that the push ends with the measurement.
        z.game.Input.State.padStick = new Vector2(1f, 0f);
        z.Wait(1f);
        z.game.Input.State.padStick = Vector2.Zero;
        // Comparing the two booleans covers both rows: with the pad on, the player must have moved
        // more than half a unit to the right; with it off, such a move fails the test.
        Assert.Equal(gamepad, z.Pos.X > from.X + 0.5f);
    }

    [Fact]
    public void The_text_size_scales_every_label_at_once()
    {
        using var z = new ZoneRun();
        z.Run("wait 0.3");
        // Draws the scene anew on each call and measures the recorded text "Lv 1". First throws if
        // that label was not drawn, so a missing label cannot pass as a height.
        float Height()
        {
            var p = new HeadlessPainter { record = true };
            UiRenderer.Draw(z.engine, p);
            return p.calls.First(c => c.kind == "text" && c.what == "Lv 1").rect.h;
        }
        float normal = Height();
        // No frame is run between the assignment and the next drawing, so the new size has to take
        // effect in the drawing itself. A label 20 high would come out 26 high.
        DisplaySettings.Current.textSize = 1.3f;
        Assert.Equal(normal * 1.3f, Height(), 2);
        // The expected height stays at 1.3 times normal, which makes 1.3 the upper end of the
        // range: 9 must draw exactly as 1.3 did.
        DisplaySettings.Current.textSize = 9f;   // held to the range
        Assert.Equal(normal * 1.3f, Height(), 2);
    }

    /// <summary>
    /// An unknown name and a bare number both read as Windowed. A text size of 0.1 comes back as
    /// 0.8, while 1.2 lies within the range and passes unchanged.
    /// </summary>
    [Theory]
    // stored -> read (a hand-edited file falls back to the default, with a warning)
    [InlineData("WindowMode", "\"Borderless\"", "Borderless")]
    [InlineData("WindowMode", "\"Huge\"", "Windowed")]
    [InlineData("WindowMode", "7", "Windowed")]
    [InlineData("TextSize", "0.1", "0.8")]
    [InlineData("TextSize", "1.2", "1.2")]
    public void Stored_display_settings_are_read_within_their_range(string key, string stored, string read)
    {
        var dir = TestPaths.NewTempDir("gh-display");
        Directory.CreateDirectory(Path.Combine(dir, "config"));
        // The stored value goes in as raw JSON, which is why the string rows carry their own
        // quotes: the second row writes {"WindowMode": "Huge"} and the fourth {"TextSize": 0.1}.
        File.WriteAllText(Path.Combine(dir, "config", "settings.json"), $"{{\"{key}\": {stored}}}");
        using var g = new TestGame(dataDir: Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        // The order matters: the file is written, the store is opened on its folder, and the
        // display settings held by the run are dropped, so that Current is read from this store
        // and not left over from before.
        RunContext.Current.Display = null;
        var d = DisplaySettings.Current;
        // The invariant culture keeps the decimal point, so 1.2 does not turn into "1,2" on a
        // machine with other regional settings.
        Assert.Equal(read, key == "WindowMode" ? d.windowMode.ToString() : d.textSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(d.antiAliasingOn, "anti-aliasing is off unless chosen");
    }

    /// <summary>
    /// The pause menu holds the time scale at 0, so the notice can appear and vanish only if its
    /// timing does not depend on scaled game time.
    /// </summary>
    [Fact]
    public void The_save_button_saves_and_says_so_half_a_second_later_for_a_second_even_under_the_pause_menu()
    {
        using var z = new ZoneRun();
        z.Run("key Escape\nclick hud.pause.pause-settings\nadd-coins 7");
        var notice = z.Obj("hud.pause.pause-settings-page.progress-saved");
        z.Run("click hud.pause.pause-settings-page.settings-save");
        Assert.Equal(0f, z.engine.Time.timeScale);
        // The file is read directly afterwards, so pending writes have to be finished first.
        // Spaces are then stripped, so the check does not depend on how the JSON is laid out.
        SaveWriter.Flush();
        Assert.Contains("\"Coins\":7", File.ReadAllText(Path.Combine(z.game.DataDir, "SaveFile.save")).Replace(" ", ""));
        // The waits add up to about 0.3, 0.7 and 1.7 seconds after the click. With the notice due
        // from 0.5 to 1.5 seconds, they fall before, during and after it.
        z.Wait(0.3f);
        Assert.False(notice.activeSelf);
        z.Wait(0.4f);
        Assert.True(notice.activeSelf);
        z.Wait(1f);
        Assert.False(notice.activeSelf);
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_page_in_the_browser()
    {
        using var z = new ZoneRun();
        z.Run("click menuButton\nwait 0.6\nclick hud.menu.menu-settings\nwait 0.6\nclick hud.settings.privacy-open");
        var url = z.Obj("hud.settings").GetComponent<Greenhollow.UI.Settings>()!.PrivacyPolicyUrl;
        Assert.StartsWith("https://", url);
        // The whole list of opened addresses is compared, so a click that opened the page twice,
        // or opened something else as well, would fail.
        Assert.Equal(new[] { url }, Browser.Opened);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_text_of_every_settings_page_stays_inside_the_panel_at_150_percent(int language)
    {
        using var z = new ZoneRun(language);
        Canvas.uiScale = 1.5f;
        z.Run("click menuButton\nwait 0.6\nclick hud.menu.menu-settings\nwait 0.6");
        var panel = z.Obj("hud.settings").GetComponent<RectTransform>()!.screenRect;
        // The empty string stands for the first page, which is already open; the other entries are
        // the buttons that lead from it to the further pages.
        foreach (var page in new[] { "", "display-open", "controls-open", "credits-open" })
        {
            if (page.Length > 0) z.Run("click hud.settings." + page);
            var p = new HeadlessPainter { record = true };
            UiRenderer.Draw(z.engine, p);
            // The panel's own texts (a wrapped one draws in pieces), not the HUD's beneath.
            var own = z.Obj("hud.settings").GetComponentsInChildren<Label>().Where(l => l.gameObject.activeInHierarchy && l.text.Length > 0).Select(l => l.text).ToList();
            // A text the HUD shows too (its coin count) is the HUD's.
            var others = z.engine.FindObjectsOfType<Label>(includeInactive: false).Where(l => !l.transform.IsChildOf(z.Obj("hud.settings").transform)).Select(l => l.text).ToHashSet();
            // A drawn piece belongs to the panel if some label of the panel contains it. A label
            // "Reset all keys" wrapped after "all" is drawn as "Reset all" and "keys", and both
            // pieces are matched this way.
            var texts = p.calls.Where(c => c.kind == "text" && own.Any(o => o.Contains(c.what!)) && !others.Contains(c.what!)).ToList();
            // Without this, a page whose texts were not matched would pass, as the loop below
            // would have nothing to check.
            Assert.NotEmpty(texts);
            foreach (var t in texts)
                Assert.True(t.rect.x >= panel.x && t.rect.xMax <= panel.xMax, $"{page}: '{t.what}' at {t.rect} outside {panel}");
            // Goes back to the first page, since the button for the next page in the list is
            // clicked from there.
            if (page.Length > 0) z.Run(page == "controls-open" ? "click hud.settings.controls-back" : page == "display-open" ? "click hud.settings.display-back" : "click hud.settings.credits-back");
        }
    }

    [Fact]
    public void Every_text_on_the_settings_panel_comes_from_the_text_table()
    {
        // Filled in by the code: numbers, key names, the version; the languages' own names.
        var byCode = new HashSet<string> { "ui-scale-text", "text-size-text", "settings-version", "lang-0-text", "lang-1-text", "lang-2-text", "key-message", "settings-save-failed" };
        var missing = new List<string>();
        // Visits a template node and then its children, collecting the ids of labels that have no
        // Localization component beside them and are not exempt. Nodes without components or
        // children count as having empty lists.
        void Walk(JsonNode n)
        {
            var comps = n["components"]?.AsArray() ?? new JsonArray();
            var label = comps.FirstOrDefault(c => (string?)c!["type"] == "Label");
            bool localised = comps.Any(c => (string?)c!["type"] == "Localization");
            string id = (string?)n["id"] ?? (string?)n["name"] ?? "?";
            // Ids that start with "key-" and end with "-text" are exempt as a group. "key-message"
            // lacks that ending, so it has to stand in the set above.
            bool keyText = id.StartsWith("key-") && id.EndsWith("-text");
            if (label != null && !localised && !byCode.Contains(id) && !keyText) missing.Add(id);
            foreach (var c in n["children"]?.AsArray() ?? new JsonArray()) Walk(c!);
        }
        Walk(JsonNode.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "templates", "Settings.json")))!);
        Assert.Empty(missing);
    }

    /// <summary>
    /// Each way of folding gets a full round: open with the gear, check, fold, check. A round
    /// starts with a gear press, so the fold before it must really have closed the menu, or that
    /// press would close it instead.
    /// </summary>
    [Fact]
    public void The_gear_flies_its_items_out_in_a_row_and_folds_them_on_a_second_press_a_click_beside_or_Esc()
    {
        using var z = new ZoneRun();
        var menu = z.Obj("hud.quick-menu").GetComponent<Greenhollow.UI.SettingsMenu>()!;
        var items = new[] { "QuickSettingsButton", "QuickSaveButton", "QuickFeedbackButton" };
        var gear = new Vector2(menu.mainButtonPosition_x, menu.mainButtonPosition_y);
        Assert.All(items, i => Assert.False(z.Obj(i).activeSelf));
        foreach (var fold in new[] { "click QuickMenuButton", "tap 200 400", "key Escape" })
        {
            z.Run("click QuickMenuButton\nwait 0.5");
            Assert.True(menu.isExpanded);
            Assert.True(z.Obj("hud.quick-catcher").activeSelf);
            Assert.True(Greenhollow.Core.GameManager.Instance!.isUiOpen);
            for (int k = 0; k < items.Length; k++)
            {
                Assert.True(z.Obj(items[k]).activeSelf);
                var at = z.Obj(items[k]).GetComponent<RectTransform>()!.anchoredPosition;
                // Items lie on a line from the gear, item k being k + 1 spacings away: the first
                // one spacing out, the third three. The small tolerance allows for float error at
                // the end of the flight.
                Assert.True(Vector2.Distance(gear + new Vector2(menu.spacing_x, menu.spacing_y) * (k + 1), at) < 0.01f, $"item {k} at {at}");
            }
            Assert.Equal(0f, z.Obj("QuickMenuButton").transform.localRotation);   // one whole turn, back where it began
            z.Run(fold + "\nwait 0.5");
            Assert.False(menu.isExpanded, fold);
            Assert.False(z.Obj("hud.quick-catcher").activeSelf);
            Assert.False(Greenhollow.Core.GameManager.Instance.isUiOpen);
            Assert.All(items, i => Assert.False(z.Obj(i).activeSelf));
        }
        // Save now: the notice comes half a second later for a second; Save now on the pause menu stays.
        z.Run("click QuickMenuButton\nwait 0.5\nclick QuickSaveButton\nwait 0.3");
        // About 0.3 seconds after the save click the notice is not yet due; the later checks fall
        // at about 0.7 seconds, when it shows, and 1.7 seconds, when it is gone.
        Assert.False(z.Obj("hud.quick-saved").activeSelf);
        Assert.True(DataFolder.Exists(Greenhollow.Core.SaveManager.PlayerFile));
        z.Run("wait 0.4");
        Assert.True(z.Obj("hud.quick-saved").activeSelf);
        z.Run("wait 1");
        Assert.False(z.Obj("hud.quick-saved").activeSelf);
        // The settings item opens the settings page, and the menu folds as it opens.
        z.Run("click QuickSettingsButton\nwait 0.8");
        Assert.True(z.Obj("hud.settings").activeSelf);
        Assert.False(menu.isExpanded);
        Assert.False(z.Obj("hud.quick-catcher").activeSelf);
        Assert.NotNull(z.Obj("hud.pause.pause-save"));
    }
    /// <summary>
    /// Walks the pages as a stack, from three places where settings can be opened: Escape or the
    /// pad's B takes off the top page, and Escape on the first page closes the settings and leaves
    /// what lay beneath open.
    /// </summary>
    [Theory]
    // the scene, how the settings are opened, the settings panel, what it opened over
    [InlineData("Start", "click title-screen.title-settings", "title-screen.title-settings-panel", "title-screen.main-panel")]
    [InlineData("TestZone_A", "key Escape\nclick hud.pause.pause-settings", "hud.pause.pause-settings-page", "hud.pause.pause")]
    [InlineData("TestZone_A", "click menuButton\nwait 0.6\nclick hud.menu.menu-settings", "hud.settings", "hud.menu")]
    public void Esc_on_a_settings_page_goes_back_one_page_and_on_the_first_page_closes_the_settings(string scene, string open, string settings, string beneath)
    {
        using var z = new ZoneRun(scene: scene);
        z.Run(open + "\nwait 0.6");
        // Uses activeInHierarchy, so a page counts as shown only while the settings panel around
        // it is active as well.
        bool Shown(string page) => z.Obj(settings + "." + page).activeInHierarchy;
        z.Run($"click {settings}.display-open\nwait 0.1\nclick {settings}.access-open\nwait 0.1");
        Assert.True(Shown("access-page") && Shown("display-page"));

        z.Run("key Escape\nwait 0.2");
        Assert.False(Shown("access-page"), "Esc closes the accessibility page");
        Assert.True(Shown("display-page"), "and goes back to the display page it was opened from");
        z.Run("key Escape\nwait 0.2");
        Assert.False(Shown("display-page"));
        Assert.True(z.Obj(settings).activeInHierarchy, "the first settings page stays");

        // The pad's B is the same step back.
        z.Run($"click {settings}.controls-open\nwait 0.1");
        var pad = z.session.Input.State.padHeld;
        // The button must be held across at least one frame to be noticed, hence the wait of a
        // sixtieth of a second between adding and removing it.
        pad.Add(GamepadButton.B);
        z.Wait(1f / 60f);
        pad.Remove(GamepadButton.B);
        z.Wait(0.2f);
        Assert.False(Shown("controls-page"));
        z.Run($"click {settings}.credits-open\nwait 0.1\nkey Escape\nwait 0.2");
        Assert.False(Shown("credits-page"));
        Assert.True(z.Obj(settings).activeInHierarchy);

        z.Run("key Escape\nwait 0.3");
        Assert.False(z.Obj(settings).activeInHierarchy, "Esc on the first page closes the settings");
        Assert.True(z.Obj(beneath).activeInHierarchy, "and goes back to where they were opened from");
        // Opened again, the settings start on their first page.
        z.Run(open.Split('\n')[^1] + "\nwait 0.3");
        // Only the last command of the opening script was replayed, because the panel beneath is
        // still open. Repeating the whole pause menu script would send its Escape first and close
        // that menu.
        Assert.True(z.Obj(settings).activeInHierarchy);
        Assert.False(Shown("display-page") || Shown("controls-page") || Shown("credits-page") || Shown("access-page"));
    }
}
