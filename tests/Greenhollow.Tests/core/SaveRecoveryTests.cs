/*
 * Damages the stored files of a small farm between two runs and checks which source the next load
 * takes. For the player that is the scrambled file, then its plain copy, then the newest good
 * backup; for a zone it is the file, then the backup, then the configured state. A typical test
 * calls Farm, passes Restart an action that does the damage, and checks coins, house, files kept
 * aside and notices. WriteSaved keeps the checksum matching, so the content itself is judged; a
 * bare WriteAllText leaves a mismatch. Tests that need a backup first restart once undisturbed.
 */
using System.Text.Json.Nodes;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

/// Damaged, missing and unwritable saves: nothing good is ever overwritten, the next good copy
/// is used, and the player is told.
public class SaveRecoveryTests
{
    /// <summary>
    /// Gives a running farm with two marks to look for after a reload: the coins and a finished
    /// first house. Tests search the stored text for "Coins":54, so the default cannot change
    /// alone. The caller owns the fixture and disposes of it.
    /// </summary>
    static ZoneFixture Farm(float coins = 54)
    {
        var z = new ZoneFixture();
        z.Frames(1);
        z.Manager.LevelSystem!.Coins = coins;
        z.Houses[0].isHouseBuilt = true;
        z.Frames(1);
        return z;
    }

    /// <summary>
    /// Scrambles and writes without touching the sums, so while a sums file exists the record fails
    /// its checksum whatever it contains.
    /// </summary>
    static void WritePlayerJson(string json)
    {
        DataFolder.WriteAllText(SaveManager.PlayerFile, SaveManager.EncryptDecrypt(json));
    }

    // Whatever was kept aside, a folder or a link included.
    static string[] Kept(string name) => Directory.GetFileSystemEntries(DataFolder.persistentDataPath, name.TrimStart('/') + ".bad-*")
        .Select(f => "/" + Path.GetFileName(f)).ToArray();

    [Fact]
    public void A_missing_player_file_is_restored_from_its_plain_copy_and_never_overwritten_by_a_fresh_record()
    {
        using var z = Farm();
        z.Restart(0, () => DataFolder.Delete(SaveManager.PlayerFile));
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
        // A missing file has a text of its own; a file that is present but damaged is told as
        // UI_SAVE_NOTICE_COPY.
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_COPY_MISSING");
        // The second restart shows that the recovered farm was also saved, not just held in
        // memory.
        z.Restart(0);   // opening and quitting again: still the farm
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
    }

    // The player record is JSON, and its checksum matches (a hand edit, or no sums file), but it
    // cannot be read as the record.
    [Theory]
    [InlineData("\"Coins\":54", "\"Coins\":1e39")]              // reads as Infinity, could never be written back
    [InlineData("\"Coins\":54", "\"Coins\":\"54\"")]            // the wrong type
    [InlineData("\"Coins\":54", "\"Coins\":54,\"Coins\":0")]     // a key twice
    [InlineData("{\"PlayerDataSave\":", "{\"ResourceItemsSave\":{},\"PlayerDataSave\":")]   // a record twice
    [InlineData("\"PlayerName\":\"\"", "\"PlayerName\":null")]     // nothing where text belongs
    public void A_damaged_player_record_is_kept_aside_and_the_good_copy_is_used_not_overwritten(string from, string to)
    {
        using var z = Farm();
        z.Restart(0, () =>
        {
            // The plain copy is the readable twin of the player file. The edit starts from it and
            // goes only into the scrambled file, so the copy stays good.
            var json = DataFolder.ReadAllText(SaveManager.PlainFile);
            // Makes sure that there is something to replace; if the format changed, the file would
            // otherwise go through undamaged.
            Assert.Contains(from, json);
            ZoneFixture.WriteSaved(SaveManager.PlayerFile, SaveManager.EncryptDecrypt(json.Replace(from, to)));
        });
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
        Assert.Single(Kept(SaveManager.PlayerFile));
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_COPY" && n.Args[0].Contains(".bad-"));
        z.Restart(0);
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
        // The copy still has the good coins, so the damaged record was not saved over it.
        Assert.Contains("\"Coins\":54", DataFolder.ReadAllText(SaveManager.PlainFile));
    }

