/*
 * Exercises farm plots and the land that groups them, frame by frame, inside a FarmFixture that
 * supplies engine, content, player and farmer. The growth tests build one plot with NewPlot,
 * usually force it into the growing state with Watered, run frames and read back the look and the
 * ripe flag. The land tests build a row of plots with NewLand and drive it by taps or by its own
 * harvest call, then check the flags of the plots and the actions recorded by the farmer. State
 * that must exist before a plot's first frame goes through NewPlot's callback; anything set later
 * acts on a plot that has already started.
 */
using System.Numerics;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Farming;

public class PlantTests
{
    /// <summary>
    /// Builds the two-object shape the plot needs: the soil picture sits on the root, the crop
    /// picture on a child, and the plant component refers to both. Sprites are looked up by name in
    /// the fixture's content, so the tests can later compare sprite names.
    /// </summary>
    static Plant NewPlot(FarmFixture f, float waitTime, Action<Plant>? before = null, Vector3? at = null)
    {
        var soil = new SpriteRenderer();
        var crop = new SpriteRenderer();
        var o = new SceneObject("Plot") { tag = "Plant" };
        if (at is { } p) o.transform.position = p;
        o.AddComponent(soil);
        var child = new SceneObject("Crop");
        child.AddComponent(crop);
        child.transform.SetParent(o.transform);
        var s = f.Content;
        var plant = new Plant
        {
            cropLand = soil, PlantSprite = crop, WaitTime = waitTime,
            NormalSoil = s.GetSprite("terrain/soil_normal"), DigSoil = s.GetSprite("terrain/soil_dug"),
            SowSeeds = s.GetSprite("terrain/soil_sown"), Watered = s.GetSprite("terrain/soil_watered"),
            HarvestReady = s.GetSprite("terrain/soil_ready"),
            stage1Plant = s.GetSprite("crops/carrot_2"), stage2Plant = s.GetSprite("crops/carrot_3"),
            stage3Plant = s.GetSprite("crops/carrot_4"), stage4Plant = s.GetSprite("crops/carrot_ripe"),
        };
        o.AddComponent(plant);
        // Must run before the object joins the engine, so that flags and counters set here are
        // already on the plant at its first frame, as with a plot restored from a save.
        before?.Invoke(plant);
        f.Engine.Add(o);
        return plant;
    }

    /// <summary>
    /// Sets the flags of every step together with the soil state, so the plot counts as growing
    /// with `left` seconds to go without any taps. A value at or below zero stands for a crop whose
    /// time has run out.
    /// </summary>
    static void Watered(Plant p, float left)
    {
        p.isDigged = p.isPlanted = p.isWatered = p.isPlantingComplete = true;
        p.CurrentSoilState = Plant.SoilStates.WateredSoil;
        p.WaitTimeCounter = left;
    }

    [Theory]
    // time left after one frame -> look (W = 100 s)
    [InlineData(90f, "None", "terrain/soil_watered", null, false)]
    [InlineData(70f, "stage1", "terrain/soil_ready", "crops/carrot_2", false)]
    [InlineData(45f, "stage2", "terrain/soil_ready", "crops/carrot_3", false)]
    [InlineData(10f, "stage3", "terrain/soil_ready", "crops/carrot_4", false)]
    [InlineData(-0.01f, "stage4", "terrain/soil_ready", "crops/carrot_ripe", true)]
    public void Growth_looks_follow_the_counter(float left, string state, string soil, string? crop, bool ripe)
    {
        using var f = new FarmFixture();
        // One frame takes 1/60 s off the counter, so that much is added first. For the last row
        // the start is about 0.0067 s, and the frame brings it to -0.01, just past zero, which is
        // what makes the crop ripe.
        var p = NewPlot(f, 100f, pl => Watered(pl, left + 1f / 60f));
        f.Frames(1);
        Assert.Equal(left, p.WaitTimeCounter, 0.001f);
        Assert.Equal(state, p.CurrentState.ToString());
        Assert.Equal(soil, p.cropLand!.sprite?.name);
        Assert.Equal(crop, p.PlantSprite!.sprite?.name);
        Assert.Equal(ripe, p.isHarvestReady);
    }

