/*
 * Checks a button that stands in the world, not on the canvas, and is clicked through its
 * collider. Setup builds one such button on a WidgetRig and counts its clicks; the tests press,
 * drag and release at a point on it or off it, and compare the count and the background colour.
 * The colour shows the held state and the count the finished click.
 */
using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Tests.UI;

public class WorldButtonTests
{
    /// <summary>
    /// The pressed tint as fractions of 255: 203, 47, 47.
    /// </summary>
    static readonly Color Red = new(0.79607844f, 0.18431373f, 0.18431373f, 1f);
    /// <summary>
    /// On is pixel (928, 288), the centre of the button, and Off is pixel (424, 504), well clear of
    /// it.
    /// </summary>
    static readonly Vector2 On = WidgetRig.ScreenOf(new Vector2(4f, 1f));
    static readonly Vector2 Off = WidgetRig.ScreenOf(new Vector2(-3f, -2f));

    sealed class Setup
    {
        public readonly WidgetRig rig = new();
        public readonly Image bg = new();
        public int clicks;

        public Setup()
        {
            // A build button over a house at (4, 1), 2 x 1 world units.
            var o = new SceneObject("BuildButton");
            o.transform.position = new Vector3(4f, 1f, 0f);
            var button = new Button();
            button.onClick.AddListener(() => clicks++);
            o.AddComponentSilently(bg);
            o.AddComponentSilently(button);
            // With the object at (4, 1) the box covers x 3 to 5 and y 0.5 to 1.5 in world units.
            o.AddComponentSilently(new BoxCollider2D { size = new Vector2(2f, 1f), isTrigger = true });
            o.AddComponentSilently(new ButtonClick());
            rig.engine.Add(o);
            rig.Frame();
        }
    }

    [Theory]
    [InlineData("in,in", 1)]
    [InlineData("in,out", 0)]
    [InlineData("out,in", 0)]       // a release that started elsewhere (a joystick walk) never clicks
    [InlineData("in,out,in", 1)]
    [InlineData("out,out", 0)]
    public void Clicks_only_when_pressed_and_released_on_it(string path, int clicks)
    {
        var s = new Setup();
        var points = path.Split(',').Select(p => p == "in" ? On : Off).ToArray();
        s.rig.Press(points[0]);
        Assert.Equal(points[0] == On ? Red : Color.white, s.bg.color);
        for (int i = 1; i < points.Length; i++)
        {
            s.rig.Drag(points[i]);
            // Red needs both the press and the present point to be on the button: "in,out,in" goes
            // red, white, red and clicks once, while "out,in" stays white throughout.
            Assert.Equal(points[i] == On && points[0] == On ? Red : Color.white, s.bg.color);
        }
        // Lets go at the last point already reached, so the final entry of the path decides where
        // the release falls.
        s.rig.Release(points[^1]);
        Assert.Equal(clicks, s.clicks);
        Assert.Equal(Color.white, s.bg.color);
    }

    [Theory]
    [InlineData("hud button above")]
    [InlineData("button guard")]
    [InlineData("menu open")]
    public void A_tap_the_interface_took_or_made_under_a_guard_never_clicks_it(string why)
    {
        var s = new Setup();
        int hudClicks = 0;
        if (why == "hud button above")
        {
            // This button is 80 px square and centred on On, so it covers pixels 888 to 968 by 248
            // to 328 and lies over the tapped point.
            var hud = new Button();
            hud.onClick.AddListener(() => hudClicks++);
            s.rig.Element(On.X - 40, On.Y - 40, 80, 80, "InventoryButton", new Image(), hud);
        }
        else if (why == "button guard") s.rig.players.UiButtonClicked = true;
        else s.rig.engine.Add(new SceneObject("Menu")).AddComponent<Greenhollow.Core.FullScreenPanel>();

        s.rig.Tap(On);
        Assert.Equal(0, s.clicks);
        Assert.Equal(Color.white, s.bg.color);
        // The tap must have arrived at the upper button, so the zero above is not just a tap that
        // went nowhere.
        if (why == "hud button above") Assert.Equal(1, hudClicks);
    }
}
