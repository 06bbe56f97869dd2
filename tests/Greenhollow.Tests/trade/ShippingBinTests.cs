/*
 * Tests choosing, pricing and selling in the shipping bin, and the repetition while a button is
 * held. The nested Bin sets up a farm with the HUD, stock and an open bin. The tests select a
 * tile, press the shared plus and minus that act on it, and read the units, the total and the
 * coins. The hold tests send pointer down and up themselves, step simulated time in between and
 * add the click that ends a real press.
 */
using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.Tests.Farming;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

public class ShippingBinTests
{
    sealed class Bin : IDisposable
    {
        public readonly FarmFixture F = new();
        public readonly OpenMenuFromBuilding Building;
        public readonly ShippingBin Panel;
        /// <summary>
        /// The order matters: the HUD comes before the stock, which goes in through
        /// InventoryItems.instance, and the building before its menu can open. Panel is read last,
        /// after the opened menu has had 0.2 s to run.
        /// </summary>
        public Bin(params (string item, int held)[] stock)
        {
            SceneObject.Instantiate(F.Content.GetTemplate("HUD"));
            F.Frames(1);
            foreach (var (item, held) in stock) InventoryItems.instance!.UpdateItems(item, held);
            var o = SceneObject.Instantiate(F.Content.GetTemplate("ShippingBin"), Vector3.Zero);
            Building = o.GetComponent<OpenMenuFromBuilding>()!;
            F.Frames(1);
            Building.OpenMenu();
            F.Run(0.2f);
            Panel = ShippingBin.Instance!;
        }
        public ResourceToSell Tile(string item) => Panel.resourceToSell.First(t => t.ItemName == item);
        public Button Named(string name) => Engine.Current.FindByIdOrName(name)!.GetComponent<Button>()!;
        /// <summary>
        /// The presses come one after another with no frame between them; a single frame follows
        /// for the panel to catch up.
        /// </summary>
        public void Click(string name, int times = 1) { for (int k = 0; k < times; k++) Named(name).Press(); F.Frames(1); }
        public void Dispose() => F.Dispose();
    }

    [Theory]
    // Wheat sells for 3: plus taps, cake -> total, sell button on
    [InlineData(1, false, 3, false)]
    [InlineData(2, false, 6, true)]
    [InlineData(2, true, 10, true)]
    [InlineData(12, false, 30, true)]    // stops at the 10 held
    public void The_total_follows_the_quantities_and_the_bonus_in_force(int taps, bool cake, int total, bool canSell)
    {
        using var b = new Bin(("Wheat", 10));
        // With the cake effect two wheat bring 10 instead of 6, which is 5 each instead of 3.
        b.F.Game.isCakeEffectActive = cake;
        b.Click("BinTile_Wheat");
        b.Click("PlusButton", taps);
        Assert.Equal(total, b.Panel.TotalSellPrice);
        // A total of 3 leaves the sell button off and 6 turns it on, so having something chosen is
        // not enough.
        Assert.Equal(canSell, b.Named("SellButton").interactable);
    }

    [Fact]
    public void Units_chosen_during_the_bonus_and_taken_back_after_it_leave_nothing_owed()
    {
        using var b = new Bin(("Wheat", 10));
        b.F.Game.isCakeEffectActive = true;
        b.Click("BinTile_Wheat");
        b.Click("PlusButton", 5);
        Assert.Equal(25, b.Panel.TotalSellPrice);
        // The bonus ends while five units are still chosen, and the total must be worked out again
        // from the quantities. A running sum that added 5 and later took off 3 for each unit would
        // end at 10 instead of zero.
        b.F.Game.isCakeEffectActive = false;
        b.F.Frames(1);
        Assert.Equal(15, b.Panel.TotalSellPrice);
        b.Click("MinusButton", 5);
        Assert.Equal(0, b.Panel.TotalSellPrice);
        Assert.False(b.Named("SellButton").interactable);
    }

    [Fact]
    public void A_sale_takes_every_tiles_units_pays_the_total_then_and_the_next_opening_starts_at_zero()
    {
        using var b = new Bin(("Wheat", 10), ("Stone", 4));
        b.Click("BinTile_Wheat");
        b.Click("PlusButton", 2);
        // Choosing another tile keeps the wheat's two units; plus now acts on the stone, and both
        // tiles count in the total.
        b.Click("BinTile_Stone");
        b.Click("PlusButton", 3);
        Assert.Equal(2 * 3 + 3 * 2, b.Panel.TotalSellPrice);
        b.Click("SellButton");
        Assert.Equal(12, b.F.Level.Coins);             // paid at once, at the captured total
        Assert.Equal(8, b.F.Count("Wheat"));
        Assert.Equal(1, b.F.Count("Stone"));
        b.F.Run(0.2f);
        Assert.False(b.Building.CanvasMenu!.activeSelf);
        b.Building.OpenMenu();
        b.F.Frames(1);
        Assert.Equal(0, b.Panel.TotalSellPrice);
        Assert.True(b.Panel.resourceToSell[0].isSelected);
        Assert.All(b.Panel.resourceToSell, t => Assert.Equal(0, t.ItemQuantitySell));
        // Two more seconds give a delayed or repeated payment time to show.
        b.F.Run(2f);
        Assert.Equal(12, b.F.Level.Coins);             // reopening changes nothing paid
    }