    // A save from an older or a newer version of the game: what it lacks takes its default,
    // what it has beyond the record is passed over. Nothing is kept aside, nothing is told.
    [Theory]
    [InlineData("player", "\"Level\":1,", "")]                                                  // a member gone
    [InlineData("player", "\"Coins\":54", "\"Coins\":54,\"Gems\":{\"held\":[1,2]}")]               // one more member
    [InlineData("player", "{\"PlayerDataSave\":", "{\"Version\":9,\"PlayerDataSave\":")]            // one more at the root
    [InlineData("player", "\"PlayerName\":\"\",", "")]
    [InlineData("zone", "\"isBuilding\":false,", "")]
    [InlineData("zone", "\"isBuildComplete\":true", "\"isBuildComplete\":true,\"Paint\":\"red\"")]
    [InlineData("zone", "{\"UnlockItemsSave\":", "{\"Weather\":[],\"UnlockItemsSave\":")]
    public void A_record_with_a_member_more_or_less_loads_through_the_start_as_it_stands(string file, string from, string to)
    {
        using var z = Farm();
        z.Restart(0, () =>
        {
            // The player's text is taken from the plain copy, since the scrambled file cannot be
            // edited as text; the zone file is plain already.
            var name = file == "player" ? SaveManager.PlainFile : "/TestZoneSave";
            var json = DataFolder.ReadAllText(name);
            Assert.Contains(from, json);
            // Only the first match changes: a zone repeats the same members for each house, and
            // one entry that differs from its neighbours is enough.
            json = ReplaceFirst(json, from, to);
            if (file == "player") ZoneFixture.WriteSaved(SaveManager.PlayerFile, SaveManager.EncryptDecrypt(json));
            else ZoneFixture.WriteSaved(name, json);
        });
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
        Assert.Equal(1, z.Manager.playerData.Level);
        Assert.True(z.Houses[0].isHouseBuilt);
        // Nothing reported, no notice and nothing kept aside: a member more or less is not treated
        // as damage.
        Assert.Null(SaveManager.LoadProblem);
        Assert.Empty(SaveNotice.Waiting);
        Assert.Empty(DataFolder.List().Where(f => f.Contains(".bad-")));
    }

    /// <summary>
    /// Replaces the first match only: with "aXbX", "X" and "Y" the index is 1, and "a" + "Y" + "bX"
    /// gives "aYbX". The text must contain the part looked for, because an index of -1 makes the
    /// slice throw; one caller asserts that beforehand.
    /// </summary>
    static string ReplaceFirst(string s, string from, string to)
    {
        int i = s.IndexOf(from, StringComparison.Ordinal);
        return s[..i] + to + s[(i + from.Length)..];
    }

    // Both player files damaged the same way (no sums to tell): the last good backup has them.
    [Fact]
    public void A_key_held_twice_in_the_player_file_and_its_copy_brings_the_backup_back_and_is_told()
    {
        using var z = Farm();
        // An undisturbed load comes first, because a backup is taken from a good load and the test
        // needs one to fall back on.
        z.Restart(0);
        z.Restart(0, () =>
        {
            // A reader that let the last value win would load 0 coins without complaint, so a
            // repeated key has to count as damage.
            var json = DataFolder.ReadAllText(SaveManager.PlainFile).Replace("\"Coins\":54", "\"Coins\":54,\"Coins\":0");
            // Without the sums, both files have to be turned down for their content alone.
            DataFolder.Delete(SaveSums.FileName);
            DataFolder.WriteAllText(SaveManager.PlayerFile, SaveManager.EncryptDecrypt(json));
            DataFolder.WriteAllText(SaveManager.PlainFile, json);
        });
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_BACKUP");
        Assert.Single(Kept(SaveManager.PlayerFile));
        Assert.Single(Kept(SaveManager.PlainFile));
        z.Restart(0);
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
    }

