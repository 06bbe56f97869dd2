using Greenhollow.Animals;
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Animals;

public class ChickenTests
{
    /// <summary>
    /// Indexed by the number of hens already owned: with one hen the next costs `Prices[1]`, 40.
    /// Entry 0 is not read, as the farm starts with one hen. The five purchases cost 40 + 60 + 80 +
    /// 100 + 120 = 400, so 1000 coins end as 600.
    /// </summary>
    static readonly int[] Prices = { 30, 40, 60, 80, 100, 120 };

    /// The farm with its coop built (the spot's build run out), one hen owned.
    static FarmZone BuiltCoop()
    {
        var f = new FarmZone();
        var spot = f.Get<UnlockResources>("coop.coop-spot");
        // Setting the fields directly starts the build without paying or meeting its conditions;
        // the 0.1 s then runs out well inside the half second waited.
        spot.isBuilding = true;
        spot.BuildTime = 0.1f;
        f.Wait(0.5f);
        Assert.True(f.Get<ChickenCoop>("coop").isUnlocked);
        return f;
    }

    /// <summary>
    /// Counts the active objects with a `StartTimer` whose `Collectable` is not yet added, so an
    /// egg already picked up but still on the scene is left out.
    /// </summary>
    static int Eggs(FarmZone f) => f.z.engine.FindObjectsOfType<StartTimer>(includeInactive: false).Count(t => !t.GetComponent<Collectable>()!.isAdded);

    [Fact]
    public void Hens_are_bought_at_the_listed_price_up_to_the_list_and_stay_bought()
    {
        using var f = BuiltCoop();
        var panel = f.Get<BuyExtraAnimals>("coop.coop-yard");
        Assert.Equal(1, panel.ExtraChickenCount);
        f.SetCoins(20);
        panel.BuyExtraChicken();                              // short of the 40 the second hen costs
        Assert.True(f.Logged("need coins"));
        Assert.Equal((1, 20f), (panel.ExtraChickenCount, f.Level.Coins));
        f.SetCoins(1000);
        float coins = 1000;
        for (int owned = 1; owned < 6; owned++)
        {
            Assert.Equal(Prices[owned].ToString(), f.z.Obj("coop.coop-price").GetComponent<Label>()!.text);
            Assert.Equal("+1", f.z.Obj("coop.coop-quantity").GetComponent<Label>()!.text);
            panel.BuyExtraChicken();
            coins -= Prices[owned];
            Assert.Equal(coins, f.Level.Coins);
            Assert.True(f.z.Obj($"coop.hen-{owned}").activeSelf);
        }
        Assert.Equal("Maximum Quantity Reached", f.z.Obj("coop.coop-quantity").GetComponent<Label>()!.text);
        Assert.False(f.z.Obj("coop.coop-buy").activeSelf);
        panel.BuyExtraChicken();                              // past the list: nothing happens
        f.Get<ChickenCoop>("coop").BuyExtraChicken();         // the coop's own buy keeps to the same list
        Assert.Equal((6, coins), (panel.ExtraChickenCount, f.Level.Coins));
        f.Restart(5);
        for (int k = 0; k < 6; k++) Assert.True(f.z.Obj($"coop.hen-{k}").activeSelf, $"hen {k}");
        Assert.Equal(coins, f.Level.Coins);
        // Looked up anew, so the count comes from the save and not from the panel object used
        // before the restart.
        var back = f.Get<BuyExtraAnimals>("coop.coop-yard");
        Assert.Equal(6, back.ExtraChickenCount);
        Assert.False(f.z.Obj("coop.coop-buy").activeSelf);
    }

    [Fact]
    public void Coins_earned_while_the_farm_is_loaded_turn_the_hen_buy_button_on()
    {
        using var f = BuiltCoop();
        f.SetCoins(20);
        f.Wait(0.5f);
        var buy = f.z.Obj("coop.coop-buy").GetComponent<Button>()!;
        // Stand in the yard and open the menu: 20 coins do not buy the 40-coin hen.
        f.Run("walk-to -12.3 0.6\nwalk-to -14 0.4\ntap\nwait 0.5\nexpect object coop.coop-menu active == true");
        Assert.False(buy.interactable);
        // Coins come in while the menu is shown: the button turns on.
        f.Run("add-coins 30\nwait 0.2");
        Assert.True(buy.interactable);
        // Spent elsewhere while it is shut, earned again before it is shown: right at each showing.
        f.Run("click coop.coop-close\nwait 0.5");
        f.SetCoins(10);
        f.Run("wait 0.3\ntap\nwait 0.5\nexpect object coop.coop-menu active == true");
        Assert.False(buy.interactable);
        f.Run("click coop.coop-close\nwait 0.5\nadd-coins 90\nwait 0.3\ntap\nwait 0.5\nclick coop.coop-buy");
        Assert.True(f.z.Obj("coop.hen-1").activeSelf);
        Assert.Equal(60f, f.Level.Coins);
    }

