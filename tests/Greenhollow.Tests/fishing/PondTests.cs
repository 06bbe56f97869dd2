/*
 * Checks the pond's fish and the fishing line from the spawner up to the controller. PondRun.Bite
 * puts a fish on the hook without waiting for one to swim there, and ArrowAt sets the arrow so
 * that CastingHook becomes a perfect strike or a miss. A struck fish stays a child of the spawner
 * until it is landed, so FishCount, childCount and LiveFish can differ for a moment. The later
 * tests leave a line in different states and then wait long enough for any delayed step to show
 * itself.
 */
using System.Numerics;
using Greenhollow.Fishing;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Fishing;

/// The pond: one fish a kind, each with its own picture, size, speed and price; a landed fish
/// replaced up to five; escapes, stops and reel-ins that leave no hook in the water.
public class PondTests
{
    [Fact]
    public void The_farm_pond_holds_five_kinds_each_its_own_picture_size_speed_and_price()
    {
        using var p = new PondRun(walk: false);
        var fish = p.LiveFish();
        Assert.Equal(5, fish.Count);
        Assert.Equal(5, fish.Select(f => f.fishSprite!.sprite!.name).Distinct().Count());
        Assert.Equal(5, fish.Select(f => f.transform.localScale.X).Distinct().Count());
        Assert.Equal(5, fish.Select(f => f.speed).Distinct().Count());
        var catalogue = ContentLibrary.Current!.GetData<Greenhollow.Core.InventoryItemData>("fishes");
        // A fish carries no price itself: its FishToSpawn names the item, and the catalogue gives
        // that item's price.
        var kinds = fish.Select(f => f.FishToSpawn!.GetComponent<Greenhollow.Farming.Collectable>()!.ItemName).ToList();
        Assert.Equal(5, kinds.Select(k => catalogue.Find(k)!.ItemPrice).Distinct().Count());
        // They swim: a few seconds later every one has moved, and none left the water.
        var before = fish.Select(f => f.transform.position).ToList();
        p.Wait(3f);
        for (int k = 0; k < fish.Count; k++)
        {
            Assert.NotEqual(before[k], fish[k].transform.position);
            Assert.InRange(fish[k].transform.position.X, -20f, -12f);
            Assert.InRange(fish[k].transform.position.Y, -11f, -5f);
        }
    }

    /// <summary>
    /// A replacement comes only when fewer than five are left. Six kinds less one is five, so
    /// nothing is created; the second catch leaves four and brings one new fish.
    /// </summary>
    [Theory]
    // kinds in the pond, perfect catches, fish counted after, fish created by the refills
    [InlineData(5, 1, 5, 1)]
    [InlineData(5, 3, 5, 3)]
    [InlineData(6, 1, 5, 0)]
    [InlineData(6, 2, 5, 1)]
    public void A_pond_refills_to_five_after_perfect_catches(int kinds, int catches, int counted, int refills)
    {
        using var p = new PondRun(walk: false);
        var content = ContentLibrary.Current!;
        var names = new[] { "Minnow", "Perch", "Carp", "Trout", "Bass", "Pike" };
        // A separate pond is built here, so the number of kinds can be chosen without touching the
        // farm's own.
        var o = new SceneObject("TestPond");
        var s = new FishSpawner { Fishes = names.Take(kinds).Select(n => content.GetTemplate("Fish_" + n)).ToList() };
        o.AddComponent(s);
        p.engine.Add(o);
        p.Wait(0.1f);
        Assert.Equal(kinds, s.FishCount);
        int created = 0;
        for (int k = 0; k < catches; k++)
        {
            int before = o.transform.childCount;
            // Landing removes the fish; the controller then asks for a replacement.
            var landed = o.transform.GetChild(0).gameObject;
            // Taken off its parent first, so that the child count falls before the spawner is
            // asked, whenever Destroy takes effect.
            landed.transform.SetParent(null);
            SceneObject.Destroy(landed);
            s.SpawnRandomFish();
            // Counts what the call added: with five before, four remain after the landing, and
            // five afterwards means 5 - 4 = 1 created.
            created += o.transform.childCount - (before - 1);
        }
        p.Wait(0.1f);
        Assert.Equal(counted, s.FishCount);
        Assert.Equal(refills, created);
        Assert.Equal(counted, o.transform.childCount);
    }