    [Fact]
    public void The_third_look_stays_between_the_configured_stage4_bound_and_zero()
    {
        using var f = new FarmFixture();
        var p = NewPlot(f, 100f, pl => { Watered(pl, 12f); pl.Stage4time = 5f; });
        // The counter starts at 12: 3 s leave 9, 5 more leave 4, which is below the bound of 5,
        // and the final 4.1 s take it to about -0.1. The look must change only at that last
        // crossing.
        f.Run(3f);
        Assert.Equal(Plant.PlantStates.stage3, p.CurrentState);
        f.Run(5f);   // between 5 and 0: bounds change nothing, the third look stays
        Assert.Equal(Plant.PlantStates.stage3, p.CurrentState);
        Assert.False(p.isHarvestReady);
        f.Run(4.1f);
        Assert.True(p.isHarvestReady);
    }

    [Fact]
    public void A_crop_without_growing_time_is_ripe_the_first_frame_after_watering()
    {
        using var f = new FarmFixture();
        var p = NewPlot(f, 0f);
        f.Frames(1);
        // A counter of zero alone does not ripen an empty plot; the planting flags set below are
        // needed as well, and then a single frame is enough.
        Assert.False(p.isPlantingComplete);
        Assert.Equal(0f, p.WaitTimeCounter);
        p.isDigged = p.isPlanted = p.isWatered = p.isPlantingComplete = true;
        f.Frames(1);
        Assert.True(p.isHarvestReady);
    }

    [Theory]
    // what the save manager restores: stored time left minus the time away
    [InlineData(200f, 500f, "stage4", true)]
    [InlineData(700f, 500f, "stage3", false)]     // 200 s left of 1000: the third look
    [InlineData(900f, 500f, "stage2", false)]     // 400 s left: the second look
    public void After_time_away_a_crop_shows_the_look_for_what_is_left(float stored, float away, string look, bool ripe)
    {
        using var f = new FarmFixture();
        // The difference may be negative: 200 - 500 gives -300, and the plot must still come up
        // ripe on its first frame, without passing through the earlier looks one by one.
        var p = NewPlot(f, 1000f, pl => Watered(pl, stored - away));
        f.Frames(1);
        Assert.Equal(look, p.CurrentState.ToString());
        Assert.Equal(ripe, p.isHarvestReady);
    }

    [Fact]
    public void A_plot_dug_and_sown_but_not_watered_is_plain_soil_again_after_a_reload()
    {
        using var f = new FarmFixture();
        // isWatered and isPlantingComplete stay false here, which is what separates this plot from
        // a growing one. The first frame has to clear both set flags, put the plain soil picture
        // back and leave the full 100 s on the counter.
        var p = NewPlot(f, 100f, pl => { pl.isDigged = pl.isPlanted = true; pl.soilStateInt = 1; });
        f.Frames(1);
        Assert.False(p.isDigged);
        Assert.False(p.isPlanted);
        Assert.Equal("terrain/soil_normal", p.cropLand!.sprite?.name);
        Assert.Equal(100f, p.WaitTimeCounter);
    }

    /// <summary>
    /// Plots stand one unit apart along x, and cropPosition repeats the same coordinates in the
    /// same order, so index k names both a plot and the place to work it from. With three plots
    /// these are x = 0, 1 and 2.
    /// </summary>
    static CropLand NewLand(FarmFixture f, int plots, float waitTime = 100f)
    {
        var ps = Enumerable.Range(0, plots).Select(k => NewPlot(f, waitTime, at: new Vector3(k, 0, 0))).ToArray();
        return f.Add(new CropLand { plant = ps, cropPosition = ps.Select((_, k) => new Vector3(k, 0, 0)).ToArray() }, "Land");
    }