    [Fact]
    public void A_tile_without_an_inventory_entry_cannot_raise_its_quantity()
    {
        using var b = new Bin();
        Log.Capture = true;
        var t = b.Tile("Wheat");
        t.itemInInventory = null;
        // Called on the tile itself, so the missing entry is met inside the method; it logs and
        // leaves the quantity at zero.
        t.IncreaseItemQuantity();
        Assert.Equal(0, t.ItemQuantitySell);
        Assert.Contains(Log.Lines, l => l.EndsWith("Null"));
    }

    [Theory]
    // held seconds on the shared plus button (10 held) -> units chosen, the click on release included;
    // a repeat every 0.05 s lands on the third or fourth frame at 60 fps
    [InlineData(0.2f, 1, 1)]
    [InlineData(0.45f, 1, 1)]
    [InlineData(0.75f, 5, 7)]
    [InlineData(3.0f, 10, 10)]
    public void Holding_plus_repeats_every_twentieth_of_a_second_after_half_a_second(float seconds, int least, int most)
    {
        using var b = new Bin(("Wheat", 10));
        b.Click("BinTile_Wheat");
        var plus = b.Named("PlusButton").GetComponent<IncreaseOrderButton>()!;
        plus.OnPointerDown();
        b.F.Run(seconds);
        plus.OnPointerUp();
        b.Click("PlusButton");
        Assert.InRange(b.Tile("Wheat").ItemQuantitySell, least, most);
        b.F.Run(1f);
        Assert.InRange(b.Tile("Wheat").ItemQuantitySell, least, most);   // the repetition ended with the release
    }

    [Fact]
    public void The_same_hold_gives_the_same_steps_however_long_the_game_has_run()
    {
        using var b = new Bin(("Wheat", 500));
        b.Click("BinTile_Wheat");
        var tile = b.Tile("Wheat");
        var plus = b.Named("PlusButton").GetComponent<IncreaseOrderButton>()!;
        var steps = new List<int>();
        foreach (var playFirst in new[] { 0f, 7f, 130f, 410f })
        {
            b.F.Run(playFirst);
            // Read after the idle time, so that only the hold and its click are counted. Four
            // rounds of twelve use 48 of the 500 wheat, so the stock never cuts a round short.
            int before = tile.ItemQuantitySell;
            plus.OnPointerDown();
            b.F.Run(1f);
            plus.OnPointerUp();
            b.Click("PlusButton");
            steps.Add(tile.ItemQuantitySell - before);
        }
        // The click and a repeat at 0.5, 0.55 ... 1.0 s: twelve, every time.
        Assert.Equal(new[] { 12, 12, 12, 12 }, steps);
    }

    [Fact]
    public void Each_press_owns_its_repeat_so_clicks_at_a_normal_pace_count_one_each_and_a_tap_then_a_hold_repeats_once()
    {
        using var b = new Bin(("Wheat", 40));
        b.Click("BinTile_Wheat");
        var tile = b.Tile("Wheat");
        var plus = b.Named("PlusButton").GetComponent<IncreaseOrderButton>()!;
        void Press(float held) { plus.OnPointerDown(); b.F.Run(held); plus.OnPointerUp(); b.Click("PlusButton"); }
        // Four clicks a bit over two a second: each press lands inside the wait of the one before.
        for (int k = 0; k < 4; k++) { Press(0.1f); b.F.Run(0.35f); }
        // The presses began about 0.45 s apart, less than the half-second wait. Had a release not
        // cancelled its wait, that wait would have run out during the next press and added units.
        b.F.Run(1f);
        Assert.Equal(4, tile.ItemQuantitySell);

        // A tap, then a hold of a second: the tap's click, the hold's ten or so repeats and its click.
        Press(0.1f);
        b.F.Run(0.2f);
        // This hold starts while the tap's wait would still be running, so two repetitions at once
        // would go past the upper bound of 13: the tap's click, eleven repeats and the hold's
        // click.
        Press(1f);
        b.F.Run(1f);
        Assert.InRange(tile.ItemQuantitySell - 4, 11, 13);

        // Minus alike.
        var minus = b.Named("MinusButton").GetComponent<IncreaseOrderButton>()!;
        int before = tile.ItemQuantitySell;
        for (int k = 0; k < 4; k++) { minus.OnPointerDown(); b.F.Run(0.1f); minus.OnPointerUp(); b.Click("MinusButton"); b.F.Run(0.35f); }
        Assert.Equal(before - 4, tile.ItemQuantitySell);
    }

    [Fact]
    public void Holding_a_tile_repeats_after_a_second()
    {
        using var b = new Bin(("Wheat", 30));
        var tile = b.Tile("Wheat");
        var own = tile.GetComponent<Button>()!;
        // The tile's own button is driven through its events and gets no click, so the units
        // counted come from repeats alone.
        own.onPointerDown.Invoke();
        b.F.Run(0.95f);
        Assert.Equal(0, tile.ItemQuantitySell);
        // The hold now reaches 1.45 s. Repeats from 1.0 s at 0.05 s apart make ten, give or take
        // one for the frames.
        b.F.Run(0.5f);
        own.onPointerUp.Invoke();
        b.F.Frames(2);
        Assert.InRange(tile.ItemQuantitySell, 9, 11);
    }
}
