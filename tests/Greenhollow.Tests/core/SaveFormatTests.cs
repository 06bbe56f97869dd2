/*
 * Pins the save format at the level of plain strings and records, without starting a game. It
 * covers the XOR scrambling used for the player file, the compact JSON that SaveJson writes and
 * reads, and the text forms of timestamps and remaining bonus time. The tests call static methods
 * directly and share nothing but the key, so their order does not matter. The literals are the
 * contract: a changed one means that saves already on disk may read differently.
 */
using System.Numerics;
using Greenhollow.Core;

namespace Greenhollow.Tests.Core;

public class SaveFormatTests
{
    /// <summary>
    /// Ten units long, with 'G' at index 0 and 'r' at index 1; the repetition test below counts on
    /// that length and on those two letters.
    /// </summary>
    const string Key = "GreenSeeds";

    /// <summary>
    /// XOR with the same key undoes itself, so one method serves both directions. The cases run
    /// from no text at all, through text shorter than the key, to twenty units, which is two full
    /// rounds of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("{\"Level\":1}")]
    [InlineData("GreenSeeds")]            // equals the key: every unit becomes U+0000
    [InlineData("0123456789ABCDEFGHIJ")]
    public void Scrambling_twice_gives_the_text_back_at_the_same_length(string text)
    {
        var once = SaveManager.EncryptDecrypt(text, Key);
        Assert.Equal(text.Length, once.Length);
        Assert.Equal(text, SaveManager.EncryptDecrypt(once, Key));
    }

    [Fact]
    public void The_key_word_repeats_every_ten_units_and_zeros_appear_where_text_equals_key()
    {
        // Twelve units against a key of ten: unit 10 uses key index 10 % 10 = 0 and unit 11 uses
        // index 1.
        var s = SaveManager.EncryptDecrypt("xxxxxxxxxxxr", Key);
        Assert.Equal((char)('x' ^ 'G'), s[0]);
        Assert.Equal((char)('x' ^ 'G'), s[10]);   // unit 10 meets key character 0
        Assert.Equal('\0', s[11]);                // 'r' against key character 1 'r'
        Assert.Equal('\0', SaveManager.EncryptDecrypt("G", Key)[0]);
    }

    [Fact]
    public void A_fresh_player_record_is_written_compact_in_declaration_order()
    {
        var json = SaveJson.Serialize(new SaveManager.SavePlayerData());
        // The whole text is compared, so renaming, moving or adding a member fails here, as does
        // changing a default such as Level 1.
        Assert.Equal("{\"PlayerDataSave\":{\"PlayerCharacter\":0,\"PlayerName\":\"\",\"Level\":1,\"CurrentExp\":0,\"FishingLevel\":0,\"Coins\":0,\"PlayerPos\":{\"x\":0,\"y\":0},\"LastSceneBeforeQuest\":\"\",\"LoginScene\":\"\",\"isCutSceneCompleted\":false,\"isTutorialCompleted\":false,\"isSwordAcquired\":false,\"DemonicShards\":0,\"RescuePotion\":0,\"DungeonLevels\":[],\"is_BannedAd_Removed\":false,\"is_FishingAd_Removed\":false,\"is_TeleportAd_Removed\":false,\"isZone2Unlocked\":false,\"isZone3Unlocked\":false,\"isZone4Unlocked\":false,\"isZone5Unlocked\":false,\"isSpeedBoostActive\":false,\"SpeedBoostTimer\":0},\"ResourceItemsSave\":{\"CropsItems\":[],\"MineralsItems\":[],\"FishesItems\":[],\"ArtifactsItems\":[]}}", json);
    }