    [Fact]
    public void Each_tap_is_one_step_on_one_plot_and_the_fourth_goes_to_the_next_plot()
    {
        using var f = new FarmFixture();
        var land = NewLand(f, 3);
        // Far from every plot, so the first call can only send the farmer walking. Moving the
        // player onto CropPos further down stands in for the walk, and the second call then does
        // the digging.
        f.Player.transform.position = new Vector3(5, 5, 0);
        f.Frames(1);
        land.DigPlantHarvestSoil();
        Assert.True(f.Farmer.IsMovingForPlanting);               // sent walking, nothing done yet
        Assert.Equal(new Vector3(0, 0, 0), f.Farmer.CropPos);
        Assert.False(land.plant[0].isDigged);
        f.Player.transform.position = f.Farmer.CropPos;
        land.DigPlantHarvestSoil();
        Assert.True(land.plant[0].isDigged);
        Assert.Equal("terrain/soil_dug", land.plant[0].cropLand!.sprite?.name);
        f.Frames(1);
        f.Tap(land);
        f.Tap(land);
        // The exact list also shows that the call which only started the walk was not recorded as
        // an action.
        Assert.Equal(new[] { "dig", "sow", "water" }, f.Farmer.Actions);
        Assert.True(land.plant[0].isPlantingComplete);
        f.Tap(land);
        // Plot 0 is complete after three steps, so the next piece of work is found at index 1,
        // whose position is x = 1.
        Assert.Equal(new Vector3(1, 0, 0), f.Farmer.CropPos);
        Assert.True(land.plant[1].isDigged);
    }

    [Fact]
    public void A_ripe_plot_is_harvested_before_another_is_prepared_and_bursts_into_pickups_at_the_step()
    {
        using var f = new FarmFixture();
        var land = NewLand(f, 3);
        land.plant[1].PlantHarvested = f.Content.GetTemplate("Burst_Carrot");
        f.Frames(1);
        // Three steps for each of two plots make six taps.
        for (int k = 0; k < 6; k++) f.Tap(land);                    // plots 0 and 1 planted
        f.Tap(land);                                                 // plot 2 dug
        Assert.True(land.plant[2].isDigged);
        // Less than one frame's 1/60 s, so plot 1 ripens at once while plot 0 keeps growing and
        // plot 2 is only dug. That leaves harvesting and preparing competing for the next tap.
        land.plant[1].WaitTimeCounter = 0.001f;
        f.Frames(2);
        Assert.Equal(CropLand.CropLandStates.Harvesting, land.cropLandState);
        f.Tap(land);
        Assert.False(land.plant[1].isHarvestReady);
        Assert.False(land.plant[1].isPlantingComplete);
        Assert.False(land.plant[2].isPlanted);                       // preparation waits
        // the crop is out of the ground at the step, so no save can lose it
        Assert.Equal(9, SceneObject.FindObjectsOfType<HarvestedItem>().Length);
        // The soil picture is checked only after this half second, whereas the flags and the
        // pickups are checked right at the tap.
        f.Run(0.5f);
        Assert.Equal("terrain/soil_normal", land.plant[1].cropLand!.sprite?.name);
        f.Tap(land);
        Assert.True(land.plant[1].isDigged);                         // then work goes on, first unfinished plot first
        Assert.False(land.plant[2].isPlanted);
    }

    [Fact]
    public void The_lands_own_harvest_takes_every_ripe_plot_without_walking()
    {
        using var f = new FarmFixture();
        var land = NewLand(f, 3);
        f.Frames(1);
        // Written straight onto plots that have already had a frame, which skips the nine taps
        // that planting three plots would take.
        foreach (var p in land.plant) Watered(p, 0.001f);
        f.Frames(2);
        // Emptied so that the check for no actions below covers the harvest call alone.
        f.Farmer.Actions.Clear();
        land.Harvest();
        Assert.All(land.plant, p => Assert.False(p.isHarvestReady || p.isPlantingComplete));
        Assert.Empty(f.Farmer.Actions);
        Assert.False(f.Farmer.IsMovingForPlanting);
    }

    [Fact]
    public void A_tap_with_every_plot_growing_does_nothing()
    {
        using var f = new FarmFixture();
        var land = NewLand(f, 2);
        f.Frames(1);
        for (int k = 0; k < 6; k++) f.Tap(land);
        f.Farmer.Actions.Clear();
        // Earlier taps may have left this flag set; resetting it means a true value afterwards
        // could only come from the call under test.
        f.Farmer.IsMovingForPlanting = false;
        land.DigPlantHarvestSoil();
        Assert.False(f.Farmer.IsMovingForPlanting);
        Assert.Empty(f.Farmer.Actions);
    }
}
