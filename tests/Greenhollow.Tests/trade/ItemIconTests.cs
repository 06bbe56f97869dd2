/*
 * Checks in a running zone that the catalogue's pictures are the ones shown in the inventory slots
 * and the shipping bin. It first looks for missing or shared sprites across four catalogues, then
 * gives the carrot the pike's sprite, reloads the zone by script and reads the pictures back.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

public class ItemIconTests
{
    static InventoryItemData Catalogue(string name) => ContentLibrary.Current!.GetData<InventoryItemData>(name);

    [Fact]
    public void Every_item_has_its_own_icon_in_its_catalogue_and_the_inventory_and_bin_show_that_one()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var all = new[] { "crops", "minerals", "fishes", "artifacts" }.SelectMany(c => Catalogue(c).ItemList).ToList();
        Assert.All(all, i => Assert.NotNull(i.ItemSprite));
        // Sprites are compared by name, so two items sharing a picture make the distinct count
        // fall short.
        Assert.Equal(all.Count, all.Select(i => i.ItemSprite!.name).Distinct().Count());   // a minnow is no carp

        var inv = InventoryItems.instance!;
        foreach (var e in inv.CropsItems.Concat(inv.MineralsItems).Concat(inv.FishItems))
            Assert.Same(all.First(i => i.Name == e.ItemName).ItemSprite, e.ItemImage!.sprite);

        // Another picture in the catalogue shows in the slot and the bin after the next load.
        var carrot = Catalogue("crops").Find("Carrot")!;
        var before = carrot.ItemSprite;
        carrot.ItemSprite = Catalogue("fishes").Find("Pike")!.ItemSprite;
        try
        {
            z.Run("""
                scene Zone_01
                walk-to 3 1.2
                tap
                wait 0.5
                expect object BinMenu active == true
                click BinTile_Carrot
                """);
            // The zone has been loaded again since inv was taken, so the slot is looked up through
            // instance afresh.
            Assert.Same(carrot.ItemSprite, InventoryItems.Find(InventoryItems.instance!.CropsItems, "Carrot")!.ItemImage!.sprite);
            var tile = z.Obj("BinTile_Carrot").GetComponent<ResourceToSell>()!;
            Assert.Same(carrot.ItemSprite, tile.SelectedResourceImage!.sprite);
            var shown = tile.transform;
            Assert.Contains(Enumerable.Range(0, shown.childCount).Select(k => shown.GetChild(k).gameObject.GetComponent<Image>()?.sprite), s => ReferenceEquals(s, carrot.ItemSprite));
        }
        finally { carrot.ItemSprite = before; }
    }
}
