/*
 * Covers gathering from the hit to the bag: tool power wears down a tree or rock, the cut pays
 * experience and starts regrowth, and pickups add items, coins and experience. Most tests build a
 * bare object in a FarmFixture, act on it, let game time run and read the level system or the
 * inventory. Hits and pickups need that time to pass, so the runs between calls are part of each
 * test.
 */
using System.Numerics;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Farming;

public class GatheringTests
{
    static TreeWood NewTree(FarmFixture f, bool stone = false, int exp = 5, SceneObject? resource = null)
    {
        // Rocks carry the "Tree" tag too; isStone alone tells them apart.
        var o = new SceneObject(stone ? "Rock" : "Tree") { tag = "Tree" };
        o.AddComponent(new BoxCollider2D { isTrigger = true });
        var standing = new SceneObject("Standing"); standing.transform.SetParent(o.transform);
        // The stump starts hidden, and the cut swaps it with the standing part.
        var stump = new SceneObject("Stump"); stump.transform.SetParent(o.transform); stump.SetActiveSilently(false);
        var t = new TreeWood { isStone = stone, ExpFromHarvesting = exp, TreeGrowTime = 30f, ObjectToHarvest = standing, RootObject = stump, ResourceObject = resource };
        o.AddComponent(t);
        f.Engine.Add(o);
        // One frame lets the new object start before it is hit.
        f.Frames(1);
        return t;
    }

    /// <summary>
    /// Strikes once and runs 0.35 s, so the hit has taken effect before the caller looks.
    /// </summary>
    static void Hit(FarmFixture f, TreeWood t) { t.DecreaseHealth(); f.Run(0.35f); }

    /// <summary>
    /// Health starts at 100. With power 30 it goes 70, 40, 10, and the fourth hit takes more than
    /// is left, which is why the last check allows values below 0.
    /// </summary>
    [Theory]
    [InlineData(20, new float[] { 80, 60, 40, 20 }, 5)]
    [InlineData(30, new float[] { 70, 40, 10 }, 4)]
    [InlineData(100, new float[0], 1)]
    public void Tool_power_comes_off_the_health_until_the_cut(int power, float[] left, int cutOn)
    {
        using var f = new FarmFixture();
        f.Farmer.Power = power;
        var t = NewTree(f);
        for (int k = 0; k < left.Length; k++)
        {
            Hit(f, t);
            Assert.Equal(left[k], t.CurrentHealth);
            Assert.False(t.isCut);
        }
        Hit(f, t);
        Assert.Equal(cutOn, left.Length + 1);
        Assert.True(t.isCut);
        Assert.False(t.box2d!.enabled);
        Assert.False(t.ObjectToHarvest!.activeSelf);
        Assert.True(t.RootObject!.activeSelf);
        Hit(f, t);                               // a cut object takes no more hits
        Assert.True(t.CurrentHealth <= 0);
    }

    [Theory]
    // base, foraging, mining, rock?, first cut, second cut (the base never climbs)
    [InlineData(5, 2, 0, false, 7, 7)]
    [InlineData(5, 0, 3, true, 8, 8)]
    [InlineData(5, 2, 3, true, 8, 8)]
    public void A_cut_grants_its_base_plus_the_matching_skill_level(int exp, int foraging, int mining, bool stone, int first, int second)
    {
        using var f = new FarmFixture();
        // Equal to full health, so one hit makes each cut.
        f.Farmer.Power = 100;
        f.Level.ForagingLevel = foraging; f.Level.MiningLevel = mining;
        var t = NewTree(f, stone, exp);
        Hit(f, t);
        // Tree: 5 + foraging 2 = 7. Rock: 5 + mining 3 = 8, even with foraging at 2.
        Assert.Equal(first, f.Level.CurrentExp);
        // Just past the 30 s growth time that NewTree sets.
        f.Run(31f);                              // regrown
        Assert.False(t.isCut);
        Assert.Equal(100, t.CurrentHealth);
        Assert.True(t.ObjectToHarvest!.activeSelf);
        Hit(f, t);
        Assert.Equal(first + second, f.Level.CurrentExp);
        // The bonus must not be written back into the base; if it were, a second cut with foraging
        // 2 would pay 9 instead of 7.
        Assert.Equal(exp, t.ExpFromHarvesting);
    }

    [Fact]
    public void Experience_of_a_cut_reaches_the_level_system()
    {
        using var f = new FarmFixture();
        f.Farmer.Power = 100;
        f.Level.ForagingLevel = 2;
        var t = NewTree(f, exp: 5);
        Hit(f, t);
        Assert.Equal(7, f.Level.CurrentExp);
    }