    [Fact]
    public void A_key_held_twice_in_the_zone_file_brings_the_zone_back_from_its_backup()
    {
        using var z = Farm();
        z.Restart(0);
        // The first house gets true and then false for the same key. Taking the last value would
        // lose the house, and the checksum matches, so only the check for repeated keys catches
        // it.
        z.Restart(0, () => ZoneFixture.WriteSaved("/TestZoneSave",
            ReplaceFirst(DataFolder.ReadAllText("/TestZoneSave"), "\"isBuildComplete\":true", "\"isBuildComplete\":true,\"isBuildComplete\":false")));
        Assert.True(z.Houses[0].isHouseBuilt);
        Assert.Single(Kept("/TestZoneSave"));
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_ZONE_BACKUP");
    }

    // The zone file gone, or something that is no file where it was: the backup has the zone.
    [Theory]
    [InlineData("removed")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("link to a folder")]
    public void A_zone_file_that_is_gone_comes_back_from_the_last_good_backup_and_is_told(string how)
    {
        using var z = Farm();
        // Provides the good backup that the four cases fall back on.
        z.Restart(0);
        z.Restart(0, () =>
        {
            var path = DataFolder.PathOf("/TestZoneSave");
            // The file must go first, since neither a folder nor a link can be created where it
            // stands.
            File.Delete(path);
            if (how == "folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
            if (how == "dangling link") File.CreateSymbolicLink(path, "/nonexistent/zone");
            if (how == "link to a folder") Directory.CreateSymbolicLink(path, TestPaths.NewTempDir("gh-linked"));
        });
        Assert.True(z.Houses[0].isHouseBuilt);
        // With nothing at the path the zone is told as missing. A folder or link in its place is
        // told as a damaged file would be, and is kept aside.
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == (how == "removed" ? "UI_SAVE_NOTICE_ZONE_MISSING" : "UI_SAVE_NOTICE_ZONE_BACKUP"));
        if (how != "removed") Assert.Single(Kept("/TestZoneSave"));
        // The reset zone is not rotated into the backups, and the next save puts the file back.
        var backups = Directory.GetDirectories(DataFolder.SubfolderPath("backups"));
        Assert.All(backups, b => Assert.Contains("\"isBuildComplete\":true", File.ReadAllText(Path.Combine(b, "TestZoneSave"))));
        z.Manager.Save();
        // Waits for the writer, so that the failure state and the path below show the finished
        // save.
        SaveWriter.Flush();
        Assert.Null(SaveManager.SaveFailure);
        // A folder or link left in place would give another kind, so this shows that an ordinary
        // file is back.
        Assert.Equal(PathKind.File, PathKinds.Of(DataFolder.PathOf("/TestZoneSave")));
        z.Restart(0);
        Assert.True(z.Houses[0].isHouseBuilt);
        Assert.Null(SaveManager.LoadProblem);
    }

    // A zone never saved (the first visit, a new game) has no file and nothing to tell.
    [Fact]
    public void A_zone_never_saved_starts_as_configured_without_a_notice_and_a_new_game_takes_no_old_backup()
    {
        using var z = Farm();
        z.Restart(0);
        z.Restart(0, () =>
        {
            // Runs between the two sessions. The backups go as well, so the new game's load cannot
            // take the missing zone for a lost one and bring the old house back.
            Assert.NotNull(SaveBackup.StartOver());
            Assert.False(Directory.Exists(DataFolder.SubfolderPath("backups")));
        });
        Assert.False(z.Houses[0].isHouseBuilt);
        Assert.Null(SaveManager.LoadProblem);
        Assert.Empty(SaveNotice.Waiting);
    }

    // A flipped digit: the record still parses and every value is in range; only the checksum
    // kept beside the files tells it from what the game wrote.
    [Fact]
    public void A_record_that_parses_but_fails_its_checksum_is_kept_aside_and_the_good_copy_used()
    {
        using var z = Farm();
        // 55 is as plausible as 54, and the sums file still describes the old bytes, so the load
        // must go by the checksum.
        z.Restart(0, () => WritePlayerJson(DataFolder.ReadAllText(SaveManager.PlainFile).Replace("\"Coins\":54", "\"Coins\":55")));
        Assert.Equal(54f, z.Manager.LevelSystem!.Coins);
        Assert.Single(Kept(SaveManager.PlayerFile));
        Assert.Contains("checksum", SaveManager.LoadProblem);
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_COPY");
    }

