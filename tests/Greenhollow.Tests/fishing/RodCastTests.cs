/*
 * Drives the rod's cast on an engine ticked by hand at 60 frames a second, and checks the bridge's
 * camera swap in a small scene of its own. The rig builds the objects the rod's fields point at,
 * ticks once, and then gives the tests the rod, hook, bar image and panel to read. A test taps
 * with CastingReelingFishing, lets frames pass and looks at the flags. The order of steps matters,
 * because the same call aims, sets power or throws depending on the stage reached.
 */
using System.Numerics;
using Greenhollow.Fishing;
using Greenhollow.Platform;
using Rod = Greenhollow.Fishing.Fishing;

namespace Greenhollow.Tests.Fishing;

/// The rod cast with aim and power: three taps aim, set the power and throw; a held reel button
/// brings the hook home; then the cast button waits to be re-armed.
public class RodCastTests
{
    sealed class Rig : IDisposable
    {
        readonly TestGame game = new();
        public Engine Engine => game.Engine;
        public readonly Rod Rod = new();
        public readonly FishHook Hook = new();
        public readonly Image Bar = new();
        public readonly SceneObject Panel = new("Controls");

        public Rig()
        {
            SceneObject At(string name, float x, float y)
            {
                var o = new SceneObject(name);
                o.transform.position = new Vector3(x, y, 0);
                Engine.Add(o);
                return o;
            }
            var home = At("Home", 0, 0);
            var hookObj = At("Hook", 0, 0);
            hookObj.AddComponent(new SpriteRenderer());
            hookObj.AddComponent(new Rigidbody2D { gravityScale = 0f });
            hookObj.AddComponent(Hook);
            // Hidden before the engine gets it, so an active panel later on can only be the work
            // of a tap.
            Panel.SetActive(false);
            Engine.Add(Panel);
            var rod = At("Rod", 0, 0);
            Rod.CastingPoint = At("Aim", 3, 0).transform;
            Rod.CastingPointMin = At("AimMin", 3, -1).transform;
            Rod.CastingPointMax = At("AimMax", 3, 1).transform;
            Rod.FishingHook = hookObj;
            Rod.HookStartPos = home.transform;
            Rod.FishingControls = Panel;
            Rod.SpeedBar = Bar;
            // The rod goes in last, with its references already set, so its own start-up finds
            // them in place.
            rod.AddComponent(Rod);
            // One frame runs the components' Start before a test makes its first tap.
            Engine.Tick(1f / 60f);
        }

        public void Frames(int n) { for (int k = 0; k < n; k++) Engine.Tick(1f / 60f); }
        public void Dispose() => game.Dispose();
    }

    [Theory]
    // frames of the power bar from 0, power then
    [InlineData(15, 0.15f)]
    [InlineData(45, 0.45f)]
    [InlineData(60, 0.30f)]
    [InlineData(90, 0.00f)]
    public void The_power_bar_runs_a_hundredth_a_frame_up_to_045_and_back(int frames, float power)
    {
        using var r = new Rig();
        r.Rod.CastingReelingFishing();
        r.Frames(10);
        r.Rod.CastingReelingFishing();
        Assert.True(r.Rod.isDecidingSpeed);
        r.Frames(frames);
        // At 0.01 a frame, 45 frames reach the top at 0.45; 60 frames are 15 past it, so 0.45 -
        // 0.15 = 0.30; 90 frames are back at 0.
        Assert.Equal(power, r.Rod.DistanceToStop, 3);
        Assert.Equal(power / Rod.MaxPower, r.Bar.fillAmount, 3);
    }

    [Fact]
    public void Three_taps_aim_power_and_throw_and_the_reeled_hook_waits_to_be_re_armed()
    {
        using var r = new Rig();
        r.Rod.CastingReelingFishing();
        Assert.True(r.Panel.activeSelf);
        r.Frames(20);
        Assert.InRange(r.Rod.CastingPoint!.position.Y, -1f, 1f);
        r.Rod.CastingReelingFishing();
        r.Frames(20);
        r.Rod.CastingReelingFishing();
        Assert.False(r.Panel.activeSelf);
        r.Frames(60);
        Assert.True(r.Rod.isHookThrown);
        Assert.True(r.Hook.isHookInWater);
        Assert.True(Vector3.Distance(r.Hook.transform.position, Vector3.Zero) > 0.5f);
        // A tap while the hook is out does nothing.
        r.Rod.CastingReelingFishing();
        Assert.False(r.Panel.activeSelf);
        r.Rod.ReelHook();
        // One ReelHook call stands for the button held down, and lasts through these four seconds
        // until StopReelingHook.
        r.Frames(240);
        Assert.False(r.Rod.isHookThrown);
        Assert.False(r.Hook.isHookInWater);
        Assert.Equal(Vector3.Zero, r.Hook.transform.position);
        // Dead until re-armed: the reel button's release, then half a second.
        r.Rod.CastingReelingFishing();
        Assert.False(r.Panel.activeSelf);
        r.Rod.StopReelingHook();
        r.Frames(20);
        r.Rod.CastingReelingFishing();
        Assert.False(r.Panel.activeSelf);
        // 20 frames are a third of a second, too short; 15 more make 35, about 0.58 seconds. The
        // refused tap between them must not restart the wait, or this one would fail too.
        r.Frames(15);
        r.Rod.CastingReelingFishing();
        Assert.True(r.Panel.activeSelf);
    }

    [Fact]
    public void A_bridge_swaps_the_following_camera_for_the_fishing_camera_while_the_character_is_on_it()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var follow = new SceneObject("Follow") { tag = "Vcam" };
        e.Add(follow);
        var fixedCam = new SceneObject("FishingCam");
        e.Add(fixedCam);
        var area = new SceneObject("Bridge");
        area.AddComponent(new BoxCollider2D { isTrigger = true, size = new Vector2(2, 2) });
        var swap = new BridgeCamera { FishingCam = fixedCam };
        area.AddComponent(swap);
        e.Add(area);
        var who = new SceneObject("Player") { tag = "Player" };
        // The area reaches 1 from its centre and the character's circle 0.2, so at 5 they are well
        // apart.
        who.transform.position = new Vector3(5, 0, 0);
        who.AddComponent(new Rigidbody2D { gravityScale = 0f });
        who.AddComponent(new CircleCollider2D { radius = 0.2f });
        e.Add(who);
        e.Run(0.1f);
        // The fishing camera was added active, so finding it off shows the swap itself turned it
        // off at the start.
        Assert.False(fixedCam.activeSelf);
        who.transform.position = Vector3.Zero;
        e.Run(0.1f);
        Assert.True(fixedCam.activeSelf);
        Assert.False(follow.activeSelf);
        who.transform.position = new Vector3(5, 0, 0);
        e.Run(0.1f);
        Assert.False(fixedCam.activeSelf);
        Assert.True(follow.activeSelf);
    }
}
