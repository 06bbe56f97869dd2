/*
 * Checks that settings changed on the title screen's panels reach the store, survive a relaunch
 * and are shown again, and that key bindings refuse a clash. The key rule is tested directly on
 * KeyBindings, the pages by scripts that click controls and compare stored values and labels. In
 * those scripts a setting equal to null means that nothing has been stored, which differs from a
 * stored 0. Tests that run their own script use a new temporary folder, so they start without
 * earlier settings.
 */
using Greenhollow.Platform;
using Greenhollow.Core;

namespace Greenhollow.Tests.UI;

public class SettingsKeysTests
{
    /// <summary>
    /// Bind returns null when it takes the key, otherwise the name of the action that holds it, or
    /// "reserved" for a key with a fixed meaning. Left with E gives "Act", because E is Act's
    /// default. Asking for an action's own present key is no clash, so Act with E gives null.
    /// Reserved wins even for the action the key serves: Bag with B is still refused.
    /// </summary>
    [Theory]
    // action, key -> what holds it (null: bound)
    [InlineData("Act", Key.E, null)]            // its own key again
    [InlineData("Bag", Key.W, "Up")]            // moving up has W
    [InlineData("Left", Key.E, "Act")]
    [InlineData("Act", Key.Space, "reserved")]  // Space always acts
    [InlineData("Up", Key.Up, "reserved")]      // the arrows always move
    [InlineData("Bag", Key.B, "reserved")]      // B always opens the bag
    [InlineData("Menu", Key.K, null)]
    [InlineData("Menu", Key.M, "Map")]          // the minimap has M
    [InlineData("Act", Key.F, "Attack")]        // the dungeon's attack
    [InlineData("Attack", Key.Q, "Ability")]
    [InlineData("Menu", Key.Escape, null)]      // the menu's own default
    public void A_key_another_action_has_or_one_with_a_fixed_meaning_is_refused(string action, Key key, string? holder)
    {
        using var g = new TestGame();
        var keys = KeyBindings.Current;
        // Kept so that a refusal can be shown to change nothing: Bag with W returns "Up" and
        // leaves Bag on the key it had.
        var before = keys[action];
        Assert.Equal(holder, keys.Bind(action, key));
        Assert.Equal(holder == null ? key : before, keys[action]);
        // A bound key is stored under its name, even when it is the one the action already had, so
        // Act with E stores "E". A refused key must leave no entry at all; the HasKey check turns
        // a missing entry into null so that it can be compared.
        Assert.Equal(holder == null ? key.ToString() : null, SettingsStore.HasKey("Key_" + action) ? SettingsStore.GetString("Key_" + action) : null);
    }

    [Fact]
    public void Each_key_caption_on_the_controls_page_sits_on_its_own_key_row()
    {
        var dir = TestPaths.NewTempDir("gh-keys-rows");
        using var s = new GameSession(TestPaths.Content, StoragePaths.Default(dir), 1, new DateTime(2026, 6, 1, 10, 0, 0));
        var result = new ScriptRunner(s).Run("wait 0.5\nclick SettingsButton\nwait 0.3\nclick ControlsButton\nwait 0.3");
        Assert.True(result.Passed, result.Output);
        // The object names are built from these action names, so renaming an action or its row
        // makes the lookup fail here.
        foreach (var action in new[] { "Up", "Down", "Left", "Right", "Act", "Attack", "Ability", "Bag", "Menu", "Map" })
        {
            var key = Engine.Current.FindByIdOrName("Key_" + action)!.GetComponent<RectTransform>()!.screenRect;
            var caption = Engine.Current.FindByIdOrName("KeyCaption_" + action)!.GetComponent<RectTransform>()!.screenRect;
            // Centres are compared, not top edges, so a caption and a key of different heights can
            // still share a row; under 2 px apart is close enough.
            Assert.True(Math.Abs(caption.center.Y - key.center.Y) < 2, $"{action}: the caption stands off its key's row");
            // The caption must end at or before the key's left edge, with a gap smaller than the
            // key is wide. A caption ending at 180 suits a key 60 wide at 200, a gap of 20, but
            // not one at 250, a gap of 70.
            Assert.True(caption.x + caption.w <= key.x && key.x - (caption.x + caption.w) < key.w, $"{action}: the caption is not just left of its key");
        }
    }

