using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.UI;

/// The player hears about their save on screen, in their language: on the title after a
/// recovery, on the HUD when a save fails.
[Collection(WindowCollection.Name)]
public class SaveNoticeTests
{
    // A farm saved with 54 coins whose player file was then damaged; Spanish chosen.
    static string DamagedFarm()
    {
        var dir = TestPaths.NewTempDir("gh-notice");
        using (var g = new TestGame(scene: "Zone_01", dataDir: dir))
        {
            g.Script("wait 0.5\nadd-coins 54\nsave");
            SettingsStore.SetInt("Language", 1);
        }
        var player = Path.Combine(dir, "data", "SaveFileEncrypted.save");
        // The same call with the same key works both ways: here it yields the JSON, and below it
        // turns the edited text back into the stored form.
        var json = SaveManager.EncryptDecrypt(File.ReadAllText(player), "GreenSeeds");
        // Renaming the key leaves the JSON well formed but without its coins entry, so the damage
        // has to be noticed from the content, not from broken syntax.
        File.WriteAllText(player, SaveManager.EncryptDecrypt(json.Replace("\"Coins\":", "\"Coinz\":"), "GreenSeeds"));   // a misspelt key
        return dir;
    }

    /// <summary>
    /// Takes the text from the first notice bar that has one, inactive bars included, and returns
    /// null when no notice is showing.
    /// </summary>
    static string? Shown(Engine e) => e.FindObjectsOfType<Greenhollow.UI.SaveNoticeBar>(includeInactive: true).FirstOrDefault(b => b.Showing != null)?.Showing;

    [Fact]
    public void A_recovery_is_told_once_on_the_title_in_the_players_language_with_where_the_damaged_file_is()
    {
        var dir = DamagedFarm();
        using var g = new TestGame(dataDir: dir, startScene: true);
        g.Frames(3);
        var shown = Shown(g.Engine);
        Assert.NotNull(shown);
        Assert.StartsWith("No se pudo leer tu partida, así que se usó su copia.", shown);
        // The folder and the file name stand on lines of their own. The check stops at ".bad-"
        // because what follows in the name is not fixed here.
        Assert.Contains("\n" + Path.Combine(dir, "data") + "/\nSaveFileEncrypted.save.bad-", shown);
        Assert.True(g.Obj("SaveNoticePanel").activeInHierarchy);
        g.Script("click SaveNoticeOkButton");
        Assert.Null(Shown(g.Engine));
        // The queue must be empty as well as the bar, or the same notice could come up again.
        Assert.Empty(SaveNotice.Waiting);
        // Takes what follows the first colon and drops the closing brace, so output such as
        // {"coins":54} gives 54. The coins show that the copy was loaded, not a new farm.
        Assert.Equal("54", g.Script("print coins").Output.Trim().Split(':')[1].TrimEnd('}'));
    }

    // The title jumps to the farm a second after it opens: a notice it was showing is shown again there.
    [Fact]
    public void A_notice_the_title_was_showing_when_it_jumped_to_the_farm_is_shown_again_on_the_farm()
    {
        var dir = DamagedFarm();
        using var g = new TestGame(dataDir: dir, startScene: true);
        g.Frames(3);
        Assert.StartsWith("No se pudo leer tu partida", Shown(g.Engine));
        g.Script("wait 2\nexpect scene == Zone_01");
        Assert.StartsWith("No se pudo leer tu partida", Shown(g.Engine));
    }

    [Fact]
    public void A_failing_save_is_told_on_the_HUD_and_the_scene_change_still_happens()
    {
        using var g = new TestGame(scene: "Zone_01");
        g.Script("wait 0.5\nadd-coins 3");
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device", 28);
        try
        {
            var r = new ScriptRunner(g.Session) { AllowErrors = true }.Run("save\nscene TestZone_A\nwait 0.5\nexpect scene == TestZone_A");
            Assert.Equal(0, r.ExitCode);
            // The disk's answer comes on the writer's thread, a frame or two later in play.
            SaveWriter.Flush();
            g.Frames(2);
        }
        finally { AtomicFile.BeforeRename = null; }
        Assert.Equal("Could not save: the disk is full", Shown(g.Engine));
    }