    [Fact]
    public void A_cut_tree_restored_with_its_time_run_out_stands_again_on_its_first_frames()
    {
        using var f = new FarmFixture();
        var o = new SceneObject("Tree") { tag = "Tree" };
        o.AddComponent(new BoxCollider2D { isTrigger = true });
        // what the save manager restores: 30 s left, 60 s away
        var t = new TreeWood { isCut = true, TreeGrowTimeCounter = 30f - 60f, TreeGrowTime = 300f };
        o.AddComponent(t);
        f.Engine.Add(o);
        // The counter starts at -30, so the object has to regrow without waiting; its counter then
        // returns to the full 300 for the next cut.
        f.Frames(3);
        Assert.False(t.isCut);
        Assert.True(t.box2d!.enabled);
        Assert.Equal(300f, t.TreeGrowTimeCounter);
    }

    [Fact]
    public void A_burst_yields_nine_pickups_that_fly_to_the_character_and_count_once()
    {
        using var f = new FarmFixture();
        // Away from the burst at the origin, so the pickups have a distance to fly.
        f.Player.transform.position = new Vector3(2, 0, 0);
        f.Engine.Add(new SceneObject("Ground"));
        SceneObject.Instantiate(f.Content.GetTemplate("Burst_Carrot"), Vector3.Zero);
        f.Frames(2);
        var items = SceneObject.FindObjectsOfType<HarvestedItem>();
        Assert.Equal(9, items.Length);
        // a touch before the flight ends counts nothing
        var pickups = items.Select(i => i.GetComponent<Collectable>()!).ToArray();
        // canAdd is still false during the flight, so these calls must leave the count at 0.
        foreach (var c in pickups) c.Add();
        Assert.Equal(0, f.Count("Carrot"));
        f.Run(4f);
        Assert.Equal(9, f.Count("Carrot"));
        // and a late touch after the arrival counts nothing more
        foreach (var c in pickups) { c.canAdd = true; c.Add(); }
        Assert.Equal(9, f.Count("Carrot"));
    }

    [Theory]
    // experience, farming level, quantity, coins -> units, experience gained, coins gained
    [InlineData(3, 2, 1, 0, 1, 5, 0)]
    [InlineData(0, 4, 2, 3, 2, 0, 3)]
    public void A_pickup_counts_its_item_pays_its_coins_and_grants_crop_experience(int exp, int farming, int qty, int coins, int units, int gained, int paid)
    {
        using var f = new FarmFixture();
        f.Level.Farminglevel = farming;
        // isCrop follows the experience column, so the second row is no crop: farming level 4 adds
        // nothing and it gains 0. The first row gains 3 + 2 = 5.
        var c = f.Add(new Collectable { ItemName = "Carrot", ExpFromHarvesting = exp, Quantity = qty, Coins = coins, isCrop = exp > 0, canAdd = true }, "Carrot");
        f.Frames(1);
        c.Add();
        // The repeated call must change none of the three totals.
        c.Add();
        Assert.Equal(units, f.Count("Carrot"));
        Assert.Equal(gained, f.Level.CurrentExp);
        Assert.Equal(paid, f.Level.Coins);
    }

    [Fact]
    public void A_pickup_with_an_unknown_name_still_pays_and_goes()
    {
        using var f = new FarmFixture();
        var c = f.Add(new Collectable { ItemName = "Unicorn", Coins = 2, canAdd = true }, "Odd");
        f.Frames(1);
        // Capture has to be on before Add, or the message could not be read back.
        Log.Capture = true;
        c.Add();
        // The item's name and the message are joined with no space between them.
        Assert.Contains(Log.Lines, l => l.Contains("UnicornInvalid Name"));
        Assert.Equal(2, f.Level.Coins);
        // Removal comes after a delay, so the object is looked for only after 1.6 s.
        f.Run(1.6f);
        Assert.False(SceneObject.IsAlive(c.gameObject));
    }

    [Fact]
    public void Increase_level_raises_the_skill_of_the_items_kind()
    {
        using var f = new FarmFixture();
        var c = f.Add(new Collectable { ItemName = "Minnow", isFishItem = true }, "Fish");
        c.IncreaseLevel();
        // Only the fish flag is set, so fishing rises from 0 to 1 and farming stays put.
        Assert.Equal(1, f.Level.FishingLevel);
        Assert.Equal(0, f.Level.Farminglevel);
    }
}
