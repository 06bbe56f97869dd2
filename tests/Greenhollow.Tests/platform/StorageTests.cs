/*
 * Checks how the game's files reach the disk: single and grouped atomic writes, the data folder's
 * clean-up and name rules, and the settings store. Crashes are played by throwing from
 * AtomicFile.BeforeRename, which runs when the temporary is written but not yet in place. That
 * hook, the data folder's root and the open settings store are static, so a test sets the root or
 * opens the store before using it and clears the hook in a finally block. Calling SetRoot or Open
 * again on the same folder stands for the next start of the game.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class StorageTests
{
    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_whole_and_no_temporary_behind()
    {
        var dir = TestPaths.NewTempDir();
        var path = Path.Combine(dir, "save.json");
        AtomicFile.WriteAllText(path, "old state");
        AtomicFile.BeforeRename = tmp =>
        {
            // The temporary already holds the whole new text at this point, so a rename can only
            // ever bring in a finished file.
            Assert.Equal("new state", File.ReadAllText(tmp));
            throw new IOException("disk pulled out");
        };
        // The hook is static: left in place, it would make later writes in the same process throw
        // too.
        try { Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new state")); }
        finally { AtomicFile.BeforeRename = null; }
        Assert.Equal("old state", File.ReadAllText(path));
        // One file in the folder means the failed write removed its own temporary.
        Assert.Single(Directory.GetFiles(dir));
    }

    [Fact]
    public void A_save_cut_off_between_two_renames_is_finished_by_the_next_start()
    {
        var dir = TestPaths.NewTempDir();
        var data = Path.Combine(dir, "data");
        DataFolder.SetRoot(data);
        var files = new[] { "player", "zone", "settings" }.Select(n => Path.Combine(data, n)).ToArray();
        // The journal path makes the three files one commit: it records what is still to be
        // renamed, so a later start can carry on.
        AtomicFile.WriteAll(files.Select(f => (f, "old"u8.ToArray())).ToList(), DataFolder.JournalPath);
        int renames = 0;
        // The first rename goes through and the second throws, so only player, the first in the
        // list, gets its new content.
        AtomicFile.BeforeRename = _ => { if (++renames == 2) throw new IOException("power cut"); };
        try { Assert.Throws<IOException>(() => AtomicFile.WriteAll(files.Select(f => (f, "new"u8.ToArray())).ToList(), DataFolder.JournalPath)); }
        finally { AtomicFile.BeforeRename = null; }
        Assert.Equal(new[] { "new", "old", "old" }, files.Select(File.ReadAllText));   // half a save on disk

        DataFolder.SetRoot(data);                                                     // the next start
        Assert.Equal(new[] { "new", "new", "new" }, files.Select(File.ReadAllText));
        // List gives sorted names with a leading slash, not the order of writing, and leaves the
        // journal out.
        Assert.Equal(new[] { "/player", "/settings", "/zone" }, DataFolder.List());
        // Names starting with a dot are the journal and the temporaries; a finished recovery
        // leaves none.
        Assert.Empty(Directory.GetFiles(data, ".*"));
    }

    [Fact]
    public void Stale_temporaries_of_the_games_pattern_go_at_start_and_other_files_and_foreign_journals_are_left()
    {
        var dir = TestPaths.NewTempDir();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ".SaveFile.save.999999.0badc0de.tmp"), "half");
        File.WriteAllText(Path.Combine(data, "notes.tmp"), "the player's own");
        File.WriteAllText(Path.Combine(dir, "outside"), "keep");
        // A journal that names a file outside its temporary's folder is not followed.
        File.WriteAllText(Path.Combine(data, ".outside.999998.0badc0de.tmp"), "evil");
        // The journal is well formed, with its header, a temporary and target split by a tab, and
        // the end line. Only the target's folder is wrong, so that alone must stop the rename.
        File.WriteAllText(Path.Combine(data, ".save-commit"), $"greenhollow-commit 1\n{Path.Combine(data, ".outside.999998.0badc0de.tmp")}\t{Path.Combine(dir, "outside")}\nend\n");
        // The settings store's own, in its folder.
        var config = Path.Combine(dir, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, ".settings.json.999999.0badc0de.tmp"), "{\"Lang");
        DataFolder.SetRoot(data);
        SettingsStore.Open(config);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(dir, "outside")));
        // The refused journal and its temporary are deleted as well, not kept for another try.
        // notes.tmp stays because it lacks the leading dot and the numbered pattern.
        Assert.Equal(new[] { "notes.tmp" }, Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(config));
    }

    /// <summary>
    /// The last row names a sibling folder whose path begins with the same letters as data, which a
    /// plain prefix comparison would let through. The one before it goes down a level before
    /// climbing out.
    /// </summary>
    [Theory]
    [InlineData("/SaveFile.save", true)]
    [InlineData("Zone1Save", true)]
    [InlineData("/../escape", false)]
    [InlineData("/sub/../../escape", false)]
    [InlineData("/../data2/x", false)]
    public void Data_folder_names_are_appended_and_never_leave_the_folder(string name, bool allowed)
    {
        var dir = TestPaths.NewTempDir();
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        if (allowed)
        {
            // A two-byte character and a NUL show that the text comes back whole, neither
            // re-encoded nor cut at the zero.
            DataFolder.WriteAllText(name, "ü\u0000x");
            Assert.Equal("ü\u0000x", DataFolder.ReadAllText(name));
            Assert.Contains("/" + name.TrimStart('/'), DataFolder.List());
        }
        else Assert.Throws<UnauthorizedAccessException>(() => DataFolder.WriteAllText(name, "x"));
    }

    [Fact]
    public void Settings_survive_a_reopen_keep_their_kinds_and_delete_all_clears_them()
    {
        var dir = TestPaths.NewTempDir();
        SettingsStore.Open(dir);
        SettingsStore.SetString("LAST_LOGIN", "2026-01-01 12:00:00");
        SettingsStore.SetInt("Language", 2);
        SettingsStore.SetFloat("BgmSlider", 0.25f);
        SettingsStore.Save();
        // Opening again after Save makes the reads below come from the file, not from values still
        // in memory.
        SettingsStore.Open(dir);
        Assert.Equal("2026-01-01 12:00:00", SettingsStore.GetString("LAST_LOGIN"));
        Assert.Equal(2, SettingsStore.GetInt("Language"));
        Assert.Equal(0.25f, SettingsStore.GetFloat("BgmSlider"));
        Assert.Equal(7, SettingsStore.GetInt("Missing", 7));
        SettingsStore.DeleteAll();
        SettingsStore.Save();
        SettingsStore.Open(dir);
        Assert.False(SettingsStore.HasKey("Language"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Language\":1,\"Language\":2}")]      // a key twice, met only while the file is walked
    public void A_damaged_settings_file_is_kept_aside_and_the_game_starts_with_defaults(string text)
    {
        var dir = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), text);
        SettingsStore.Open(dir);
        Assert.False(SettingsStore.HasKey("Language"));
        // The damaged text is kept under a new name, so a player's settings can still be rescued
        // by hand.
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("settings.json.bad-"));
    }

    [Fact]
    public void A_setting_changed_every_frame_is_written_about_once_a_second_and_kept_at_quit()
    {
        using var game = new TestGame();
        var s = game.Session;
        int writes = 0;
        // The count is raised on another thread, hence Interlocked; the name check leaves out
        // writes of other files.
        AtomicFile.BeforeRename = tmp => { if (tmp.Contains("settings.json")) Interlocked.Increment(ref writes); };
        try
        {
            for (int i = 0; i < 180; i++) { SettingsStore.SetFloat("JoyStick", i / 180f); s.Frame(); }
            // Flush waits for pending writes while the hook is still set, so they are counted
            // before it is cleared.
            SaveWriter.Flush();
        }
        finally { AtomicFile.BeforeRename = null; }
        // Written on the save writer's thread: one still on the disk takes the next second's in with it.
        Assert.InRange(writes, 1, 4);
        s.Stop();
        SettingsStore.Open(s.Paths.ConfigDir);
        // The last value set was 179/180, about 0.9944. It may have been newer than the last timed
        // write, so stopping the session has to save it.
        Assert.Equal(179 / 180f, SettingsStore.GetFloat("JoyStick"), 4);
    }
}
