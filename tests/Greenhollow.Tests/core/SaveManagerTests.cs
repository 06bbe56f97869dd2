/*
 * Runs SaveManager in a small zone built by ZoneFixture and checks what reaches the disk and what
 * comes back. The usual path is to run a frame, change objects through the fixture, call Restart
 * with the seconds spent away, and read the objects after the reload. Restart can take an action
 * that edits the files; it runs when the old state is stored and before the new load. DataFolder,
 * SettingsStore, Log and the AtomicFile hook are static, so a test reaches them without going
 * through the fixture.
 */
using System.Text.Json.Nodes;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

public class SaveManagerTests
{
    /// <summary>
    /// Counts how often the player file is replaced while act runs, by listening on the hook that
    /// AtomicFile calls before each rename.
    /// </summary>
    static int Writes(string dir, Action act)
    {
        int n = 0;
        // The temporary name is a dot, the target's name and a suffix. Matching up to the dot
        // after ".save" counts the scrambled player file and leaves out the plain copy and the
        // zone file.
        AtomicFile.BeforeRename = tmp => { if (Path.GetFileName(tmp).StartsWith(".SaveFileEncrypted.save.", StringComparison.Ordinal)) n++; };
        // The flush has to come before the hook is removed, or writes still queued would go
        // uncounted. The finally clears the static hook even when act throws, so that it cannot
        // count for a later test.
        try { act(); SaveWriter.Flush(); } finally { AtomicFile.BeforeRename = null; }
        return n;
    }

    [Fact]
    public void First_launch_keeps_the_configured_state_and_the_first_pause_writes_every_file_and_key()
    {
        using var z = new ZoneFixture();
        // With no earlier login stored there is nothing to subtract from, so the time away is
        // zero.
        Assert.Equal(0, z.Manager.SecondsPassed);
        Assert.False(DataFolder.Exists(SaveManager.PlayerFile));
        z.Frames(2);
        z.Engine.SendPause(true);
        Assert.True(DataFolder.Exists(SaveManager.PlayerFile));
        Assert.True(DataFolder.Exists(SaveManager.PlainFile));
        Assert.True(DataFolder.Exists("/TestZoneSave"));
        Assert.True(SettingsStore.HasKey("LAST_LOGIN"));
        Assert.True(SettingsStore.HasKey("LAST_LOGIN/TestZoneSave"));
        // Only the length is compared, 19 characters, so the check holds whatever the time of the
        // save.
        Assert.Equal("2026-05-01 09:00:00".Length, SettingsStore.GetString("LAST_LOGIN").Length);
    }

    /// <summary>
    /// 120 seconds away turn 300 into 180 and 100 into -20. An overrun countdown is restored below
    /// zero, and the house still counts as being built right after the load.
    /// </summary>
    [Theory]
    [InlineData(300f, 180f, true, false)]
    [InlineData(100f, -20f, true, false)]
    public void Countdowns_lose_the_time_away(float left, float after, bool building, bool built)
    {
        using var z = new ZoneFixture();
        z.Frames(1);
        z.Houses[0].isHouseBuilding = building;
        z.Houses[0].HouseBuildTime = left;
        z.Chests[1].isOpened = true;
        z.Chests[1].Respawn_Time_Counter = left;
        z.Restart(120);
        Assert.InRange(z.Manager.SecondsPassed, 120, 121);   // timestamps keep whole seconds
        Assert.Equal(after, z.Houses[0].HouseBuildTime, 0.05f);
        Assert.Equal(building, z.Houses[0].isHouseBuilding);
        Assert.Equal(built, z.Houses[0].isHouseBuilt);
        Assert.Equal(after, z.Chests[1].Respawn_Time_Counter, 0.05f);
    }