    [Fact]
    public void A_zone_record_writes_references_as_instance_ids_and_reads_them_as_nothing()
    {
        var z = new SaveManager.SaveDataClass();
        z.HarvestItemsSave.HarvestItems.Add(new SaveManager.HarvestItems { HarvestObj = null, isCut = true, Timer = -20.5f });
        // One slot per array, with a null inside PlantObj, so that a reference is written as an id
        // within an array as well as in a single member.
        z.PlantDataSave.PlantDataItems.Add(new SaveManager.PlantData { PlantObj = new Greenhollow.Platform.Core.SceneObject?[] { null }, isDigged = new[] { true }, SoilStates = new[] { 2 }, isPlanted = new[] { true }, isWatered = new[] { false }, isPlantingComplete = new[] { false }, isHarvestReady = new[] { false }, waittimeCounter = new[] { 0.1f } });
        var json = SaveJson.Serialize(z);
        Assert.StartsWith("{\"UnlockItemsSave\":{\"UnlockItems\":[]},\"UnlockResourceSave\":{\"UnlockResource\":[]},\"PlantDataSave\":{\"PlantDataItems\":[{\"CropLandObj\":{\"instanceID\":0},\"PlantObj\":[{\"instanceID\":0}],\"isDigged\":[true],\"SoilStates\":[2],", json);
        Assert.Contains("\"HarvestItems\":[{\"HarvestObj\":{\"instanceID\":0},\"isCut\":true,\"Timer\":-20.5}]", json);
        Assert.DoesNotContain(" ", json);
        // The ids are made non-zero before reading; a null after that shows that the reader drops
        // the id and does not look it up.
        var back = SaveJson.Deserialize<SaveManager.SaveDataClass>(json.Replace("{\"instanceID\":0}", "{\"instanceID\":4711}"));
        Assert.Null(back.HarvestItemsSave.HarvestItems[0].HarvestObj);
        Assert.Equal(-20.5f, back.HarvestItemsSave.HarvestItems[0].Timer);
        Assert.Equal(0.1f, back.PlantDataSave.PlantDataItems[0].waittimeCounter[0]);
    }

    [Fact]
    public void Readers_take_members_in_any_order_and_keep_defaults_for_missing_ones()
    {
        // The two records stand in reverse order, "Unknown" matches no member, and the empty
        // ResourceItemsSave must still yield an empty list.
        var p = SaveJson.Deserialize<SaveManager.SavePlayerData>("{\"ResourceItemsSave\":{},\"PlayerDataSave\":{\"Coins\":12.5,\"DungeonLevels\":[8,8],\"Unknown\":3}}");
        Assert.Equal(12.5f, p.PlayerDataSave.Coins);
        Assert.Equal(1, p.PlayerDataSave.Level);
        Assert.Equal(new[] { 8, 8 }, p.PlayerDataSave.DungeonLevels);
        Assert.Empty(p.ResourceItemsSave.CropsItems);
    }

    [Fact]
    public void A_non_ascii_name_travels_as_ascii_text_and_comes_back_unchanged()
    {
        var rec = new SaveManager.SavePlayerData();
        // The emoji takes a surrogate pair, so both halves have to be escaped and joined again.
        rec.PlayerDataSave.PlayerName = "Zoë 🌾 Ødegård";
        rec.PlayerDataSave.PlayerPos = new Vector2(1.25f, -3f);
        var json = SaveJson.Serialize(rec);
        Assert.All(json, c => Assert.True(c < 128));
        var back = SaveJson.Deserialize<SaveManager.SavePlayerData>(SaveManager.EncryptDecrypt(SaveManager.EncryptDecrypt(json, Key), Key));
        Assert.Equal("Zoë 🌾 Ødegård", back.PlayerDataSave.PlayerName);
        Assert.Equal(new Vector2(1.25f, -3f), back.PlayerDataSave.PlayerPos);
    }

    [Theory]
    [InlineData("2026-05-01 09:00:00", true)]     // what we write
    [InlineData("5/1/2026 9:00:00 AM", true)]     // an older, culture-shaped text
    [InlineData("not a time", false)]
    public void Timestamps_are_read_invariant_first(string text, bool ok)
    {
        // The slashed date is read month first, as the first of May and not the fifth of January.
        Assert.Equal(ok, SaveManager.TryParseTime(text, out var t));
        if (ok) Assert.Equal(new DateTime(2026, 5, 1, 9, 0, 0), t);
        Assert.Equal("2026-05-01 09:00:00", SaveManager.FormatTime(new DateTime(2026, 5, 1, 9, 0, 0)));
    }

    /// <summary>
    /// 247 seconds are 4 * 60 + 7 and show as "4:7"; a fraction is dropped, so 0.5 shows as "0:0".
    /// </summary>
    [Theory]
    [InlineData(300f, "5:0")]
    [InlineData(299f, "4:59")]
    [InlineData(247f, "4:7")]
    [InlineData(0.5f, "0:0")]
    public void Bonus_time_shows_unpadded_minutes_and_seconds(float t, string shown)
        => Assert.Equal(shown, GameManager.FormatMinutesSeconds(t));
}
