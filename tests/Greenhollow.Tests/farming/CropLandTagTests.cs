using System.Numerics;
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Farming;

/// The mouse resting on a crop land names its crop and how far it is; a ripe plot sparkles.
public class CropLandTagTests
{
    [Fact]
    public void Hovering_a_land_names_its_crop_and_time_left_and_ripe_plots_carry_a_marker()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Wait(0.5f);
        var tag = z.Obj("land-carrot").GetComponent<CropLandTag>()!;
        Vector2 Screen(Vector3 w) { var s = Camera.main!.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
        void Point(Vector3 w) { z.game.Input.State.pointerPosition = Screen(w); z.Wait(0.1f); }

        Point(z.Obj("land-carrot").transform.position);
        Assert.True(tag.isShowing);
        Assert.Equal("Carrot land - dig to plant", tag.label!.text);
        Point(z.Obj("land-carrot").transform.position + new Vector3(0, -4f, 0));    // off the land
        Assert.False(tag.isShowing);

        var plot = z.Obj("plot-carrot-0").GetComponent<Plant>()!;
        plot.isDigged = plot.isPlanted = plot.isWatered = plot.isPlantingComplete = true;
        plot.WaitTimeCounter = 80.05f;
        Point(z.Obj("land-carrot").transform.position);
        Assert.Equal("Carrot - 1:20", tag.label!.text);
        Assert.False(plot.RipeMarker!.activeSelf);

        plot.WaitTimeCounter = -1f;
        z.Wait(0.2f);
        Assert.Equal("Carrot - ripe!", tag.label!.text);
        Assert.True(plot.RipeMarker!.activeSelf);
    }
    /// A land under a box of the interface (the story's text, a HUD button) is not what the mouse
    /// rests on: its tag would lie over the box's text.
    [Fact]
    public void A_land_under_the_interface_shows_no_tag()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Wait(0.5f);
        var land = z.Obj("land-carrot");
        var tag = land.GetComponent<CropLandTag>()!;
        var button = z.ScreenOf("hud.inventory-button");
        var w = Camera.main!.ScreenToWorldPoint(button);
        land.transform.position = new Vector3(w.X, w.Y, land.transform.position.Z);
        z.game.Input.State.pointerPosition = button;
        z.Wait(0.1f);
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.False(tag.isShowing);
    }
}