    [Fact]
    public void A_save_right_after_loading_keeps_restored_houses_and_chickens()
    {
        using var z = new ZoneFixture();
        z.Frames(1);
        z.Houses[1].isHouseBuilt = true;
        z.Chickens[2].isBought = true;
        z.Chickens[2].EggProduceTimerCounter = 50;
        z.Restart(10);
        // Focus lost 0.2 s after the load, before the first capture.
        z.Frames(12);
        // This save must write the restored state. If it wrote lists not yet filled from the
        // scene, the house and the chicken would be gone after the next restart.
        z.Engine.SendFocus(false);
        z.Restart(0);
        Assert.True(z.Houses[1].isHouseBuilt);
        Assert.True(z.Chickens[2].isBought);
        // 50 less the 10 seconds away is 40; the range leaves room for the frames played and for
        // timestamps in whole seconds.
        Assert.InRange(z.Chickens[2].EggProduceTimerCounter, 39f, 40.1f);
    }

    [Fact]
    public void A_short_stored_list_restores_its_entries_and_the_later_categories_still_restore()
    {
        using var z = new ZoneFixture(count: 5);
        z.Frames(1);
        foreach (var t in z.Trees) { t.isCut = true; t.TreeGrowTimeCounter = 60; }
        z.Chickens[0].isBought = true;
        z.Chests[0].isOpened = true;
        z.Persons[0].isCatRescued = true;
        Log.Capture = true; Log.ClearCaptured();
        z.Restart(0, () =>
        {
            // Cut the stored trees to three.
            var j = JsonNode.Parse(DataFolder.ReadAllText("/TestZoneSave"))!;
            // Entries belong to objects by position, so cutting the list after three leaves the
            // last two of the five trees without stored state.
            var trees = j["HarvestItemsSave"]!["HarvestItems"]!.AsArray();
            while (trees.Count > 3) trees.RemoveAt(3);
            // WriteSaved keeps the checksum in step with the edited text; otherwise the file would
            // be judged damaged and the short list never reached.
            ZoneFixture.WriteSaved("/TestZoneSave", j.ToJsonString());
        });
        Assert.All(z.Trees.Take(3), t => Assert.True(t.isCut));
        Assert.All(z.Trees.Skip(3), t => Assert.False(t.isCut));
        // Compared letter for letter, spelling included, so the logged message and this text have
        // to change together.
        Assert.Contains("info: HarvestableItems data unawailable", Log.Lines);
        Assert.True(z.Chickens[0].isBought);
        Assert.True(z.Chests[0].isOpened);
        Assert.True(z.Persons[0].isCatRescued);
        // A rescued cat also switches off the parent object of its person, so the restore has to
        // redo that effect and not just set the flag.
        Assert.False(z.Persons[0].transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void An_object_that_throws_on_restore_is_logged_with_its_kind_the_other_kinds_restore_and_its_stored_state_is_kept()
    {
        using var z = new ZoneFixture();
        z.Frames(1);
        foreach (var c in z.Chests) { c.isOpened = true; c.Respawn_Time_Counter = 50; }
        z.Houses[2].isHouseBuilt = true;
        z.Persons[1].isCatRescued = true;
        // Takes effect at the next restart, when the fixture is set up anew; the chest then throws
        // this text while its state is being restored.
        z.Configure = f => f.Chests[1].Refuse = "the lid is stuck";
        Log.Capture = true; Log.ClearCaptured();
        z.Restart(10);
        Assert.Contains("error: Save restore of chests: entry 1 (Chest1) not restored, its stored state is kept: InvalidOperationException: the lid is stuck", Log.Lines);
        Assert.True(z.Chests[0].isOpened && z.Chests[2].isOpened);
        // 50 less 10 seconds away: the chest after the faulty one is restored too, so one failure
        // does not end the loop over its kind.
        Assert.Equal(40f, z.Chests[2].Respawn_Time_Counter, 0.05f);
        Assert.False(z.Chests[1].isOpened);
        Assert.True(z.Houses[2].isHouseBuilt);                        // a kind restored before
        Assert.True(z.Persons[1].isCatRescued);                       // and one after
        // Saves while the chest is faulty write what the file held, not its unrestored state.
        z.Frames(90);
        // With the fault gone, the next load shows what the saves made in the meantime really
        // wrote for this chest.
        z.Configure = null;
        z.Restart(0);
        Assert.True(z.Chests[1].isOpened);
        Assert.InRange(z.Chests[1].Respawn_Time_Counter, 39f, 40.1f);    // less the part second since the last save
    }

    [Fact]
    public void A_chicken_stored_as_not_bought_is_left_as_configured()
    {
        using var z = new ZoneFixture();
        z.Frames(1);
        z.Chickens[0].EggProduceTimerCounter = 99;
        z.Restart(30);
        // Neither the stored 99 nor 99 - 30 = 69 arrives: for a chicken not bought the timer is
        // not restored at all.
        Assert.Equal(0f, z.Chickens[0].EggProduceTimerCounter);
        Assert.False(z.Chickens[0].isBought);
    }

    [Fact]
    public void An_unreadable_player_file_is_kept_aside_the_copy_is_used_and_the_zone_still_restores()
    {
        using var z = new ZoneFixture();
        z.Frames(1);
        z.Manager.LevelSystem!.Coins = 321;
        z.Houses[0].isHouseBuilt = true;
        z.Frames(1);
        z.Restart(0, () =>
        {
            var good = DataFolder.ReadAllText(SaveManager.PlayerFile);
            // Half of the scrambled text unscrambles to JSON that breaks off, while the plain copy
            // beside it stays whole and can step in.
            File.WriteAllText(DataFolder.PathOf(SaveManager.PlayerFile), good[..(good.Length / 2)]);   // a torn write
        });
        Assert.Equal(321f, z.Manager.playerData.Coins);
        // Checked apart from playerData, because the recovered coins must also reach the level
        // system that play uses.
        Assert.Equal(321f, z.Manager.LevelSystem!.Coins);
        Assert.True(z.Houses[0].isHouseBuilt);
        Assert.Contains(DataFolder.List(), f => f.StartsWith("/SaveFileEncrypted.save.bad-", StringComparison.Ordinal));
        Assert.Contains("backup", SaveManager.LoadProblem);

        // Both unreadable: a fresh record, the zone still restored, nothing overwritten silently.
        z.Restart(0, () =>
        {
            // Now neither file can be parsed. The zone has a file of its own, so losing the player
            // record must not reset the houses.
            DataFolder.WriteAllText(SaveManager.PlayerFile, "garbage");
            DataFolder.WriteAllText(SaveManager.PlainFile, "{");
        });
        Assert.Equal(0f, z.Manager.playerData.Coins);
        Assert.True(z.Houses[0].isHouseBuilt);
        Assert.Contains("starts fresh", SaveManager.LoadProblem);
    }

    [Fact]
    public void Each_count_category_restores_on_its_own_and_Save_writes_current_counts()
    {
        using var z = new ZoneFixture();
        z.Frames(1);
        var crops = z.Content.GetData<InventoryItemData>("crops");
        var minerals = z.Content.GetData<InventoryItemData>("minerals");
        crops.ItemList[3].ItemQuantity = 7;      // Carrot
        minerals.ItemList[0].ItemQuantity = 11;  // Stone
        z.Manager.Save();                        // no inventory refresh was asked for
        var plain = JsonNode.Parse(DataFolder.ReadAllText(SaveManager.PlainFile))!;
        Assert.Equal(7, (int)plain["ResourceItemsSave"]!["CropsItems"]![3]!["CropsItemQuantity"]!);
        z.Restart(0, () =>
        {
            // A version that added a crop: the stored crop list is one short.
            var p = JsonNode.Parse(DataFolder.ReadAllText(SaveManager.PlainFile))!;
            // Drops the last of ten crops. Carrot at index 3 must still get its 7, and the
            // minerals must not suffer from the shorter crop list.
            p["ResourceItemsSave"]!["CropsItems"]!.AsArray().RemoveAt(9);
            var text = p.ToJsonString();
            ZoneFixture.WriteSaved(SaveManager.PlayerFile, SaveManager.EncryptDecrypt(text));
            ZoneFixture.WriteSaved(SaveManager.PlainFile, text);
        });
        var crops2 = z.Content.GetData<InventoryItemData>("crops");
        Assert.Equal(7, crops2.ItemList[3].ItemQuantity);
        Assert.Equal(11, z.Content.GetData<InventoryItemData>("minerals").ItemList[0].ItemQuantity);
    }

    [Fact]
    public void A_stored_level_of_zero_and_an_empty_quest_scene_are_adjusted()
    {
        using var z = new ZoneFixture();
        z.Frames(1);
        // A new record already has an empty LastSceneBeforeQuest, so only the level needs setting.
        var rec = new SaveManager.SavePlayerData();
        rec.PlayerDataSave.Level = 0;
        z.Restart(0, () => ZoneFixture.WriteSaved(SaveManager.PlayerFile, SaveManager.EncryptDecrypt(SaveJson.Serialize(rec))));
        Assert.Equal(1, z.Manager.playerData.Level);
        // The correction to 1 reaches the record, while the level system holds 0; do not take the
        // two as equal after such a load.
        Assert.Equal(0, z.Manager.LevelSystem!.CurrentLevel);
        Assert.Equal("Zone_01", z.Manager.playerData.LastSceneBeforeQuest);
    }

    [Fact]
    public void Going_to_the_background_and_back_saves_three_times()
    {
        using var z = new ZoneFixture();
        z.Frames(2);
        // Each trigger after a change of coins: a save that runs writes the player file.
        (Action act, int writes)[] steps =
        {
            (() => z.Engine.SendFocus(false), 1), (() => z.Engine.SendPause(true), 1),
            (() => z.Engine.SendPause(false), 0), (() => z.Engine.SendFocus(true), 1),
        };
        foreach (var (act, writes) in steps)
        {
            // Without a change the save would find its files up to date and write nothing, and the
            // count would say nothing about the trigger.
            z.Manager.LevelSystem!.Coins++;
            z.Frames(1);
            Assert.Equal(writes, Writes(z.Dir, act));
        }
        // With nothing changed the files already hold the save: the disk is spared.
        Assert.Equal(0, Writes(z.Dir, () => z.Engine.SendFocus(false)));
        // An unchanged save may be skipped only while its file is there; once deleted, it has to
        // be written again.
        DataFolder.Delete(SaveManager.PlayerFile);
        Assert.Equal(1, Writes(z.Dir, () => z.Engine.SendFocus(true)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_delete_key_erases_only_in_developer_mode(bool dev, bool kept)
    {
        using var z = new ZoneFixture();
        z.Frames(2);
        z.Manager.Save();
        GameOptions.Dev = dev;
        var input = new ScriptedInput();
        // Replaces the engine's input, so the held key is seen in the single frame that follows.
        z.Engine.Input.Source = input;
        input.State.keysHeld.Add(Key.Delete);
        z.Frames(1);
        Assert.Equal(kept, DataFolder.Exists(SaveManager.PlayerFile));
        Assert.Equal(kept, SettingsStore.HasKey("LAST_LOGIN"));
    }

    [Fact]
    public void A_scene_without_a_zone_file_writes_only_the_player_file_and_the_plain_key()
    {
        using var z = new ZoneFixture(zoneFile: "");
        z.Frames(2);
        z.Manager.Save();
        Assert.Equal(new[] { "/SaveFile.save", "/SaveFileEncrypted.save" }, DataFolder.List());
        Assert.True(SettingsStore.HasKey("LAST_LOGIN"));
        // Exactly one of the two keys may exist, and the line above shows that it is the plain
        // one, so no key was made for a zone without a file.
        Assert.Single(new[] { "LAST_LOGIN", "LAST_LOGIN/TestZoneSave" }, k => SettingsStore.HasKey(k));
    }
}