    /// <summary>
    /// The script clicks past both ends of each range on purpose. UiScale moves by 0.25: 1, 1.25,
    /// 1.5, held at 1.5, then four clicks down give 1.25, 1, 0.75, held at 0.75, and one up gives
    /// 1. TextSize moves by 0.1: up to 1.3 and held, six clicks down to 0.8 with the last one held,
    /// then one up to 0.9. Anti-aliasing ends switched on, and its note, shown after the change,
    /// must be gone once the game has been relaunched.
    /// </summary>
    [Fact]
    public void The_settings_keys_after_each_change_and_after_two_relaunches()
    {
        // Each change through the panel, then the key it wrote; two relaunches later every key
        // holds and the panel shows it again.
        var r = TestGame.RunScript("""
            wait 0.5
            click SettingsButton
            wait 0.3
            slide MusicSlider 0.3
            expect setting BgmSlider == 0.3
            expect setting SfxSlider == null
            slide EffectsSlider 0.8
            expect setting SfxSlider == 0.8
            expect setting BgmSlider == 0.3
            click Track2
            expect setting MusicNo == 2
            expect object AudioManager AudioManager.PlayingCount == 1
            click Track0
            expect setting MusicNo == 0
            expect object AudioManager AudioManager.PlayingCount == 1
            slide JoystickSlider 0.25
            expect setting JoyStick == 0.25
            click JoystickSwitch
            expect setting JoystickVisible == 1
            expect object JoystickHidden active == false
            expect object JoystickShown active == true
            click Language2
            expect setting Language == 2
            expect object track-caption Label.text == Musikstück
            expect object VersionText Label.text == "Version: 1.0.0"
            click DisplayButton
            click WindowMode1
            expect setting WindowMode == Borderless
            click WindowMode2
            expect setting WindowMode == Fullscreen
            expect object title-screen.title-settings-panel.window-2-mark active == true
            expect object title-screen.title-settings-panel.window-0-mark active == false
            click UiBigger
            expect setting UiScale == 1.25
            click UiBigger
            click UiBigger
            expect setting UiScale == 1.5
            expect object UiScaleText Label.text == "150 %"
            click UiSmaller
            click UiSmaller
            click UiSmaller
            click UiSmaller
            expect setting UiScale == 0.75
            click UiBigger
            expect setting UiScale == 1
            click TextBigger
            click TextBigger
            expect setting TextSize == 1.2
            expect object TextSizeText Label.text == "120 %"
            click TextBigger
            click TextBigger
            expect setting TextSize == 1.3
            click TextSmaller
            click TextSmaller
            click TextSmaller
            click TextSmaller
            click TextSmaller
            click TextSmaller
            expect setting TextSize == 0.8
            click TextBigger
            expect setting TextSize == 0.9
            expect object AntiAliasingToggle Toggle.isOn == false
            click AntiAliasingToggle
            expect setting AntiAliasing == 1
            expect object AntiAliasingNote active == true
            click AntiAliasingToggle
            expect setting AntiAliasing == 0
            expect object AntiAliasingNote active == false
            click AntiAliasingToggle
            click GamepadToggle
            expect setting Gamepad == 0
            click PauseToggle
            expect setting PauseOnFocusLoss == 0
            click DisplayBackButton
            click ControlsButton
            click Key_Act
            key H
            expect setting Key_Act == H
            click Key_Up
            key H
            expect object KeyMessage Label.text == "H ist schon für Handeln belegt"
            click Key_Up
            key F
            expect object KeyMessage Label.text == "F ist schon für Angreifen belegt"
            expect setting Key_Up == null
            click Key_Up
            key U
            expect setting Key_Up == U
            click ResetKeysButton
            expect setting Key_Act == E
            expect setting Key_Up == W
            click Key_Act
            key G
            click ControlsBackButton
            key Escape
            wait 0.3
            restart +5
            wait 0.5
            restart +5
            wait 0.5
            expect scene == Start
            expect setting BgmSlider == 0.3
            expect setting SfxSlider == 0.8
            expect setting MusicNo == 0
            expect setting JoyStick == 0.25
            expect setting JoystickVisible == 1
            expect setting Language == 2
            expect setting WindowMode == Fullscreen
            expect setting UiScale == 1
            expect setting TextSize == 0.9
            expect setting AntiAliasing == 1
            expect setting Gamepad == 0
            expect setting PauseOnFocusLoss == 0
            expect setting Key_Act == G
            expect setting Key_Up == W
            click SettingsButton
            wait 0.3
            expect object MusicSlider Slider.value == 0.3
            expect object EffectsSlider Slider.value == 0.8
            expect object JoystickSlider Slider.value == 0.25
            expect object title-screen.title-settings-panel.track-0-mark active == true
            expect object title-screen.title-settings-panel.track-2-mark active == false
            expect object JoystickHidden active == false
            expect object title-screen.title-settings-panel.lang-2-mark active == true
            click DisplayButton
            expect object title-screen.title-settings-panel.window-2-mark active == true
            expect object TextSizeText Label.text == "90 %"
            expect object AntiAliasingToggle Toggle.isOn == true
            expect object AntiAliasingNote active == false
            expect object GamepadToggle Toggle.isOn == false
            expect object PauseToggle Toggle.isOn == false
            click DisplayBackButton
            click ControlsButton
            expect object KeyCaption_Act Label.text == Handeln
            expect object title-screen.title-settings-panel.key-act-text Label.text == G
            """, TestPaths.NewTempDir("gh-settings-keys"));
        // Output names the step that failed. In the key steps Up is refused H, which Act has just
        // taken, and F, which is Attack's, so Key_Up stays null until U is accepted. The reset
        // stores the defaults E and W rather than removing the entries. Act is then moved to G, so
        // the relaunches must bring back one changed key and one default.
        Assert.True(r.Passed, r.Output);
    }