    [Fact]
    public void An_egg_is_laid_60_to_69_s_after_the_last_was_picked_up_and_never_while_one_lies()
    {
        using var f = BuiltCoop();
        var hen = f.Get<ProduceEggs>("coop.hen-0");
        Assert.Equal(60f, hen.EggProduceTime);
        // 70 s is longer than the longest lay time of 69 s, so the first egg must be there.
        f.Wait(70f);
        Assert.True(hen.EggProduced);
        Assert.Equal(1, Eggs(f));
        // While the egg lies the counter already holds the next lay time. It is compared for exact
        // equality after the 200 s, so even one frame of counting would fail.
        float resting = hen.EggProduceTimerCounter;
        Assert.InRange(resting, 60f, 69f);
        f.Wait(200f);                                          // the egg lies: no second egg, the clock rests
        Assert.Equal(1, Eggs(f));
        Assert.Equal(resting, hen.EggProduceTimerCounter);
        for (int round = 0; round < 3; round++)
        {
            var egg = hen.LaidEgg!;
            // Walking onto the egg picks it up; the 2 s wait outlasts the 1.5 s it takes to leave,
            // so the new countdown has begun when it is read.
            f.z.Run($"walk-to {Fmt(egg.transform.position.X)} {Fmt(egg.transform.position.Y)}\nwait 2");
            Assert.False(hen.EggProduced);
            // Once the egg is gone (it leaves 1.5 s after the pickup) the full lay time runs: 60 s plus a whole 0 to 9.
            Assert.InRange(hen.EggProduceTimerCounter, 60f - 1f, 69f);
            f.z.Run("walk-to -12.3 0.6");       // out of the yard: the next egg stays where it is laid
            // `t` adds up the frames until the next egg and must match the counter read just
            // before, to within 0.05 s, which is three frames. The cap of 80 s ends the loop if no
            // egg comes, and the range check then fails, since `left` is at most 69.
            float left = hen.EggProduceTimerCounter, t = 0;
            while (!hen.EggProduced && t < 80f) { f.Frames(1); t += 1f / 60f; }
            Assert.InRange(t, left - 0.05f, left + 0.05f);
        }
        // One egg was picked up in each of the three rounds; the one laid last still lies in the
        // yard and is not in the inventory.
        Assert.Equal(3, f.Count("Egg"));
    }

    /// <summary>
    /// Script numbers need a decimal point, so -12.3 must not turn into "-12,3" on a machine with
    /// another culture.
    /// </summary>
    static string Fmt(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_lying_egg_is_laid_again_on_load_and_a_countdown_counts_the_time_away()
    {
        using var f = BuiltCoop();
        var hen0 = f.Get<ProduceEggs>("coop.hen-0");
        f.Wait(70f);
        Assert.True(hen0.EggProduced);
        f.SetCoins(100);
        f.Get<BuyExtraAnimals>("coop.coop-yard").BuyExtraChicken();
        var hen1 = f.Get<ProduceEggs>("coop.hen-1");
        f.Wait(1f);
        hen1.EggProduceTimerCounter = 40.5f;                  // 40 s left at the save
        f.Wait(0.5f);
        f.Restart(100);
        var back0 = f.Get<ProduceEggs>("coop.hen-0");
        var back1 = f.Get<ProduceEggs>("coop.hen-1");
        Assert.True(back0.EggProduced);
        Assert.NotNull(back0.LaidEgg);                         // the egg that lay is there again
        Assert.True(back1.EggProduced);                        // 40 s left, 100 s away: laid at once
        Assert.Equal(2, Eggs(f));
        var egg = back0.LaidEgg!;
        f.z.Run($"walk-to {Fmt(egg.transform.position.X)} {Fmt(egg.transform.position.Y)}\nwait 2");
        Assert.False(back0.EggProduced);
        // The lower bound lies under 60 because the new countdown may already have run for part of
        // the walk and the wait.
        Assert.InRange(back0.EggProduceTimerCounter, 55f, 69f);
    }

    [Fact]
    public void Hens_of_a_coop_not_yet_built_stand_still_and_lay_nothing()
    {
        using var f = new FarmZone();
        var hen = f.z.Obj("coop.hen-0");
        // The hen is active even now, so its stillness below is not merely that of a switched-off
        // object.
        Assert.True(hen.activeSelf);
        var at = hen.transform.position;
        // Twice the 60 s lay time, so a hen that did count would have laid; its position is then
        // compared exactly.
        f.Wait(120f);
        Assert.Equal(at, hen.transform.position);
        Assert.False(hen.GetComponent<ProduceEggs>()!.EggProduced);
        Assert.Equal(0, Eggs(f));
        Assert.False(f.z.Obj("coop.coop-yard").GetComponent<Greenhollow.Core.PlayerNear>()!.enabled);   // its buy menu stays shut
    }
}