    // The disk refuses every save from the start: the title's jump to the farm, the farm itself,
    // the pause menu's Save now. The notice is on screen in each, past its usual time, until a
    // save goes down again.
    [Fact]
    public void A_save_that_cannot_be_written_stays_told_across_scene_changes_until_a_save_works()
    {
        var dir = TestPaths.NewTempDir("gh-notice");
        using (var g = new TestGame(scene: "Zone_01", dataDir: dir)) g.Script("wait 0.5\nadd-coins 54\nsave");
        AtomicFile.BeforeWrite = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        try
        {
            using var g = new TestGame(dataDir: dir, startScene: true);
            var r = new ScriptRunner(g.Session) { AllowErrors = true };
            // The disk's answer comes on the writer's thread, a frame or two later in play.
            string? ShownNow() { SaveWriter.Flush(); g.Frames(2); return Shown(g.Engine); }
            Assert.True(r.Run("wait 3\nexpect scene == Zone_01").Passed);
            Assert.Equal("Could not save: the folder is read-only", ShownNow());
            // Save now, asked in the pause menu, answers there, above the dimmed game.
            Assert.True(r.Run("wait 20\nkey Escape\nclick SaveNowButton\nwait 0.2").Passed);
            Assert.True(g.Obj("SaveFailedNote").activeInHierarchy);
            Assert.Equal("Could not save: the folder is read-only", g.Obj("SaveFailedNote").GetComponent<Label>()!.text);
            Assert.False(g.Obj("SavedNote").activeInHierarchy);
            // So does the settings page's Save, which covers the notice too.
            const string page = "hud.pause.pause-settings-page.";
            var settings = r.Run($"click PauseSettingsButton\nclick {page}settings-save\nwait 0.2");
            Assert.True(settings.Passed, settings.Output);
            Assert.Equal("Could not save: the folder is read-only", g.Obj(page + "settings-save-failed").GetComponent<Label>()!.text);
            Assert.True(g.Obj(page + "settings-save-failed").activeInHierarchy);
            Assert.False(g.Obj(page + "progress-saved").activeInHierarchy);
            Assert.True(r.Run("key Escape\nkey Escape\nwait 1").Passed);
            Assert.Equal("Could not save: the folder is read-only", ShownNow());
            // Told, and seen: it goes at OK; the automatic saves that fail do not bring it back,
            // a save the player asks for does, and so does the next scene.
            g.Script("click SaveNoticeOkButton");
            Assert.Null(Shown(g.Engine));
            Assert.True(r.Run("save\nwait 0.2").Passed);
            Assert.Null(ShownNow());
            Assert.True(r.Run("key Escape\nclick SaveNowButton\nkey Escape\nwait 0.2").Passed);
            Assert.Equal("Could not save: the folder is read-only", ShownNow());
            g.Script("click SaveNoticeOkButton");
            Assert.True(r.Run("scene Zone_01\nwait 0.5").Passed);
            Assert.Equal("Could not save: the folder is read-only", ShownNow());
            AtomicFile.BeforeWrite = null;
            g.Script("save");
            Assert.Null(ShownNow());
        }
        finally { AtomicFile.BeforeWrite = null; }
    }

    [DisplayFact]
    public void Screenshots_of_the_recovery_notice_on_the_title_and_the_could_not_save_notice_on_the_farm()
    {
        using var window = new ShotWindow("gh-notice-shots");
        var dir = DamagedFarm();
        using (var g = new TestGame(dataDir: dir, startScene: true))
        {
            g.Frames(5);
            window.Capture(g.Engine, "recovery-notice-title");
        }
        // The farm on a data folder that is read-only for real: the start's own saves fail.
        var farm = TestPaths.NewTempDir("gh-notice-ro");
        using (var g = new TestGame(scene: "Zone_01", dataDir: farm)) g.Script("wait 0.5\nadd-coins 54\nsave");
        using (new ReadOnlyFolder(Path.Combine(farm, "data")))
        using (var g = new TestGame(dataDir: farm))
        {
            var r = new ScriptRunner(g.Session) { AllowErrors = true }.Run("scene Zone_01\nwait 1\nadd-coins 3\nsave");
            Assert.True(r.Passed, r.Output);
            SaveWriter.Flush();
            g.Frames(3);
            Assert.Equal("Could not save: the folder is read-only", Shown(g.Engine));
            window.Capture(g.Engine, "could-not-save-hud");
        }
        Assert.All(window.Shots, s => Assert.True(new FileInfo(s).Length > 10_000));
    }
}
