/*
 * Runs the title screen through scripted input in a real GameSession and checks where the player
 * ends up and what is on disk. Returning plays a first game to a save with the name Ada and 7
 * coins, and most tests then restart that session to reach the title as a returning player.
 * Without input the title goes on to the farm by itself, so tests that need its buttons send a key
 * shortly after the restart. Each test has its own temporary folder, but the engine, the event
 * system and the quit request are reached through static members.
 */
using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Farming;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// static state such as Engine.Current and QuitRequest is read and changed.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class TitleTests
{
    /// <summary>
    /// Fails at once with the runner's output, so a broken script step is reported where it
    /// happened and not as a later, puzzling assertion.
    /// </summary>
    static void Play(ScriptRunner r, string script)
    {
        var result = r.Run(script);
        Assert.True(result.Passed, result.Output);
    }

    /// <summary>
    /// The session comes back still on the farm, with the save already written; the caller restarts
    /// it to see the title and must dispose it. The name and the 7 coins are what later checks use
    /// to tell this farm from a new one.
    /// </summary>
    static GameSession Returning(out ScriptRunner r, out string dir)
    {
        dir = TestPaths.NewTempDir("gh-title");
        var s = new GameSession(TestPaths.Content, StoragePaths.Default(dir), 1, new DateTime(2026, 6, 1, 10, 0, 0));
        r = new ScriptRunner(s);
        Play(r, """
            wait 0.5
            click NewGameButton
            hold NameField 0
            type Ada
            skip-story
            click StartGameButton
            wait 3
            expect scene == Zone_01
            add-coins 7
            wait 2
            save
            """);
        return s;
    }

    /// <summary>
    /// A missing object counts as not shown, and so does one whose own flag is on but whose parent
    /// is inactive.
    /// </summary>
    static bool Shown(string name) => Engine.Current.FindByIdOrName(name) is { activeInHierarchy: true };

    [Theory]
    [InlineData("key Space")]
    [InlineData("tap 100 100")]
    [InlineData("")]
    public void A_key_or_click_in_the_launch_second_keeps_the_title_with_continue_focused(string input)
    {
        using var s = Returning(out var r, out _);
        // The input arrives 0.3 s after the restart, and the wait is long enough for the title to
        // move on by itself if nothing stops it. An empty input just leaves a blank script line.
        Play(r, $"restart\nwait 0.3\n{input}\nwait 2.5");
        if (input.Length == 0)
        {
            Assert.Equal("Zone_01", s.Engine.activeScene.name);   // nobody asked to stay: on to the farm
            return;
        }
        Assert.Equal("Start", s.Engine.activeScene.name);
        foreach (var b in new[] { "ContinueButton", "NewGameButton", "SettingsButton", "QuitButton" }) Assert.True(Shown(b), b);
        Assert.Same(s.Engine.FindByIdOrName("ContinueButton")!.GetComponent<Button>(), EventSystem.current.selected);
        // Enter goes to the focused button, so this proves the focus works in use, and the 7 coins
        // prove that the saved farm was loaded and not a new one.
        Play(r, "key Enter\nwait 3\nexpect scene == Zone_01\nexpect coins == 7");
    }

    [Fact]
    public void A_first_new_game_goes_straight_to_the_character_and_name_with_no_farm_to_back_up()
    {
        var dir = TestPaths.NewTempDir("gh-title-first");
        using var s = new GameSession(TestPaths.Content, StoragePaths.Default(dir), 1, new DateTime(2026, 6, 1, 10, 0, 0));
        var r = new ScriptRunner(s);
        // Started once and closed on the title: nothing was farmed, so nothing needs a backup.
        Play(r, "wait 0.5\nrestart\nwait 0.3\nkey Escape\nwait 1.5\nclick NewGameButton");
        Assert.False(Shown("ConfirmNewGamePanel"));
        Assert.True(Shown("CharacterPanel"));
    }

    [Fact]
    public void A_new_game_over_a_save_asks_first_and_keeps_the_old_save_in_a_dated_backup_folder()
    {
        using var s = Returning(out var r, out var dir);
        // Escape in the launch second holds the title, which would otherwise load the farm before
        // the button could be clicked.
        Play(r, "restart\nwait 0.3\nkey Escape\nwait 1.5\nclick NewGameButton");
        Assert.True(Shown("ConfirmNewGamePanel"));
        Assert.False(Shown("CharacterPanel"));
        Play(r, "click ConfirmBackButton");                      // not now: nothing changed
        Assert.True(Shown("MainPanel"));
        Assert.True(DataFolder.Exists(SaveManager.PlayerFile));

        Play(r, """
            click NewGameButton
            click ConfirmNewGameButton
            expect object CharacterPanel active == true
            click MaleButton
            hold NameField 0
            type Bo
            skip-story
            click StartGameButton
            wait 3
            expect scene == Zone_01
            expect coins == 0
            expect player contains Bo
            expect player !contains Ada
            """);
        var data = Path.Combine(dir, "data");
        // Demands exactly one matching folder: backing out of the first question must not have
        // made a backup, and confirming must not make two.
        var backup = Assert.Single(Directory.GetDirectories(data), f => Path.GetFileName(f).StartsWith(SaveBackup.FolderPrefix));
        Assert.Matches(@"Backup \d{4}-\d\d-\d\d \d\d-\d\d-\d\d$", backup);
        var old = SaveJson.Deserialize<SaveManager.SavePlayerData>(File.ReadAllText(Path.Combine(backup, "SaveFile.save")));
        Assert.Equal("Ada", old.PlayerDataSave.PlayerName);
        Assert.Equal(7f, old.PlayerDataSave.Coins);
        Assert.True(File.Exists(Path.Combine(backup, "SaveFileEncrypted.save")));

        // No key this time, so the title continues by itself and must pick up Bo's farm, not the
        // one in the backup.
        Play(r, "restart\nwait 3\nexpect scene == Zone_01\nexpect player contains Bo\nexpect coins == 0");
    }

    [Fact]
    public void Quit_on_the_title_asks_the_host_to_close_as_the_window_does()
    {
        using var s = Returning(out var r, out _);
        try
        {
            Play(r, "restart\nwait 0.3\nkey Escape\nwait 1.5");
            // The next frame stops the run; the host then quits and saves.
            Assert.Throws<QuitRequestedException>(() => r.Run("click QuitButton\nwait 1"));
            Assert.Equal("the Quit button", QuitRequest.Reason);
        }
        finally { QuitRequest.Clear(); }
    }
}
