/*
 * Checks which virtual camera the brain picks, how it moves the real camera there, and how views
 * are confined and mapped to the screen. Each test builds a Rig, adds virtual cameras to its
 * engine and calls Step, which updates the brain directly without ticking the engine. Time
 * therefore moves only by the dt passed in, and the real camera's values are read after each Step.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Render.Camera;

public class CameraBrainTests
{
    sealed class Rig
    {
        public readonly Engine engine = new(new ManualClock(new DateTime(2024, 1, 1)));
        /// <summary>
        /// Written in full because a bare Camera here would mean the enclosing test namespace.
        /// </summary>
        public readonly Greenhollow.Platform.Render.Camera cam;
        public readonly CameraBrain brain;

        public Rig()
        {
            engine.AddSystem(new RenderWorld(engine));
            var o = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam = new Greenhollow.Platform.Render.Camera();
            brain = new CameraBrain();
            o.AddComponentSilently(cam);
            o.AddComponentSilently(brain);
            engine.Add(o);
        }

        /// <summary>
        /// Adds the camera to the engine at once, so the order of calls is the activation order
        /// that breaks priority ties.
        /// </summary>
        public VirtualCamera Vcam(string name, Vector2 at, int priority = 10, float size = 5f)
        {
            var o = new SceneObject(name);
            o.transform.position = new Vector3(at, 0);
            var v = new VirtualCamera { priority = priority, lensSize = size };
            o.AddComponentSilently(v);
            engine.Add(o);
            return v;
        }

        public void Step(float dt) => brain.ManualUpdate(dt);
    }

    [Fact]
    public void First_live_camera_is_cut_to_then_a_change_eases_in_and_out_over_the_blend_time()
    {
        var r = new Rig();
        var a = r.Vcam("A", new Vector2(0, 0));
        r.Step(0.016f);
        Assert.Equal(Vector2.Zero, r.cam.center);
        Assert.False(r.brain.IsBlending);

        var b = r.Vcam("B", new Vector2(10, 0), size: 3f);   // same priority, activated last: wins
        // A zero step starts the blend without using up any of it, so the ten steps of 0.1 below
        // span exactly the one-second blend.
        r.Step(0f);
        Assert.Same(b, r.brain.ActiveVirtualCamera);
        Assert.True(r.brain.IsBlending);
        var xs = new List<float>();
        for (int i = 0; i < 10; i++) { r.Step(0.1f); xs.Add(r.cam.center.X); }
        // Ease in and out: slow start, half way at half time, slow end, exactly there at the end.
        Assert.InRange(xs[0], 0.01f, 0.5f);
        // Index 4 is the fifth step, 0.5 s in: half of the way from 0 to 10.
        Assert.Equal(5f, xs[4], 2);
        Assert.True(xs[9] - xs[8] < xs[5] - xs[4]);
        Assert.Equal(10f, xs[9], 3);
        // Lens size is blended along with position, from 5 to 3.
        Assert.Equal(3f, r.cam.orthographicSize, 3);
        Assert.False(r.brain.IsBlending);
        _ = a;
    }

    [Fact]
    public void Cut_style_jumps_and_higher_priority_beats_later_activation()
    {
        var r = new Rig();
        r.brain.defaultBlendStyle = CameraBrain.BlendStyle.Cut;
        var hi = r.Vcam("Hi", new Vector2(-4, 2), priority: 20);
        r.Step(0.016f);
        // Activated later but with priority 10 against 20, so it must not take over.
        r.Vcam("Later", new Vector2(9, 9), priority: 10);
        r.Step(0.016f);
        Assert.Same(hi, r.brain.ActiveVirtualCamera);
        Assert.Equal(new Vector2(-4, 2), r.cam.center);

        hi.gameObject.SetActive(false);   // leaving the area: the other one takes over at once
        r.Step(0.016f);
        Assert.Equal(new Vector2(9, 9), r.cam.center);
    }

    [Fact]
    public void No_live_camera_keeps_the_last_view_and_a_blend_restarts_from_where_it_is()
    {
        var r = new Rig();
        var a = r.Vcam("A", Vector2.Zero);
        r.Step(0.016f);
        var b = r.Vcam("B", new Vector2(10, 0));
        r.Step(0f);
        for (int i = 0; i < 5; i++) r.Step(0.1f);
        float mid = r.cam.center.X;
        Assert.InRange(mid, 4f, 6f);
        b.gameObject.SetActive(false);     // back to A mid-blend: starts from the current view, no jump
        // The zero step switches target with no time passing, so any change in the view would be a
        // jump.
        r.Step(0f);
        Assert.Equal(mid, r.cam.center.X, 3);
        a.gameObject.SetActive(false);
        // With both cameras off, the view is sampled after one step and must be identical after
        // another.
        r.Step(0.5f);
        float held = r.cam.center.X;
        r.Step(0.5f);
        Assert.Equal(held, r.cam.center.X);
    }

    [Fact]
    public void Follow_is_kept_inside_the_confiner_and_a_confiner_smaller_than_the_view_narrows_it()
    {
        var r = new Rig();
        var target = new SceneObject("Player");
        r.engine.Add(target);
        var v = r.Vcam("Area", Vector2.Zero, size: 2f);
        v.follow = target.transform;
        v.useConfiner = true;
        v.confinerMin = new Vector2(-10, -5);
        v.confinerMax = new Vector2(10, 5);
        target.transform.position = new Vector3(100, -100, 0);
        r.Step(0.016f);
        float halfW = 2f * r.cam.aspect;
        // The far corner target is clamped so the view's edges, not its centre, meet the confiner:
        // y is -5 plus the half height 2, and x is 10 minus half the width.
        Assert.Equal(new Vector2(10 - halfW, -3), r.cam.center);

        v.lensSize = 20f;   // view bigger than the area on both axes: it narrows to fit, never past it
        r.Step(0.016f);
        var (min, max) = r.cam.ViewBounds();
        Assert.True(min.X >= -10.001f && max.X <= 10.001f && min.Y >= -5.001f && max.Y <= 5.001f, $"{min}..{max}");
        // The area is 20 by 10, and the screen's aspect decides which side limits the view, so
        // either may be filled.
        Assert.True(max.X - min.X >= 19.99f || max.Y - min.Y >= 9.99f, "the view fills the area along one side");
    }

    [Fact]
    public void Screen_and_world_points_round_trip_with_the_top_left_origin()
    {
        var r = new Rig();
        r.cam.orthographicSize = 5f;
        r.cam.zoom = 2f;
        r.cam.transform.position = new Vector3(3, 4, -10);
        var s = r.cam.WorldToScreenPoint(new Vector3(3, 4, 0));
        Assert.Equal(new Vector2(Screen.width / 2f, Screen.height / 2f), new Vector2(s.X, s.Y));
        // Zoom 2 shows 2.5 units above the centre: the top edge of the screen.
        var top = r.cam.ScreenToWorldPoint(new Vector2(Screen.width / 2f, 0));
        // Half height is 5 / 2 = 2.5 above the centre at 4. Screen y grows downwards, so row 0 is
        // the highest world y.
        Assert.Equal(6.5f, top.Y, 4);
        // An off-centre pixel, so a flipped or swapped axis in just one direction would show.
        var w = r.cam.ScreenToWorldPoint(new Vector2(100, 600));
        var back = r.cam.WorldToScreenPoint(w);
        Assert.Equal(100f, back.X, 3);
        Assert.Equal(600f, back.Y, 3);
    }
}
