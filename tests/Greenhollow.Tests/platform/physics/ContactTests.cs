using System.Numerics;
using Greenhollow.Platform;
using static Greenhollow.Tests.Platform.Physics.PhysicsWorldFixture;

namespace Greenhollow.Tests.Platform.Physics;

public sealed class ContactTests
{
    /// A scenario acts before each step; the expected log has one entry per step ("-" for nothing),
    /// as seen by the walker (a dynamic body) and by the area (a static box).
    [Theory]
    // walks in, stays 2 steps, walks out
    // (the step that leaves from inside still counts as touching: it was inside for part of it)
    [InlineData("walk-through", "- | TE:Area | TS:Area | TS:Area | TS:Area | TX:Area", "- | TE:Walker | TS:Walker | TS:Walker | TS:Walker | TX:Walker")]
    // area collider disabled then enabled while overlapping
    [InlineData("disable-enable", "TE:Area | TS:Area | TX:Area | - | TE:Area | TS:Area", "TE:Walker | TS:Walker | TX:Walker | - | TE:Walker | TS:Walker")]
    // the area switches from solid to trigger and back while touching
    [InlineData("trigger-switch", "CE:Area | CS:Area | CX:Area TE:Area | TS:Area | TX:Area CE:Area | CS:Area", "CE:Walker | CS:Walker | CX:Walker TE:Walker | TS:Walker | TX:Walker CE:Walker | CS:Walker")]
    // the area object is activated on top of the walker, later deactivated
    [InlineData("activate-overlapping", "- | - | TE:Area | TS:Area | TX:Area | -", "- | - | TE:Walker | TS:Walker | - | -")]
    // the area object is destroyed while overlapping (at the end of that frame): only the walker hears the exit
    [InlineData("destroy-overlapping", "TE:Area | TS:Area | TS:Area | TX:Area | - | -", "TE:Walker | TS:Walker | TS:Walker | - | - | -")]
    // the area (no body) is moved onto the walker by code, then away
    [InlineData("moved-by-code", "- | TE:Area | TS:Area | TX:Area | - | -", "- | TE:Walker | TS:Walker | TX:Walker | - | -")]
    // the same for an area grown over the walker by code, then shrunk
    [InlineData("resized-by-code", "- | TE:Area | TS:Area | TX:Area | - | -", "- | TE:Walker | TS:Walker | TX:Walker | - | -")]
    // ... for an area carried by its moved parent
    [InlineData("parent-moved", "- | TE:Area | TS:Area | TX:Area | - | -", "- | TE:Walker | TS:Walker | TX:Walker | - | -")]
    // ... for an area re-parented under an object next to the walker, then back
    [InlineData("reparented", "- | TE:Area | TS:Area | TX:Area | - | -", "- | TE:Walker | TS:Walker | TX:Walker | - | -")]
    // ... for an area pulled onto the walker by its parent's scale, then let go
    [InlineData("parent-scaled", "- | TE:Area | TS:Area | TX:Area | - | -", "- | TE:Walker | TS:Walker | TX:Walker | - | -")]
    // the walker's body is removed while inside: it is a plain static collider now, so the pair ends
    [InlineData("body-removed", "TE:Area | TS:Area | TS:Area | TX:Area | - | -", "TE:Walker | TS:Walker | TS:Walker | TX:Walker | - | -")]
    public void Contact_sequences_step_by_step(string scenario, string walkerExpected, string areaExpected)
    {
        using var f = new PhysicsWorldFixture();
        var walkerLog = new ContactLog();
        var areaLog = new ContactLog();
        var body = Body();
        bool startInside = scenario is "disable-enable" or "trigger-switch" or "destroy-overlapping" or "body-removed" or "activate-overlapping";
        var walker = f.Make("Walker", startInside ? 0f : -3f, 0f, body, Circle(0.25f), walkerLog);
        var areaBox = Box(1f, 1f, trigger: scenario != "trigger-switch");
        var area = f.Make("Area", scenario == "moved-by-code" ? 5f : 0f, 0f, areaBox, areaLog);
        if (scenario == "trigger-switch") walker.transform.position = new Vector3(-0.75f, 0f, 0f);
        if (scenario == "activate-overlapping") area.SetActive(false);
        if (scenario == "resized-by-code") area.transform.position = new Vector3(-1f, 0f, 0f);
        // Far holds the area out of reach; Near sits on the walker; Scaler holds it 2 units to the side.
        var far = f.Make("Far", 5f, 0f);
        var near = f.Make("Near", -3f, 0f);
        var scaler = f.Make("Scaler", -3f, 0f);
        if (scenario is "parent-moved" or "reparented") { area.transform.SetParent(far.transform, false); area.transform.localPosition = Vector3.Zero; }
        if (scenario == "parent-scaled") { area.transform.SetParent(scaler.transform, false); area.transform.localPosition = new Vector3(2f, 0f, 0f); }

        var steps = walkerExpected.Split('|').Length;
        var gotWalker = new List<string>();
        var gotArea = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            switch (scenario)
            {
                case "walk-through":
                    float[] xs = { -3f, 0f, 0.1f, -0.1f, 3f, 3f };
                    body.MovePosition(new Vector2(xs[i], 0f));
                    break;
                case "disable-enable":
                    if (i == 2) areaBox.enabled = false;
                    if (i == 4) areaBox.enabled = true;
                    break;
                case "trigger-switch":
                    // pressed against the solid area's left side
                    body.velocity = new Vector2(1f, 0f);
                    if (i == 2) areaBox.isTrigger = true;
                    if (i == 4) { areaBox.isTrigger = false; walker.transform.position = new Vector3(-0.75f, 0f, 0f); }
                    break;
                case "activate-overlapping":
                    if (i == 2) area.SetActive(true);
                    if (i == 4) area.SetActive(false);
                    break;
                case "destroy-overlapping":
                    if (i == 2) SceneObject.Destroy(area);
                    break;
                case "moved-by-code":
                    if (i == 1) area.transform.position = new Vector3(-3f, 0f, 0f);
                    if (i == 3) area.transform.position = new Vector3(5f, 0f, 0f);
                    break;
                case "resized-by-code":
                    if (i == 1) areaBox.size = new Vector2(5f, 1f);
                    if (i == 3) areaBox.size = new Vector2(1f, 1f);
                    break;
                case "parent-moved":
                    if (i == 1) far.transform.position = new Vector3(-3f, 0f, 0f);
                    if (i == 3) far.transform.position = new Vector3(5f, 0f, 0f);
                    break;
                case "reparented":
                    if (i == 1) area.transform.SetParent(near.transform, false);
                    if (i == 3) area.transform.SetParent(far.transform, false);
                    break;
                case "parent-scaled":
                    if (i == 1) scaler.transform.localScale = new Vector3(0.01f, 1f, 1f);
                    if (i == 3) scaler.transform.localScale = Vector3.One;
                    break;
                case "body-removed":
                    if (i == 2) SceneObject.DestroyComponent(body);
                    break;
            }
            f.Step();
            gotWalker.Add(walkerLog.log.Count == 0 ? "-" : walkerLog.Take());
            gotArea.Add(areaLog.log.Count == 0 ? "-" : areaLog.Take());
        }
        Assert.Equal(walkerExpected, string.Join(" | ", gotWalker));
        Assert.Equal(areaExpected, string.Join(" | ", gotArea));
    }

    [Fact]
    public void Child_collider_reports_to_its_object_and_to_the_body_object()
    {
        using var f = new PhysicsWorldFixture();
        var rootLog = new ContactLog();
        var childLog = new ContactLog();
        var player = f.Make("Player", 0f, 0f, Body(), rootLog);
        var feet = new SceneObject("Feet");
        feet.AddComponentSilently(Circle(0.2f));
        feet.AddComponentSilently(childLog);
        f.engine.Add(feet, player.transform);
        f.Make("Tree", 0.3f, 0f, Box(0.5f, 0.5f, trigger: true));
        f.Step();
        Assert.Equal("TE:Tree", childLog.Take());
        Assert.Equal("TE:Tree", rootLog.Take());
    }

    [Fact]
    public void Disabled_behaviours_hear_nothing_and_layers_that_never_meet_make_no_contact()
    {
        using var f = new PhysicsWorldFixture();
        var off = new ContactLog { enabled = false };
        var on = new ContactLog();
        var walker = f.Make("Walker", 0f, 0f, Body(), Circle(0.25f), off, on);
        var ghost = f.Make("Ghost", 0f, 0f, Box(1f, 1f, trigger: true));
        ghost.layer = 9;
        f.world.IgnoreLayerCollision(0, 9);
        f.Step();
        Assert.Equal("", on.Take());
        f.world.IgnoreLayerCollision(0, 9, false);
        f.Step();
        Assert.Equal("TE:Ghost", on.Take());
        Assert.Empty(off.log);
    }

    [Fact]
    public void A_spike_enabled_under_a_player_standing_still_hits_once()
    {
        using var f = new PhysicsWorldFixture();
        var log = new ContactLog();
        f.Make("Player", 2f, 2f, Body(), new CapsuleCollider2D { size = new Vector2(0.5f, 1f) }, log);
        var spike = Circle(0.4f, trigger: true);
        spike.enabled = false;
        f.Make("Spike", 2f, 1.7f, spike);
        f.Step(3);
        Assert.Equal("", log.Take());
        spike.enabled = true;
        f.Step();
        Assert.Equal("TE:Spike", log.Take());
        f.Step();
        Assert.Equal("TS:Spike", log.Take());
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_others_still_hear()
    {
        using var f = new PhysicsWorldFixture();
        var log = new ContactLog();
        f.Make("Walker", 0f, 0f, Body(), Circle(0.25f), new Thrower(), log);
        f.Make("Area", 0f, 0f, Box(1f, 1f, trigger: true));
        f.engine.Tick(TimeState.FixedStep);
        Assert.Equal(1, f.engine.ExceptionCount);
        Assert.Equal("TE:Area", log.Take());
    }

    sealed class Thrower : PhysicsBehaviour
    {
        public override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