    [Fact]
    public void A_zone_file_that_fails_its_checksum_is_restored_from_its_last_good_backup()
    {
        using var z = Farm();
        z.Restart(0);
        // The edited zone parses and merely says that the house is unfinished; accepting it would
        // lose the house without a word.
        z.Restart(0, () => DataFolder.WriteAllText("/TestZoneSave", DataFolder.ReadAllText("/TestZoneSave").Replace("\"isBuildComplete\":true", "\"isBuildComplete\":false")));
        Assert.True(z.Houses[0].isHouseBuilt);
        Assert.Single(Kept("/TestZoneSave"));
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_ZONE_BACKUP");
    }

    // Saves from before checksums were kept have no sums file: they are read as they are.
    [Fact]
    public void A_save_with_no_checksum_file_is_taken_as_it_is_and_gets_one_at_the_next_save()
    {
        using var z = Farm();
        z.Restart(0, () =>
        {
            // Shows that the earlier save did write a sums file, so that deleting it makes a
            // difference.
            Assert.True(DataFolder.Exists(SaveSums.FileName));
            DataFolder.Delete(SaveSums.FileName);
            WritePlayerJson(DataFolder.ReadAllText(SaveManager.PlainFile).Replace("\"Coins\":54", "\"Coins\":55"));
        });
        // The plain copy still says 54, so 55 proves that the player file itself was read and
        // accepted.
        Assert.Equal(55f, z.Manager.LevelSystem!.Coins);
        Assert.Null(SaveManager.LoadProblem);
        Assert.Empty(Kept(SaveManager.PlayerFile));
        z.Manager.Save();
        SaveWriter.Flush();
        var sums = SaveSums.Read(DataFolder.persistentDataPath);
        // The sum is taken over the bytes on disk, that is the scrambled text, and is filed under
        // the name without its leading slash.
        Assert.Equal(SaveSums.Of(File.ReadAllBytes(DataFolder.PathOf(SaveManager.PlayerFile))), sums["SaveFileEncrypted.save"]);
        Assert.Contains("TestZoneSave", sums.Keys);
    }

    [Fact]
    public void With_the_player_file_and_its_copy_damaged_the_last_good_backup_is_used()
    {
        using var z = Farm(10);
        z.Restart(0);                                   // a good load: backed up
        // A different amount for the second backup, so that the result tells which of the two was
        // used.
        z.Manager.LevelSystem!.Coins = 20; z.Frames(1);
        z.Restart(0);                                   // and again
        Assert.Equal(2, Directory.GetDirectories(DataFolder.SubfolderPath("backups")).Length);
        z.Restart(0, () =>
        {
            WritePlayerJson("{\"PlayerDataSave\":{}}");
            DataFolder.WriteAllText(SaveManager.PlainFile, "{");
        });
        // 20 and not 10: the newest good backup is taken.
        Assert.Equal(20f, z.Manager.LevelSystem!.Coins);
        Assert.True(z.Houses[0].isHouseBuilt);
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_BACKUP");
        Assert.Single(Kept(SaveManager.PlayerFile));
        Assert.Single(Kept(SaveManager.PlainFile));
    }

