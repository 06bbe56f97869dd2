using Greenhollow.Core;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Fishing;

/// A caught fish is paid its price plus the fishing level one second after it is counted, once,
/// and the payment survives a quit or a scene change within that second.
public class PaymentTests
{
    [Theory]
    // fish, fishing level, coins paid
    [InlineData("Minnow", 0, 3)]
    [InlineData("Bass", 2, 13)]
    public void A_fish_is_paid_its_price_plus_the_fishing_level_once_a_second_after_it_is_counted(string fish, int level, int paid)
    {
        using var p = new PondRun(walk: false);
        LevelSystem.instance!.FishingLevel = level;
        float before = LevelSystem.instance.Coins;
        InventoryItems.instance!.UpdateItems(fish, 1);
        p.Wait(0.9f);
        Assert.Equal(before, LevelSystem.instance.Coins);
        p.Wait(0.2f);
        Assert.Equal(before + paid, LevelSystem.instance.Coins);
        p.Wait(3f);
        Assert.Equal(before + paid, LevelSystem.instance.Coins);
        Assert.Equal(0, InventoryItems.instance.OwedFishCoins);
    }

    [Theory]
    [InlineData("restart\nwait 3\nexpect scene == Zone_01")]
    [InlineData("scene TestZone_A\nwait 0.5")]
    [InlineData("scene TestZone_A\nwait 0.5\nscene Zone_01\nwait 3")]
    public void A_payment_owed_is_kept_through_a_quit_or_a_scene_change_in_that_second(string then)
    {
        var dir = TestPaths.NewTempDir();
        using var p = new PondRun(dataDir: dir, walk: false);
        float before = LevelSystem.instance!.Coins;
        InventoryItems.instance!.UpdateItems("Carp", 1);
        p.Wait(0.5f);
        p.Run(then);
        p.Wait(2f);
        float now = LevelSystem.instance?.Coins ?? SaveManager.instance!.playerData.Coins;
        Assert.Equal(before + 7, now);
        Assert.Equal(before + 7, SaveManager.instance!.playerData.Coins);
        // And once only: quitting and coming back pays nothing more.
        p.Run("restart\nwait 5");
        Assert.Equal(before + 7, LevelSystem.instance?.Coins ?? SaveManager.instance!.playerData.Coins);
    }
}
