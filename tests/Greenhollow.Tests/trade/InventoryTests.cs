/*
 * Checks that the inventory's counts, the catalogue data and the coins stay in step as items are
 * counted in, spent and sold. The first test instantiates the HUD and works on
 * InventoryItems.instance, because it also reads the slot's text and picture; the others go
 * through the fixture's Inventory. Frames or seconds are run wherever the result appears only with
 * time.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Farming;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

public class InventoryTests
{
    [Fact]
    public void Counting_in_writes_through_to_the_catalogue_and_the_slot()
    {
        using var f = new FarmFixture();
        var hud = SceneObject.Instantiate(f.Content.GetTemplate("HUD"));
        f.Frames(1);
        var inv = InventoryItems.instance!;
        inv.UpdateItems("Carrot", 5);
        inv.UpdateItems("Carrot", 3);
        // The slot is read after a frame has run, here and again after the spend.
        f.Frames(1);
        var carrot = inv.FindSellable("Carrot")!;
        Assert.Equal(8, carrot.ItemCount);
        Assert.Equal(8, f.Content.GetData<InventoryItemData>("crops").Find("Carrot")!.ItemQuantity);
        Assert.Equal("8", carrot.ItemCountText!.text);
        Assert.True(carrot.ItemImage!.enabled);
        inv.Spend(carrot, 8);
        f.Frames(1);
        Assert.Equal("", carrot.ItemCountText.text);
        Assert.False(carrot.ItemImage.enabled);
        _ = hud;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_fish_is_paid_once_a_second_later_whatever_the_count(int count)
    {
        using var f = new FarmFixture();
        f.Level.FishingLevel = 2;
        var fish = f.Content.GetData<InventoryItemData>("fishes").ItemList[0];
        f.Inventory.UpdateItems(fish.Name, count);
        f.Run(0.9f);
        Assert.Equal(0, f.Level.Coins);
        // The two runs add up to 1.1 s, which puts the payment between 0.9 and 1.1 s.
        f.Run(0.2f);
        // With FishingLevel at 2 the pay is one fish's price plus 2, and it is the same for a
        // count of two, so payment goes by the call and not by the fish.
        Assert.Equal(fish.ItemPrice + 2, f.Level.Coins);
        Assert.Equal(count, f.Count(fish.Name));
    }

    [Theory]
    [InlineData("AncientCoin")]
    [InlineData("Unicorn")]
    public void A_name_in_none_of_the_lists_is_only_logged(string name)
    {
        using var f = new FarmFixture();
        Log.Capture = true;
        f.Inventory.UpdateItems(name, 1);
        Assert.Contains(Log.Lines, l => l.Contains(name + "Invalid Name"));
        // AncientCoin does exist in the artifacts catalogue, yet UpdateItems rejects it like an
        // unknown name and leaves its quantity at zero.
        Assert.Equal(0, f.Content.GetData<InventoryItemData>("artifacts").Find("AncientCoin")!.ItemQuantity);
    }

    [Theory]
    // held, asked -> returned coins, left
    [InlineData(5, 3, 12, 2)]
    [InlineData(2, 5, 8, 0)]      // never more than is held, never below zero
    [InlineData(0, 1, 0, 0)]
    public void Selling_crops_writes_through_and_stops_at_what_is_held(int held, int asked, int coins, int left)
    {
        using var f = new FarmFixture();
        f.Inventory.UpdateItems("Carrot", held);       // Carrot sells for 4
        // Three carrots at 4 return 12 coins; asking for five with two held sells two and returns
        // 8.
        Assert.Equal(coins, f.Inventory.SellItems("Carrot", asked));
        Assert.Equal(left, f.Count("Carrot"));
        Assert.Equal(left, f.Content.GetData<InventoryItemData>("crops").Find("Carrot")!.ItemQuantity);
    }

    [Fact]
    public void Orders_of_random_units_sell_n_plus_one_and_an_empty_shop_sells_nothing()
    {
        using var f = new FarmFixture();
        f.Inventory.UpdateItems("Wheat", 2);
        f.Inventory.UpdateItems("Carrot", 2);
        f.Inventory.Orderitems(2);
        // Orderitems(2) sells three of the four units. Which ones is random, so only the sum of
        // both crops is certain.
        Assert.Equal(1, f.Count("Wheat") + f.Count("Carrot"));
        f.Inventory.Orderitems(5);
        Assert.Equal(0, f.Count("Wheat") + f.Count("Carrot"));
        Assert.True(f.Inventory.isShopEmpty());
        // By now the whole stock is sold, so the coins come to 14 whatever the order of the sales.
        Assert.Equal(2 * 3 + 2 * 4, f.Level.Coins);
    }
}
