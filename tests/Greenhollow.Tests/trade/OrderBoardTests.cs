/*
 * Tests the order board from choosing quantities to being paid, on a board that TradeMenus stocks
 * and opens. Quantities are raised with the named buttons and read back from the OrderSlot and its
 * labels. An order is then delivered with its button, or by calling ConfirmOrder directly where
 * the button would be disabled or out of date. The outcome is read from the stock, Level.Coins and
 * the numbers the counting coin effect recorded.
 */
using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

public class OrderBoardTests
{
    static OrderSlot Slot(TradeMenus m, int n) => m.Find<OrderSlot>("Order" + n);

    [Theory]
    // The first order: carrots at 4 coins (10 held) and stones at 2 (1 held).
    // plus taps on each -> quantities shown, total shown, deliver pressable
    [InlineData(0, 0, 0, 0, 0, false)]
    [InlineData(0, 1, 0, 1, 2, true)]
    [InlineData(4, 1, 4, 1, 18, true)]
    [InlineData(12, 3, 10, 1, 42, true)]    // never more than held
    public void Quantities_stop_at_what_is_held_and_the_total_is_the_prices_summed(int taps1, int taps2, int q1, int q2, int total, bool canDeliver)
    {
        using var m = new TradeMenus("OrderBoard", ("Carrot", 10), ("Stone", 1));
        // The taps go on past the stock on purpose: twelve on 10 carrots and three on 1 stone
        // leave 10 and 1, for a total of 10 x 4 + 1 x 2 = 42.
        m.Click("Order1_Plus1", taps1);
        m.Click("Order1_Plus2", taps2);
        var s = Slot(m, 1);
        Assert.Equal((q1, q2, total), (s.Order1int, s.Order2int, s.TotalPrice));
        Assert.Equal((q1.ToString(), q2.ToString(), total.ToString()),
            (m.Find<Label>("Order1_Qty1").text, m.Find<Label>("Order1_Qty2").text, m.Find<Label>("Order1_TotalText").text));
        Assert.Equal(canDeliver, m.Named("Order1_Deliver").interactable);
        // Plus switches off once the 10 held are chosen, and minus is off at zero.
        Assert.Equal(q1 < 10, m.Named("Order1_Plus1").interactable);
        Assert.Equal(q1 > 0, m.Named("Order1_Minus1").interactable);
    }

    [Fact]
    public void Delivering_takes_the_units_pays_the_total_plays_the_coins_and_the_next_opening_starts_at_zero()
    {
        using var m = new TradeMenus("OrderBoard", ("Carrot", 10), ("Stone", 1));
        m.Click("Order1_Plus1", 4);
        m.Click("Order1_Plus2");
        m.Click("Order1_Deliver");
        Assert.Equal(18, m.F.Level.Coins);
        Assert.Equal((6, 0), (m.F.Count("Carrot"), m.F.Count("Stone")));
        Assert.Equal(6, m.F.Content.GetData<Greenhollow.Core.InventoryItemData>("crops").Find("Carrot")!.ItemQuantity);
        // The effect receives 5, which matches the 4 + 1 units delivered and not the 18 coins
        // paid.
        Assert.Equal(new[] { 5 }, m.Coins.Played);
        m.F.Run(0.2f);
        Assert.False(m.Building.CanvasMenu!.activeSelf);
        // The slot must drop its old choice on reopening; four carrots are still in stock, so
        // leftover quantities could otherwise be delivered again.
        m.Building.OpenMenu();
        m.F.Frames(1);
        Assert.Equal((0, 0, 0), (Slot(m, 1).Order1int, Slot(m, 1).Order2int, Slot(m, 1).TotalPrice));
        Assert.False(m.Named("Order1_Deliver").interactable);
    }

    [Theory]
    // The third order: corn at 5 and fiber at 2 chosen, two eggs at 8 always asked.
    // corn, fiber, eggs held; corn chosen -> total, deliver pressable
    [InlineData(3, 2, 2, 1, 21, true)]
    [InlineData(3, 2, 1, 1, 21, false)]     // one egg short
    [InlineData(3, 2, 2, 0, 16, true)]      // the eggs alone
    public void A_three_item_order_always_asks_its_fixed_third_item(int corn, int fiber, int eggs, int cornChosen, int total, bool canDeliver)
    {
        using var m = new TradeMenus("OrderBoard", ("Corn", corn), ("Fiber", fiber), ("Egg", eggs));
        m.Click("Order3_Plus1", cornChosen);
        Assert.Equal("2", m.Find<Label>("Order3_Qty3").text);
        // One corn at 5 plus two eggs at 8 make 21. The eggs count towards the total even when
        // only one is held; the shortage shows in the deliver button alone.
        Assert.Equal(total, Slot(m, 3).TotalPrice);
        Assert.Equal(canDeliver, m.Named("Order3_Deliver").interactable);
        if (!canDeliver) return;
        m.Click("Order3_Deliver");
        // Fiber is never raised in this test, so its stock stays whole, while two eggs go without
        // a tap.
        Assert.Equal((corn - cornChosen, fiber, eggs - 2), (m.F.Count("Corn"), m.F.Count("Fiber"), m.F.Count("Egg")));
        Assert.Equal(total, m.F.Level.Coins);
    }

