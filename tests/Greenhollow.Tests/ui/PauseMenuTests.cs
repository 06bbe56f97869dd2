/*
 * Exercises the pause menu through key presses and clicks, then checks the top panel in the
 * registry, the engine's time scale and the saved files. Opening the menu sets the time scale to
 * 0, pages stack above it, and closing the last one sets it back to 1. Some tests set static hooks
 * or leave a static quit request, which outlive a ZoneRun, so they clear them in a finally block.
 * Settings reached from the ordinary menu are covered here too.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Greenhollow.UI;

namespace Greenhollow.Tests.UI;

/// Esc with nothing open brings up the pause menu, and the world stands still under it.
[Collection(ProcessWideCollection.Name)]
public class PauseMenuTests
{
    /// <summary>
    /// Null when no panel is open; otherwise the panel that the next Esc is expected to close.
    /// </summary>
    static FullScreenPanel? Top(ZoneRun z) => PanelRegistry.Of(z.engine).Top;

    [Fact]
    public void Esc_with_no_panel_pauses_game_time_and_the_walk_and_esc_again_resumes()
    {
        using var z = new ZoneRun();
        var pause = z.Obj("hud.pause.pause");
        z.Run("key Escape");
        Assert.True(pause.activeSelf);
        Assert.Same(pause.GetComponent<FullScreenPanel>(), Top(z));
        Assert.Equal(0f, z.engine.Time.timeScale);
        float gameTime = z.engine.Time.time;
        var from = z.Pos;
        // Pushes right by axis and by key, so neither way of walking may move the player while
        // paused.
        z.Run("hold-axis 1 0 1\nhold-key D 1\nwait 2");
        // Exact equality is right here: at a time scale of 0 no frame adds anything to game time.
        Assert.Equal(gameTime, z.engine.Time.time);
        Assert.Equal(from, z.Pos);
        // The keyboard has the menu: Resume is focused.
        Assert.Equal("ResumeButton", EventSystem.Of(z.engine).selected?.name);

        z.Run("key Escape\nwait 0.5");
        Assert.False(pause.activeSelf);
        Assert.Equal(1f, z.engine.Time.timeScale);
        Assert.True(z.engine.Time.time > gameTime);
        // The same key that did nothing under the menu must now carry the player more than half a
        // unit to the right.
        z.Run("hold-key D 0.5");
        Assert.True(z.Pos.X > from.X + 0.5f);
    }

    [Fact]
    public void Settings_and_controls_open_over_the_pause_menu_and_esc_steps_back_through_them()
    {
        using var z = new ZoneRun();
        z.Run("key Escape\nclick hud.pause.pause-settings");
        Assert.Same(z.Obj("hud.pause.pause-settings-page").GetComponent<FullScreenPanel>(), Top(z));
        Assert.True(z.Obj("hud.pause.pause").activeSelf, "the pause menu stays beneath");
        Assert.Equal(0f, z.engine.Time.timeScale);
        z.Run("key Escape");
        Assert.Same(z.Obj("hud.pause.pause").GetComponent<FullScreenPanel>(), Top(z));
        z.Run("click hud.pause.pause-controls");
        Assert.Same(z.Obj("hud.pause.controls").GetComponent<FullScreenPanel>(), Top(z));
        Assert.Contains("Space", z.Obj("hud.pause.controls-act").GetComponent<Label>()!.text);
        // The first Esc closes the controls page and the second the pause menu; only then is the
        // registry empty and time running again.
        z.Run("key Escape\nkey Escape");
        Assert.Empty(PanelRegistry.Of(z.engine).Open);
        Assert.Equal(1f, z.engine.Time.timeScale);
    }

    /// The menu's box ends as far under its last shown button (or the note after Save now) as it
    /// stands beside them: no empty band, with or without Skip tutorial.
    [Fact]
    public void The_pause_box_fits_its_shown_buttons_and_note()
    {
        using var z = new ZoneRun();
        RectF R(string id) => z.Obj(id).GetComponent<RectTransform>()!.screenRect;
        // Compares the space below the last shown item with the space left of the Quit button,
        // within one pixel. With 24 px at the side and a box ending at 500, the last item must end
        // between 475 and 477. Screen y grows downwards, so yMax is the lower edge.
        void Fits(string last, string why)
        {
            var box = R("hud.pause.pause-box");
            var bottom = R(last);
            float side = R("hud.pause.pause-quit").x - box.x;
            Assert.True(MathF.Abs(box.yMax - bottom.yMax - side) < 1f, $"{why}: {box.yMax - bottom.yMax:0.#} px under {last}, {side:0.#} px beside the buttons");
            var boxObject = z.Obj("hud.pause.pause-box");
            // Catches a shown item lower than the one named as last. Inactive children are left
            // out, and so is the box itself, whose own edge lies below by design; half a pixel
            // allows for rounding.
            var below = boxObject.GetComponentsInChildren<RectTransform>(false).Where(r => r.gameObject != boxObject && r.screenRect.yMax > bottom.yMax + 0.5f);
            Assert.Empty(below);
        }
        z.Run("key Escape\nwait 0.2");
        Fits("hud.pause.pause-quit", "the six buttons");
        z.Run("click hud.pause.pause-save\nwait 0.1");
        var note = R("hud.pause.pause-saved");
        Assert.True(note.y >= R("hud.pause.pause-quit").yMax, "the note stands under the buttons");
        Fits("hud.pause.pause-saved", "with the saved note");
        // The note hides itself within this wait, and the box must then shrink back to end under
        // Quit.
        z.Run("wait 2");
        Fits("hud.pause.pause-quit", "the note gone");
        // Closes the menu so that the next Esc opens it anew with the skip action already in
        // place.
        z.Run("key Escape\nwait 0.2");

        // Having an action here, even an empty one, is what makes the Skip tutorial button appear.
        // The field is static, so it is set back to null whatever happens.
        StoryGate.SkipTutorial = () => { };
        try
        {
            z.Run("key Escape\nwait 0.2");
            Fits("hud.pause.pause-skip-tutorial", "with Skip tutorial");
        }
        finally { StoryGate.SkipTutorial = null; }
    }

    [Fact]
    public void Esc_closes_an_open_panel_without_bringing_up_the_pause_menu()
    {
        using var z = new ZoneRun();
        // One Esc must do one thing: close the bag. If the same press also reached the pause menu,
        // the time scale would be 0 afterwards.
        z.Run("click hud.inventory-button\nwait 0.3\nkey Escape\nwait 0.3");
        Assert.False(z.Obj("hud.inventory").activeSelf);
        Assert.False(z.Obj("hud.pause.pause").activeSelf);
        Assert.Equal(1f, z.engine.Time.timeScale);
    }

    [Theory]
    [InlineData("key Escape\nclick hud.pause.pause-save", "hud.pause.pause-saved")]
    [InlineData("key Escape\nclick hud.pause.pause-settings\nclick hud.pause.pause-settings-page.settings-save\nwait 0.6", "hud.pause.pause-settings-page.progress-saved")]
    public void A_save_that_fails_never_says_it_was_saved(string script, string note)
    {
        using var z = new ZoneRun();
        z.Run("add-coins 3");
        // Makes the save fail at the step before the finished file is renamed into place. The hook
        // is static and would break later saves too, hence the finally.
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device", 28);
        try
        {
            // The failure is logged as an error, as it should be.
            z.runner.AllowErrors = true;
            z.Run(script);
            // Proves that a save was tried and failed; without this, a hidden note could just mean
            // that the click did nothing.
            Assert.Equal("disk-full", SaveManager.SaveFailure);
            Assert.False(z.Obj(note).activeSelf);
        }
        finally { AtomicFile.BeforeRename = null; }
    }

    [Fact]
    public void Save_now_writes_the_save_and_says_so_quit_game_asks_the_host_to_close_and_quit_to_title_goes_to_the_title()
    {
        using var z = new ZoneRun();
        var file = Path.Combine(z.session.Paths.DataDir, "SaveFile.save");
        // With any earlier save gone, finding the file afterwards proves that Save now wrote it.
        if (File.Exists(file)) File.Delete(file);
        z.Run("key Escape\nclick hud.pause.pause-save");
        // Saves are written on another thread, so the file is only sure to be there once the
        // writer has been flushed.
        SaveWriter.Flush();
        Assert.True(File.Exists(file));
        Assert.True(z.Obj("hud.pause.pause-saved").activeSelf);
        z.Run("wait 2");
        Assert.False(z.Obj("hud.pause.pause-saved").activeSelf, "the note goes in real time, time stopped or not");

        try
        {
            // The host closes as the window's close button does, saving on the way out.
            Assert.Throws<QuitRequestedException>(() => z.runner.Run("click hud.pause.pause-quit\nwait 1"));
            // The reason is static and outlives the exception, so it can be read here and must be
            // cleared afterwards.
            Assert.Equal("the pause menu's Quit game", QuitRequest.Reason);
            Assert.Equal(1f, z.engine.Time.timeScale);
        }
        finally { QuitRequest.Clear(); }

        // The first run has been asked to quit, so the way to the title is tried in a fresh one.
        using var t = new ZoneRun();
        t.Run("key Escape\nclick hud.pause.pause-title\nwait 3\nexpect scene == Start");
    }

    [Fact]
    public void Settings_store_the_volumes_and_the_language_as_they_change_and_the_texts_follow_at_once()
    {
        using var z = new ZoneRun();
        z.Run("click hud.menu-button\nclick hud.menu.menu-settings\nwait 0.3");
        var settings = z.Obj("hud.settings").GetComponent<Settings>()!;
        // Assigning the value acts as a drag would. Save is not clicked, so the checks below show
        // that the change alone stores the volume.
        settings.BgmSlider!.value = 0.2f;
        settings.sfxSlider!.value = 0.7f;
        // The fallback of -1 lies outside the slider values used here, so a key that was never
        // written cannot pass.
        Assert.Equal(0.2f, SettingsStore.GetFloat("BgmSlider", -1));
        Assert.Equal(0.7f, SettingsStore.GetFloat("SfxSlider", -1));
        Assert.Equal(0.2f, AudioManager.Instance!.MusicVolume);
        Assert.Equal(0.7f, AudioManager.Instance.SfxVolume);
        z.Run("click hud.settings.lang-2");
        Assert.Equal(2, SettingsStore.GetInt("Language", 0));
        Assert.Equal("Einstellungen", z.Obj("hud.settings.settings-title").GetComponent<Label>()!.text);
        // The menu lies under the settings page, yet its title must change language at once as
        // well.
        Assert.Equal("Menü", z.Obj("hud.menu.menu-title").GetComponent<Label>()!.text);
        Assert.True(z.Obj("hud.settings.lang-2-mark").activeSelf);
        Assert.False(z.Obj("hud.settings.lang-0-mark").activeSelf);
        // Its close button goes the HUD's way: the backdrop goes too, the menu stays.
        z.Run("click hud.settings.settings-close\nwait 0.5");
        Assert.False(z.Obj("hud.settings").activeSelf);
        Assert.False(z.Obj("hud.background").activeSelf);
        Assert.True(z.Obj("hud.menu").activeSelf);
    }
}
