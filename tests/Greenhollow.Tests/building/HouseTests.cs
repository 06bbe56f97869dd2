/*
 * Follows a house from payment through countdown to completion, and through saving and loading on
 * the way. Apart from the countdown text, each test makes a FarmZone, acts on the BuildHouse
 * component directly or by script, and reads the component, the holdings or the scene objects
 * back. Restart reloads the game with the given number of seconds gone by, so the tests fetch the
 * house again with Get afterwards instead of using the component they held before.
 */
using Greenhollow.Building;
using Greenhollow.Core;
using Greenhollow.Farming;

namespace Greenhollow.Tests.Building;

public class HouseTests
{
    // house-1, the cottage: 200 coins, 15 wood, 6 fiber, 10 stone and 3 coal.
    [Theory]
    [InlineData(199, 15, 6, 10, 3, "need coins")]
    [InlineData(200, 14, 6, 10, 3, "need materials")]
    [InlineData(200, 15, 5, 10, 3, "need materials")]
    [InlineData(200, 15, 6, 9, 3, "need materials")]
    [InlineData(200, 15, 6, 10, 2, "need materials")]
    [InlineData(200, 15, 6, 10, 3, "build")]
    [InlineData(250, 20, 9, 12, 5, "build")]
    public void The_costs_are_tested_against_the_holdings(int coins, int wood, int fiber, int stone, int coal, string expected)
    {
        using var f = new FarmZone();
        var house = f.Get<BuildHouse>("house-1");
        f.SetCoins(coins);
        f.Give("Wood", wood); f.Give("Fiber", fiber); f.Give("Stone", stone); f.Give("Coal", coal);
        house.OpenBuildHouseUi();
        Assert.Equal(expected == "build", house.CanBuyHouseButton!.interactable);
        // Called directly and not through the button, so the method's own cost check is tested
        // even when the button is off.
        house.HelpBuildTheHouse();
        f.Frames(1);
        if (expected == "build")
        {
            Assert.True(house.isHouseBuilding);
            // Each cost comes off once: the last row's 250, 20, 9, 12 and 5 become 50, 5, 3, 2 and
            // 2.
            Assert.Equal((coins - 200, wood - 15, fiber - 6, stone - 10, coal - 3), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone"), f.Count("Coal")));
            f.Restart(5);
            // The same amounts after a reload show that the payment was saved and that loading a
            // house under construction does not charge again.
            Assert.Equal((coins - 200, wood - 15, fiber - 6, stone - 10, coal - 3), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone"), f.Count("Coal")));
            Assert.True(f.Get<BuildHouse>("house-1").isHouseBuilding);
        }
        else
        {
            // The row's expected text is also the message to look for in the log, and a refusal
            // must leave all five holdings as they were.
            Assert.True(f.Logged(expected));
            Assert.False(house.isHouseBuilding);
            Assert.Equal((coins, wood, fiber, stone, coal), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone"), f.Count("Coal")));
        }
    }

    [Theory]
    [InlineData(600f - 1f / 60f, "9:59")]
    [InlineData(65.5f, "1:5")]
    [InlineData(5f, "0:5")]
    [InlineData(0.4f, "0:0")]
    [InlineData(-0.016f, "0:0")]      // the frame that crosses zero
    [InlineData(-61f, "0:0")]
    [InlineData(float.NaN, "0:0")]
    public void The_countdown_reads_whole_minutes_and_seconds_unpadded_and_never_negative(float left, string text)
    {
        // The fraction of a second is dropped: 65.5 s is one minute and 5.5 s, which reads "1:5".
        Assert.Equal(text, Countdown.Text(left));
    }

    [Fact]
    public void A_second_pay_tap_is_refused_while_building_and_after_a_reload()
    {
        using var f = new FarmZone();
        var house = f.Get<BuildHouse>("house-0");
        f.SetCoins(1000);
        f.Give("Wood", 40); f.Give("Fiber", 20); f.Give("Stone", 40);
        house.OpenBuildHouseUi();
        house.HelpBuildTheHouse();
        f.Wait(1f);
        house.HelpBuildTheHouse();          // a second tap while paying
        f.Frames(1);
        // The price is 100 coins, 10 wood, 4 fiber and 6 stone, taken once from 1000, 40, 20 and
        // 40. A second charge would leave 800 coins.
        Assert.Equal((900, 30, 16, 34), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone")));
        // The build starts at 600 s; a second and a few frames later just under 599 are left, so
        // the text reads 9:58.
        Assert.InRange(house.HouseBuildTime, 598.5f, 599.1f);
        Assert.Equal("9:58", house.TimeLeft!.text);
        f.Restart(10);
        var again = f.Get<BuildHouse>("house-0");
        Assert.True(again.isHouseBuilding);
        again.HelpBuildTheHouse();          // a tap after the reload
        f.Frames(1);
        Assert.Equal((900, 30, 16, 34), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone")));
        // Ten seconds away bring about 599 down to 589; the lower bound allows for the time the
        // game runs while it reloads.
        Assert.InRange(again.HouseBuildTime, 585f, 590f);
    }

    [Fact]
    public void A_quit_right_after_paying_keeps_the_build_and_the_payment_together()
    {
        using var f = new FarmZone();
        var house = f.Get<BuildHouse>("house-0");
        f.SetCoins(150);
        f.Give("Wood", 10); f.Give("Fiber", 4); f.Give("Stone", 6);
        // This wait lets a periodic capture record the unpaid state, so the quit itself has to
        // save both the build and the payment.
        f.Wait(1f);
        house.HelpBuildTheHouse();
        f.Run("quit");      // before the next twice-a-second capture
        f.Restart(0);
        Assert.True(f.Get<BuildHouse>("house-0").isHouseBuilding);
        // The materials were given at exactly the price, so they end at zero, and 150 coins leave
        // 50.
        Assert.Equal((50, 0, 0, 0), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone")));
    }

    [Fact]
    public void The_stone_cost_is_tested_and_taken_from_the_same_minerals_entry()
    {
        using var f = new FarmZone();
        var house = f.Get<BuildHouse>("house-0");
        // Six iron meet the cost while two stone would not, so the button turns on only if the
        // check follows this index; the stone left at 2 shows that the charge follows it too.
        house.MineralItemIndex = 3;     // iron stands for the stone cost
        f.SetCoins(100);
        f.Give("Wood", 10); f.Give("Fiber", 4); f.Give("Iron", 6); f.Give("Stone", 2);
        house.OpenBuildHouseUi();
        Assert.True(house.CanBuyHouseButton!.interactable);
        house.HelpBuildTheHouse();
        Assert.True(house.isHouseBuilding);
        Assert.Equal((0, 2), (f.Count("Iron"), f.Count("Stone")));
    }

    // Time left when the zone was saved, time away, and what the house is on arrival.
    [Theory]
    [InlineData(50f, 60, true, 0f)]
    [InlineData(300f, 120, false, 180f)]
    [InlineData(300f, 400, true, 0f)]
    public void A_house_counts_down_while_the_game_is_closed(float left, int away, bool builtOnArrival, float leftOnArrival)
    {
        using var f = new FarmZone();
        var house = f.Get<BuildHouse>("house-0");
        house.isHouseBuilding = true;
        // The extra half second is used up by the wait below, so the save holds about the row's
        // own time left.
        house.HouseBuildTime = left + 0.5f;   // the half second before the save
        f.Wait(0.5f);
        // Played counts effects by number, so dropping entry 5 makes the later count cover only
        // what plays from here on.
        Sfx.Played.Remove(5);
        f.Restart(away);
        var back = f.Get<BuildHouse>("house-0");
        Assert.Equal(builtOnArrival, back.isHouseBuilt);
        if (builtOnArrival)
        {
            Assert.False(back.enabled);
            Assert.False(f.z.Obj("house-0.builders").activeSelf);
            Assert.False(f.z.Obj("house-0.time").activeSelf);
            Assert.Equal(1, Sfx.Played.GetValueOrDefault(5));      // completed on arrival, with its effect
        }
        else Assert.InRange(back.HouseBuildTime, leftOnArrival - 4f, leftOnArrival);
    }

    [Fact]
    public void A_house_restored_as_built_shows_the_built_look_with_no_effect_and_no_sign()
    {
        using var f = new FarmZone();
        var house = f.Get<BuildHouse>("house-2");
        // Setting the fields directly skips the payment, and the 0.2 s run out within the wait, so
        // the house is finished before the save.
        house.isHouseBuilding = true;
        house.HouseBuildTime = 0.2f;
        f.Wait(1f);
        Assert.True(house.isHouseBuilt);
        Sfx.Played.Remove(5);
        f.Restart(30);
        var back = f.Get<BuildHouse>("house-2");
        Assert.True(back.isHouseBuilt);
        // The effect belongs to the moment of completion: a house saved as built stays silent,
        // unlike one whose time runs out while away.
        Assert.Equal(0, Sfx.Played.GetValueOrDefault(5));
        Assert.Equal(1f, back.sr!.color.a);
        Assert.Equal("hut", back.sr.sprite!.name.Split('/').Last());
        f.Run("walk-to 15 7.1\nwait 0.3");      // in front of it: a built house is solid
        Assert.False(back.isPlayerNear);
        Assert.False(f.z.Obj("house-2.sign").activeSelf);
    }

    [Fact]
    public void The_ad_offer_on_a_building_house_finishes_it_on_the_next_frame()
    {
        using var f = new FarmZone();
        var house = f.Get<BuildHouse>("house-0");
        f.SetCoins(100);
        f.Give("Wood", 10); f.Give("Fiber", 4); f.Give("Stone", 6);
        house.HelpBuildTheHouse();
        f.Wait(1f);
        Assert.True(f.z.Obj("house-0.ad-button").activeSelf);
        house.OpenCloseWatchAdCanvas();
        Assert.True(f.z.Obj("house-0.ad-canvas").activeSelf);
        f.Run("click house-0.ad-watch\nwait 0.2\nexpect ads placement == Build_House_Ad\nad finish");
        // The finished ad does not complete the house by itself; the house needs a frame of its
        // own to act on it.
        f.Frames(1);
        Assert.True(house.isHouseBuilt);
        Assert.False(f.z.Obj("house-0.ad-canvas").activeSelf);
        Assert.False(f.z.Obj("house-0.ad-button").activeSelf);
    }
}

/// <summary>
/// Checks which house receives a tap when the character stands near one house and the tap lands on
/// another's button.
/// </summary>
public class WorldButtonTapTests
{
    [Fact]
    public void A_tap_on_a_house_ad_button_goes_to_that_button_only_even_beside_another_house()
    {
        using var f = new FarmZone();
        f.SetCoins(400);
        f.Give("Wood", 40); f.Give("Fiber", 20); f.Give("Stone", 30); f.Give("Coal", 10);
        // House-0 is paid for first because its ad button shows while it is building; the
        // character then walks over to house-1, whose cost panel a stray tap could open.
        f.Run("walk-to -14 7.6\ntap\nwait 0.5\nclick house-0.build\nwait 1\nwalk-to -7.9 9.3\nwait 0.5");
        Assert.True(f.Get<BuildHouse>("house-0").isHouseBuilding);
        Assert.True(f.Get<BuildHouse>("house-1").isPlayerNear);
        var ad = f.z.Obj("house-0.ad-button").transform.position;
        // The tap is given in world coordinates, written with the invariant culture so that the
        // script gets a decimal point on any machine.
        f.Run($"tap-world {ad.X.ToString(System.Globalization.CultureInfo.InvariantCulture)} {ad.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nwait 0.3");
        Assert.True(f.z.Obj("house-0.ad-canvas").activeSelf, "house-0's ad offer opens");
        Assert.False(f.z.Obj("house-1.house-canvas").activeSelf, "house-1's cost panel stays shut");
    }
}