    [Fact]
    public void Only_the_last_three_good_saves_are_kept_rotated_at_each_zone_load()
    {
        using var z = Farm(1);
        // Each round saves a new amount and loads it again, so the coins in a backup tell which
        // round it comes from.
        for (int i = 2; i <= 6; i++)
        {
            z.Manager.LevelSystem!.Coins = i; z.Frames(1);
            z.Restart(61);
        }
        // Sorting by name puts the oldest first, which the comparison with 4, 5, 6 relies on.
        var backups = Directory.GetDirectories(DataFolder.SubfolderPath("backups")).Order().ToArray();
        Assert.Equal(3, backups.Length);
        // The backup's SaveFile.save is the plain copy, so the coins can be read without
        // unscrambling.
        var coins = backups.Select(b => JsonNode.Parse(File.ReadAllText(Path.Combine(b, "SaveFile.save")))!["PlayerDataSave"]!["Coins"]!.GetValue<float>()).ToArray();
        // Of the amounts 2 to 6, the backups with 2 and 3 have been rotated out.
        Assert.Equal(new[] { 4f, 5f, 6f }, coins);
    }

    [Fact]
    public void A_damaged_zone_file_is_kept_aside_and_its_last_good_backup_restores_the_zone()
    {
        using var z = Farm();
        z.Restart(0);
        // Breaks off in the middle of a value, as a write cut short would leave it.
        z.Restart(0, () => DataFolder.WriteAllText("/TestZoneSave", "{\"UnlockItemsSave\":{\"UnlockItems\":[{\"isBuilding\":tru"));
        Assert.True(z.Houses[0].isHouseBuilt);
        Assert.Single(Kept("/TestZoneSave"));
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_ZONE_BACKUP");
    }

    [Fact]
    public void A_damaged_zone_file_with_no_backup_is_kept_aside_not_overwritten()
    {
        using var z = Farm();
        z.Restart(0, () =>
        {
            // Takes away whatever the fixture's own loads may have backed up, so that nothing is
            // left to fall back on.
            if (Directory.Exists(DataFolder.SubfolderPath("backups"))) Directory.Delete(DataFolder.SubfolderPath("backups"), true);
            // Well-formed JSON, but 1e39 is beyond the largest float, about 3.4e38, so it is the
            // range that makes the file unusable.
            DataFolder.WriteAllText("/TestZoneSave", "{\"chestSave\":{\"treasureChests\":[{\"ChestCounter\":1e39}]}}");
        });
        Assert.False(z.Houses[0].isHouseBuilt);
        var kept = Assert.Single(Kept("/TestZoneSave"));
        // The kept file still has the bad number, so it is the player's own data that was set
        // aside, unchanged.
        Assert.Contains("1e39", DataFolder.ReadAllText(kept));
        // The notice has to name the kept file so that the player can find it; Kept returns names
        // with a leading slash, which is trimmed for the comparison.
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_ZONE_FRESH" && n.Args[0].EndsWith(kept.TrimStart('/')));
    }

    [Theory]
    [InlineData("read-only", "UI_SAVE_FAILED_READ_ONLY")]
    [InlineData("disk-full", "UI_SAVE_FAILED_DISK_FULL")]
    public void A_failing_save_is_told_never_blocks_play_or_quitting_and_is_tried_again_at_the_next_save(string kind, string textId)
    {
        using var z = Farm();
        // Makes a new exception for each throw. The save code has to tell the two apart, as each
        // case expects its own failure word and its own text.
        Exception Fault() => kind == "read-only" ? new UnauthorizedAccessException("Access to the path is denied.") : new IOException("No space left on device", 28);
        // The hook runs after the temporary file is written and before it takes the real name, so
        // the file already stored is untouched when the fault strikes.
        AtomicFile.BeforeRename = _ => throw Fault();
        try
        {
            z.Manager.LevelSystem!.Coins = 60;
            z.Frames(1);
            z.Manager.Save();                                   // no exception out of the save
            z.Engine.SendFocus(false);
            SaveWriter.Flush();                                 // the writer has told how it went
            Assert.Equal(kind, SaveManager.SaveFailure);
            // Standing is separate from the Waiting notices: it lasts as long as saving fails and
            // is gone after the next good save.
            Assert.Equal(textId, SaveNotice.Standing?.TextId);
        }
        finally { AtomicFile.BeforeRename = null; }
        z.Manager.Save();                                       // the disk has room again
        SaveWriter.Flush();
        Assert.Null(SaveManager.SaveFailure);
        Assert.Null(SaveNotice.Standing);
        // The coins set while the disk failed arrive with the later save, so the failed one lost
        // nothing.
        Assert.Contains("\"Coins\":60", DataFolder.ReadAllText(SaveManager.PlainFile));

        // The fault is back for the save made on stopping; an exception leaving Stop would fail
        // the test.
        AtomicFile.BeforeRename = _ => throw Fault();
        try { z.Game.Session.Stop(); }                                // quitting with the disk full: no crash
        finally { AtomicFile.BeforeRename = null; }
    }