    [Fact]
    public void A_confirm_no_longer_covered_changes_nothing_and_plays_no_coins()
    {
        using var m = new TradeMenus("OrderBoard", ("Carrot", 10), ("Stone", 1));
        m.Click("Order1_Plus1", 4);
        // The carrots go elsewhere in the same frame as the press.
        InventoryItems.instance!.Spend(InventoryItems.instance.FindSellable("Carrot")!, 8);
        // No frame runs between the spend and this call, so the slot still has four carrots chosen
        // while only two are left. The confirm has to check the stock itself, and the menu closes
        // even though nothing was sold.
        Slot(m, 1).ConfirmOrder();
        Assert.Equal(0, m.F.Level.Coins);
        Assert.Equal(2, m.F.Count("Carrot"));
        Assert.Empty(m.Coins.Played);
        m.F.Run(0.2f);
        Assert.False(m.Building.CanvasMenu!.activeSelf);
    }

    [Fact]
    public void An_order_naming_an_item_no_catalogue_holds_says_so_once_and_cannot_be_delivered()
    {
        using var m = new TradeMenus("OrderBoard", ("Carrot", 10));
        Log.Capture = true;
        var s = Slot(m, 1);
        s.Item2 = "Stnoe";
        // The name is changed after the menu has opened, so the order is generated again for the
        // slot to take it up.
        s.GenerateRandomOrder();
        m.Click("Order1_Plus1", 2);
        // A second of frames passes before the log is read, so a message repeated on each update
        // would break the single match below.
        m.F.Run(1f);
        Assert.Single(Log.Lines, l => l.Contains("'Stnoe'") && l.Contains("cannot be completed"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal(2, s.Order1int);
        Assert.False(m.Named("Order1_Deliver").interactable);
        // Calling ConfirmOrder directly goes round the disabled button, and the two carrots chosen
        // must still stay in stock.
        s.ConfirmOrder();
        Assert.Equal(10, m.F.Count("Carrot"));
        Assert.Empty(m.Coins.Played);
    }

    [Theory]
    // seconds held on plus (40 or 10 carrots) -> carrots chosen, the click on release included
    [InlineData(40, 0.3f, 1, 1)]
    [InlineData(40, 1.0f, 10, 13)]
    [InlineData(10, 3.0f, 10, 10)]          // stops at what is held
    public void Holding_plus_repeats_after_half_a_second(int held, float seconds, int least, int most)
    {
        using var m = new TradeMenus("OrderBoard", ("Carrot", held), ("Stone", 1));
        var plus = m.Named("Order1_Plus1");
        plus.OnPointerDown(Vector2.Zero);
        m.F.Run(seconds);
        plus.OnPointerUp(Vector2.Zero);
        // The click is sent separately after the pointer goes up, as the last step of a real
        // press.
        plus.Press();
        // A repeat that outlived the release would push the count out of range during this second.
        m.F.Run(1f);
        Assert.InRange(Slot(m, 1).Order1int, least, most);
    }

    [Fact]
    public void The_rows_show_the_catalogue_pictures_and_names_of_their_items()
    {
        using var m = new TradeMenus("OrderBoard", ("Carrot", 3));
        var crops = m.F.Content.GetData<Greenhollow.Core.InventoryItemData>("crops");
        // Child 0 of the row must be the picture and child 1 the held count; reordering them in
        // the template breaks these lookups.
        Assert.Same(crops.Find("Carrot")!.ItemSprite, Engine.Current.FindByIdOrName("Order1_Item1")!.transform.GetChild(0).gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal("Carrot", m.Find<Label>("Order1_Item1Name").text);
        Assert.Equal("3", Engine.Current.FindByIdOrName("Order1_Item1")!.transform.GetChild(1).gameObject.GetComponent<Label>()!.text);
        Assert.Equal("Egg", m.Find<Label>("Order3_Item3Name").text);
    }
}
