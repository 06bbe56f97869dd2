/*
 * Checks that progress reaches the disk without a save being asked for. One long run digs, cuts a
 * tree, opens a chest and sells wood, and after each step the zone and player files are read back
 * from the data folder, not from the game's memory. The steps build on each other: the wood that
 * is sold comes from the tree, and the coins add up.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Core;

public class AutoSaveTests
{
    /// <summary>
    /// Null until the zone has been written once; the checks before the first minute count that as
    /// not dug.
    /// </summary>
    static SaveManager.SaveDataClass? Zone() =>
        DataFolder.Exists("/Zone1Save") ? SaveJson.Deserialize<SaveManager.SaveDataClass>(DataFolder.ReadAllText("/Zone1Save")) : null;

    static SaveManager.SavePlayerData? PlayerFile() =>
        DataFolder.Exists(SaveManager.PlainFile) ? SaveJson.Deserialize<SaveManager.SavePlayerData>(DataFolder.ReadAllText(SaveManager.PlainFile)) : null;

    [Fact]
    public void The_farm_is_written_every_minute_of_play_and_soon_after_a_cut_a_chest_and_a_sale()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Run("walk-to -5 4.8\ntap\nwait 1.6");                     // a dug plot: no event of its own
        Assert.False(Zone()?.PlantDataSave.PlantDataItems[0].isDigged[0] ?? false);
        // The dig and this wait together stay under a minute, so the plot must still be missing
        // from the file; 20 s more pass the mark.
        z.Wait(40f);
        Assert.False(Zone()?.PlantDataSave.PlantDataItems[0].isDigged[0] ?? false);
        z.Wait(20f);                                                   // a minute of play
        Assert.True(Zone()!.PlantDataSave.PlantDataItems[0].isDigged[0]);

        z.Run("""
            walk-to 5.2 5
            tap
            wait 0.8
            tap
            wait 0.8
            tap
            wait 0.8
            tap
            wait 0.8
            tap
            wait 4
            expect object tree-0 TreeWood.isCut == true
            """);
        Assert.True(Zone()!.HarvestItemsSave.HarvestItems[0].isCut);    // the cut, without a minute passing
        Assert.Equal(3, PlayerFile()!.ResourceItemsSave.CropsItems[0].CropsItemQuantity);   // its wood too

        z.Run("walk-to 3 5.3\ntap\nwait 5\nexpect object chest-0 TreasureChest.isOpened == true");
        Assert.True(Zone()!.chestSave.treasureChests[0].isOpened);
        Assert.Equal(8f, PlayerFile()!.PlayerDataSave.Coins);            // and the coins it held

        z.Run("""
            walk-to 3 1.2
            tap
            wait 0.5
            click BinTile_Wood
            click PlusButton
            click PlusButton
            click PlusButton
            click SellButton
            wait 2.5
            """);
        Assert.Equal(0, PlayerFile()!.ResourceItemsSave.CropsItems[0].CropsItemQuantity);
        // The chest's 8 coins and 6 for the three pieces of wood, 2 each.
        Assert.Equal(14f, PlayerFile()!.PlayerDataSave.Coins);
    }
}
