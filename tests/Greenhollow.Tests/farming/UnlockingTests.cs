/*
 * Covers the ways parts of the farm open up: building spots paid with coins and materials, level
 * gates, and objects revealed by a tap. Each test starts a FarmZone, brings level, coins and items
 * to a known state, and then either calls the spot directly or plays a script. Restart takes the
 * number of seconds spent away, so building that goes on while the game is closed is tested
 * without waiting. After a restart objects are looked up again, because checks must read the
 * reloaded scene.
 */
using Greenhollow.Animals;
using Greenhollow.Building;
using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Farming;

public class UnlockingTests
{
    // The coop's spot: 80 coins, level 2, 6 wood, 2 fiber, 4 stone.
    [Theory]
    [InlineData(1, 80, 6, 2, 4, false, "need coins")]
    [InlineData(2, 79, 6, 2, 4, false, "need coins")]
    [InlineData(2, 80, 5, 2, 4, true, "need materials")]
    [InlineData(2, 80, 6, 2, 3, true, "need materials")]
    [InlineData(2, 80, 6, 2, 4, true, "build")]
    public void A_spot_tests_coins_and_level_for_its_button_and_everything_when_paid(int level, int coins, int wood, int fiber, int stone, bool buttonOn, string expected)
    {
        using var f = new FarmZone();
        // Enough experience for level 2 and no more, as the assertion below confirms.
        if (level > 1) f.Run("add-exp 30");
        Assert.Equal(level, f.Level.CurrentLevel);
        var spot = f.Get<UnlockResources>("coop.coop-spot");
        f.SetCoins(coins);
        f.Give("Wood", wood); f.Give("Fiber", fiber); f.Give("Stone", stone);
        spot.OpenPanel();
        Assert.Equal(buttonOn, spot.CanBuyHouseButton!.interactable);
        // Called directly, so payment is tried even in the rows where the button is off. It must
        // refuse by itself, and the first row shows that a level too low is logged as "need coins"
        // even with all 80 coins in hand.
        spot.HelpBuildTheHouse();
        f.Frames(1);
        if (expected != "build")
        {
            Assert.True(f.Logged(expected));
            Assert.False(spot.isBuilding);
            // A refusal must take nothing at all, not even the part that could be paid: with 5
            // wood against 6, the 80 coins stay too.
            Assert.Equal((coins, wood, fiber, stone), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone")));
            return;
        }
        Assert.True(spot.isBuilding);
        Assert.False(f.z.Obj("coop.coop-spot.spot-canvas").activeSelf);
        Assert.Equal((0, 0, 0, 0), ((int)f.Level.Coins, f.Count("Wood"), f.Count("Fiber"), f.Count("Stone")));
        spot.HelpBuildTheHouse();                           // a second press pays nothing
        f.SetCoins(0);
        Assert.True(f.Logged("already being built"));
        // Ten minutes away are more than the build takes, so the spot, the coop, its hen and the
        // coop's full opacity are all expected on arrival.
        f.Restart(600);
        Assert.True(f.Get<UnlockResources>("coop.coop-spot").isResourceBuilt);
        Assert.True(f.Get<ChickenCoop>("coop").isUnlocked);
        Assert.True(f.Get<Hen>("coop.hen-0").enabled);
        Assert.Equal(1f, f.Get<Greenhollow.Platform.Render.SpriteRenderer>("coop").color.a);
    }

    // Time left when the zone was saved, time away, and what the spot is on arrival.
    [Theory]
    [InlineData(50f, 60, true, 0f)]
    [InlineData(100f, 60, false, 40f)]
    public void A_spot_counts_down_while_the_game_is_closed(float left, int away, bool builtOnArrival, float leftOnArrival)
    {
        using var f = new FarmZone();
        f.Run("add-exp 30");
        var spot = f.Get<UnlockResources>("land-tomato-spot");
        spot.isBuilding = true;
        // The extra half second is used up by the wait below, so about `left` seconds remain at
        // the restart.
        spot.BuildTime = left + 0.5f;
        f.Wait(0.5f);
        // The counts are static and may hold plays from earlier; removing the entry makes the
        // later count of 1 mean one play during this restart.
        Sfx.Played.Remove(5);
        f.Restart(away);
        var back = f.Get<UnlockResources>("land-tomato-spot");
        Assert.Equal(builtOnArrival, back.isResourceBuilt);
        var land = f.Get<CropLand>("land-tomato");
        Assert.Equal(builtOnArrival, land.box2d!.enabled);
        // 100 - 60 leaves 40, and the range of 36 to 40 allows for time that runs during the
        // restart itself. In the other row 50 - 60 is below zero, so the spot is already built.
        if (builtOnArrival) Assert.Equal(1, Sfx.Played.GetValueOrDefault(5));
        else Assert.InRange(back.BuildTime, leftOnArrival - 4f, leftOnArrival);
    }

    [Fact]
    public void The_ad_offer_on_a_spot_being_built_finishes_it_on_the_next_frame()
    {
        using var f = new FarmZone();
        f.Run("add-exp 30");
        var spot = f.Get<UnlockResources>("land-tomato-spot");
        f.SetCoins(60);
        f.Give("Wood", 4); f.Give("Fiber", 2); f.Give("Stone", 2);
        spot.HelpBuildTheHouse();
        f.Wait(1f);
        Assert.True(f.z.Obj("land-tomato-spot.spot-ad-button").activeSelf);
        spot.OpenCloseWatchAdCanvas();
        // The script confirms which placement is being shown before it finishes the ad; the single
        // frame after it is all the spot gets to complete the build.
        f.Run("click land-tomato-spot.spot-ad-watch\nwait 0.2\nexpect ads placement == Build_Resource_Ad\nad finish");
        f.Frames(1);
        Assert.True(spot.isResourceBuilt);
        Assert.True(f.Get<CropLand>("land-tomato").box2d!.enabled);
    }

    [Fact]
    public void The_bridge_opens_to_buying_only_once_every_house_is_built()
    {
        using var f = new FarmZone();
        f.Run(string.Concat(Enumerable.Repeat("add-exp 150\n", 6)));
        Assert.True(f.Level.CurrentLevel >= 4, "level " + f.Level.CurrentLevel);
        // Coins and materials are in place from the start and later prove enough to build, so the
        // first refusal can only come from the missing fourth house.
        f.SetCoins(5000);
        f.Give("Wood", 40); f.Give("Fiber", 20); f.Give("Stone", 40);
        var bridge = f.Get<UnlockResources>("bridge-spot");
        var houses = Enumerable.Range(0, 4).Select(i => f.Get<BuildHouse>("house-" + i)).ToArray();
        // Starts three of the four houses with 0.1 s left, which the half-second wait finishes
        // without paying for them.
        for (int i = 0; i < 3; i++) { houses[i].isHouseBuilding = true; houses[i].HouseBuildTime = 0.1f; }
        f.Wait(0.5f);
        bridge.OpenPanel();
        Assert.Equal((3, 4), (bridge.Houses_Built, bridge.House_Total));
        Assert.False(bridge.CanBuyHouseButton!.interactable);
        Assert.False(f.z.Obj("bridge-spot.all-built").activeSelf);
        bridge.HelpBuildTheHouse();                          // pressed anyway: refused, nothing paid
        Assert.False(bridge.isBuilding);
        Assert.Equal(5000f, f.Level.Coins);
        bridge.CloseBuildHouseUi();
        f.Wait(1f);
        houses[3].isHouseBuilding = true; houses[3].HouseBuildTime = 0.1f;
        f.Wait(0.5f);
        bridge.OpenPanel();
        Assert.True(bridge.CanBuyHouseButton!.interactable);
        Assert.True(f.z.Obj("bridge-spot.all-built").activeSelf);
        bridge.HelpBuildTheHouse();
        Assert.True(bridge.isBuilding);
        // Paying does not open the way yet: the blocker stays while the bridge is under
        // construction and is gone only once it is finished.
        Assert.True(f.z.Obj("bridge-blocker").activeSelf);
        f.Restart(600);
        Assert.False(f.z.Obj("bridge-blocker").activeSelf);
        Assert.Equal(1f, f.Get<Greenhollow.Platform.Render.SpriteRenderer>("bridge").color.a);
    }

    [Fact]
    public void A_level_gate_reveals_at_the_gain_that_reaches_its_level_and_at_every_later_start()
    {
        using var f = new FarmZone();
        Assert.False(f.z.Obj("coal-outcrop").activeInHierarchy);
        f.Run("add-exp 30");                                 // level 2: the tomato land, not yet the coal
        Assert.True(f.z.Obj("land-tomato").activeInHierarchy);
        Assert.False(f.z.Obj("coal-outcrop").activeInHierarchy);
        f.Run("add-exp 100\nadd-exp 100");
        Assert.True(f.Level.CurrentLevel >= 3);
        f.Frames(1);
        Assert.True(f.z.Obj("coal-outcrop").activeInHierarchy);
        // The gate object removes itself after revealing, so the check after the restart shows
        // that the outcrop does not depend on the gate having to be passed again.
        Assert.Null(f.z.engine.FindByIdOrName("gate-coal"));
        f.Restart(5);
        Assert.True(f.z.Obj("coal-outcrop").activeInHierarchy);
        Assert.True(f.z.Obj("land-tomato").activeInHierarchy);
    }

    [Fact]
    public void A_tap_reveal_ignores_taps_from_outside_its_trigger()
    {
        using var f = new FarmZone();
        // Same key at the same x, 1.4 units short of the spot used next, so only the position can
        // explain the different result.
        f.Run("walk-to -5.6 5.6\nwait 0.2\nkey E\nwait 0.5");
        Assert.False(f.z.Obj("bush-3").activeSelf);
        f.Run("walk-to -5.6 7.0\nwait 0.2\nkey E\nwait 0.5");
        Assert.True(f.z.Obj("bush-3").activeSelf);
        Assert.Null(f.z.engine.FindByIdOrName("reveal-0"));
    }

    [Fact]
    public void The_logs_go_in_a_puff_that_removes_itself_when_its_animation_ends()
    {
        using var f = new FarmZone();
        f.Run("walk-to -5.6 7.0\nwait 0.2\nkey E\nwait 0.1");
        // Taken 0.1 s after the tap, while the puff is still playing; Single also fails if there
        // were two. The reference is kept so its destruction can be checked later.
        var puff = f.z.engine.FindObjectsOfType<Greenhollow.Trade.OnFinishedAnimation>(includeInactive: false).Single().gameObject;
        Assert.Equal("play", puff.GetComponent<Greenhollow.Platform.Animation.Animator>()!.currentStateName);
        f.Run("wait 0.6");
        Assert.True(puff.IsDestroyed, "gone with its last frame, long before the 3 s backstop");
    }
}