    [Fact]
    public void A_perfect_catch_in_the_farm_pond_goes_five_four_five()
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(1.5f);
        var fish = p.Bite();
        Assert.Equal(5, p.spawner.FishCount);
        int children = p.spawner.transform.childCount;
        p.ArrowAt(0);
        p.simple.CastingHook();
        p.Wait(1f / 60f);
        // The landed one no longer counts; its replacement swims from the spawn point.
        Assert.True(fish.runOnce);
        Assert.Equal(5, p.spawner.FishCount);
        // The landed fish is still a child while it is drawn in, beside its replacement, so there
        // is one child more although the count stays at five.
        Assert.Equal(children + 1, p.spawner.transform.childCount);
        Assert.Equal(5, p.LiveFish().Count);
        p.Wait(1f);
        Assert.False(SceneObject.IsAlive(fish.gameObject));
        Assert.Equal(5, p.LiveFish().Count);
    }

    [Fact]
    public void Landing_at_the_catch_point_removes_only_that_fish()
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(1.5f);
        var fish = p.Bite();
        // The hook was carried to the catch point (it lies far from where the hook lands).
        var caught = p.spawner.CaughtPos!.position;
        // Guards the setup: if the hook already lay near the catch point, the fish could land
        // without the move below.
        Assert.True(Vector3.Distance(caught, p.hook.transform.position) > 0.5f);
        fish.FishMouth!.position = caught;
        // Both the fish's mouth and the hook are put at the catch point, which stands in for
        // reeling in. No strike is made.
        p.hook.transform.position = caught;
        p.Wait(1f);
        Assert.False(SceneObject.IsAlive(fish.gameObject));
        Assert.True(SceneObject.IsAlive(p.spawner.gameObject));
        // Four stay because the replacement is asked for by the perfect strike and not by the
        // landing, and the strike was left out here.
        Assert.Equal(4, p.LiveFish().Count);
        Assert.Contains(SceneObject.FindObjectsOfType<Greenhollow.Farming.Collectable>(), c => c.ItemName == fish.FishToSpawn!.GetComponent<Greenhollow.Farming.Collectable>()!.ItemName);
    }

    [Fact]
    public void An_unstruck_bite_escapes_and_the_hook_goes_back_five_seconds_later()
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(1.5f);
        var fish = p.Bite();
        int bait = p.simple.FishingBait;
        // Just past the fish's own escape time with no strike, so the miss is the fish's doing and
        // not the player's.
        p.Wait(fish.FishEscpaeTimer + 0.1f);
        Assert.True(p.Shown("MissedText"));
        Assert.False(p.Shown("FishingMiniGame"));
        Assert.False(p.hook.isHookInWater);
        Assert.Equal(Fish.FishStates.swim, fish.CurrentState);
        // The line still counts as cast although the hook is out of the water; this is why it can
        // go back in later without costing a bait.
        Assert.True(p.simple.isHookCasted);
        p.Wait(5f);
        Assert.True(p.hook.isHookInWater);
        Assert.Equal(bait, p.simple.FishingBait);
    }

    [Theory]
    [InlineData("stop after an escape")]
    [InlineData("stop before the hook lands")]
    [InlineData("reel in after an escape")]
    public void A_line_taken_out_leaves_no_hook_in_the_water_and_no_bites_while_walking(string how)
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        if (how == "stop before the hook lands")
        {
            // Well before the landing at about 0.89 s, so a landing still due must not put the
            // hook in the water after the stop.
            p.Wait(0.3f);
            p.StopFishing();
        }
        else
        {
            p.Wait(1.5f);
            var fish = p.Bite();
            p.Wait(fish.FishEscpaeTimer + 0.1f);
            if (how == "stop after an escape") p.StopFishing();
            else
            {
                // A watched ad brings the button back with the line out: the tap reels in.
                p.simple.GetRewardForWatchingFishingAd();
                // Gives the button time to come back. With the line out, the tap then takes it in
                // instead of casting again.
                p.Wait(1.1f);
                p.simple.TapButton();
                Assert.False(p.simple.isHookCasted);
                p.Wait(1.5f);
                p.StopFishing();
            }
        }
        // Read only now, because the ad in the reel-in case has added five baits.
        int bait = p.simple.FishingBait;
        p.Run("walk-to -6 -6");
        // Forty steps of half a second make 20 s, well beyond the five seconds after which an
        // escaped line would put its hook back.
        for (int k = 0; k < 40; k++)
        {
            p.Wait(0.5f);
            Assert.False(p.hook.isHookInWater);
            Assert.False(p.Shown("FishingMiniGame"));
            Assert.False(p.Shown("FishButton"));
            Assert.DoesNotContain(p.LiveFish(), f => f.CurrentState != Fish.FishStates.swim);
        }
        // Space while walking does nothing to the bait.
        p.Run("key Space\nwait 0.5");
        Assert.Equal(bait, p.simple.FishingBait);
    }

    [Fact]
    public void A_button_check_due_after_a_stop_shows_no_button_and_a_tap_casts_nothing()
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(1.5f);
        p.Bite();
        // An arrow 200 away from the spot's centre makes the strike a miss.
        p.ArrowAt(200f);
        p.simple.CastingHook();
        p.Wait(0.5f);
        p.StopFishing();
        int bait = p.simple.FishingBait;
        // The stop came 0.5 s after the miss; this wait lets the button check that was still
        // pending come due while nobody is fishing.
        p.Wait(1.5f);
        Assert.False(p.Shown("FishButton"));
        // Called directly, past the hidden button, so the controller itself must refuse to cast
        // when fishing has stopped.
        p.simple.CastingHook();
        p.Run("walk-to -8 -6\nkey Space\nwait 0.2\nkey E\nwait 0.2");
        Assert.Equal(bait, p.simple.FishingBait);
        Assert.False(p.hook.isHookInWater);
    }
}