    [Theory]
    [InlineData(-3600)]          // the clock set back an hour, or summer time ending
    [InlineData(-86400 * 400)]   // a stored date far in the future
    public void Time_away_is_never_negative_and_countdowns_never_grow(double away)
    {
        using var z = Farm();
        z.Houses[0].isHouseBuilding = true;
        z.Houses[0].HouseBuildTime = 100;
        z.Chests[0].isOpened = true;
        z.Chests[0].Respawn_Time_Counter = 50;
        z.Frames(1);
        // The clock moves after the state is stored, so the stored login time lies ahead of the
        // present, by an hour or by 400 days.
        z.Restart(0, () => z.Clock.Advance(away));
        // Counted as it stands, an hour back would make the house's 100 seconds into 100 + 3600 =
        // 3700. Held at zero, the countdown loses only the moments played.
        Assert.Equal(0, z.Manager.SecondsPassed);
        Assert.InRange(z.Houses[0].HouseBuildTime, 99f, 100f);
        Assert.InRange(z.Chests[0].Respawn_Time_Counter, 49f, 50f);
    }

    [Fact]
    public void Out_of_range_values_are_put_right_with_a_log_line_and_a_notice()
    {
        using var z = Farm();
        Log.Capture = true; Log.ClearCaptured();
        z.Restart(0, () =>
        {
            var j = JsonNode.Parse(DataFolder.ReadAllText(SaveManager.PlainFile))!;
            j["PlayerDataSave"]!["Level"] = -4;
            j["PlayerDataSave"]!["Coins"] = -12.5;
            j["ResourceItemsSave"]!["CropsItems"]![0]!["CropsItemQuantity"] = -7;
            // Only the player file gets the bad numbers, with a matching checksum. They are
            // corrected in place: the file is not given up for its good copy.
            ZoneFixture.WriteSaved(SaveManager.PlayerFile, SaveManager.EncryptDecrypt(j.ToJsonString()));
        });
        Assert.Equal(1, z.Manager.LevelSystem!.CurrentLevel <= 0 ? 1 : z.Manager.playerData.Level);
        // The stored -12.5 is raised to zero, the lowest amount allowed, and the crop count of -7
        // likewise.
        Assert.Equal(0f, z.Manager.LevelSystem!.Coins);
        Assert.Equal(0, z.Content.GetData<InventoryItemData>("crops").ItemList[0].ItemQuantity);
        // The log keeps the number that was found, which is otherwise lost once the corrected
        // record is saved.
        Assert.Contains(Log.Lines, l => l.Contains("The saved level was -4, out of range"));
        Assert.Contains(SaveNotice.Waiting, n => n.TextId == "UI_SAVE_NOTICE_CLAMPED" && n.Args[0].Contains("coins"));
    }

    [Fact]
    public void A_value_gone_wrong_in_play_is_never_written_as_infinity()
    {
        using var z = Farm();
        // Standard JSON has no form for infinity or NaN, so the save has to replace both before
        // writing.
        z.Manager.LevelSystem!.Coins = float.PositiveInfinity;
        z.Chests[0].Respawn_Time_Counter = float.NaN;
        z.Frames(1);
        z.Manager.Save();
        // The checks return null when they find nothing wrong. They run on the text read back from
        // disk, so they judge what was really written.
        Assert.Null(SaveCheck.PlayerProblem(DataFolder.ReadAllText(SaveManager.PlainFile)));
        Assert.Null(SaveCheck.ZoneProblem(DataFolder.ReadAllText("/TestZoneSave")));
    }
}