    /// <summary>
    /// Nothing is stored before the panel opens. Opening it must write 0, the first language,
    /// without a click on any language button, and mark that button as chosen.
    /// </summary>
    [Fact]
    public void A_new_players_settings_panel_writes_the_language_as_it_starts()
    {
        var r = TestGame.RunScript("""
            expect setting Language == null
            wait 0.5
            click SettingsButton
            wait 0.3
            expect setting Language == 0
            expect object title-screen.title-settings-panel.lang-0-mark active == true
            """, TestPaths.NewTempDir("gh-settings-language"));
        Assert.True(r.Passed, r.Output);
    }

    /// <summary>
    /// The stored number is held between 0.75 and 1.5: 3 becomes 1.5 and 0.1 becomes 0.75, while
    /// values within the range pass unchanged.
    /// </summary>
    [Theory]
    // stored "UiScale" -> pixels per canvas unit in a 1280×720 window
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(3f, 1.5f)]      // a hand-edited file is held to the range
    [InlineData(0.1f, 0.75f)]
    public void The_interface_size_scales_every_screen_canvas_within_the_range(float stored, float scale)
    {
        using var g = new TestGame();
        SettingsStore.SetFloat("UiScale", stored);
        // Drops the scale held for this run so that the number just stored is read; a scale
        // already held would hide it.
        RunContext.Current.UiScale = null;
        // The canvas is added last, after the store and the run's scale are ready, so its factor
        // comes from the new value.
        var c = g.Add(new Canvas(), "Canvas");
        Assert.Equal(scale, c.scaleFactor, 3);
    }
}
