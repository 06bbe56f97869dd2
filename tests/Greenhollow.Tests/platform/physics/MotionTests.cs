using System.Numerics;
using Greenhollow.Platform;
using static Greenhollow.Tests.Platform.Physics.PhysicsWorldFixture;

namespace Greenhollow.Tests.Platform.Physics;

public sealed class MotionTests
{
    /// Moves its body like the player does: MovePosition by a steady input each physics step.
    sealed class Walker : Behaviour
    {
        public Vector2 input;
        public float speed = 3f;
        public override void FixedUpdate()
        {
            var b = GetComponent<Rigidbody2D>()!;
            b.MovePosition(b.position + input * speed * Time.fixedDeltaTime);
        }
    }

    static Vector2 Pos(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);

    // A circle of radius 0.3 starting at the origin walks for 1 s at 3 units/s.
    [Theory]
    // wall on the right at x = 1 (its left face): pushed against it, sliding up
    [InlineData("wall", 1f, 1f, 0.7f, 2.12f)]
    // walls on the right and above: stops in the corner
    [InlineData("corner", 1f, 1f, 0.7f, 0.7f)]
    // a floor made of separate unit boxes (seams every unit): slides along it without catching
    [InlineData("seams", 1f, -0.5f, 2.683f, -0.7f)]
    // straight into the wall: stops at it
    [InlineData("head-on", 1f, 0f, 0.7f, 0f)]
    public void A_character_slides_along_walls_and_stops_in_corners(string layout, float ix, float iy, float ex, float ey)
    {
        using var f = new PhysicsWorldFixture();
        var walker = new Walker { input = Vector2.Normalize(new Vector2(ix, iy)) };
        var player = f.Make("Player", 0f, 0f, new Rigidbody2D { constraints = RigidbodyConstraints2D.FreezeRotation }, Circle(0.3f), walker);
        switch (layout)
        {
            case "wall":
            case "head-on":
                f.Make("Wall", 1.5f, 0f, Box(1f, 20f));
                break;
            case "corner":
                f.Make("WallR", 1.5f, 0f, Box(1f, 20f));
                f.Make("WallT", 0f, 1.5f, Box(20f, 1f));
                break;
            case "seams":
                for (int i = -2; i < 6; i++) f.Make("Floor" + i, i + 0.5f, -1.5f, Box(1f, 1f));
                break;
        }
        f.Step(50);
        var p = Pos(player);
        Assert.InRange(p.X, ex - 0.03f, ex + 0.03f);
        Assert.InRange(p.Y, ey - 0.03f, ey + 0.03f);
    }

    // A 0.2-wide pickup (radius 0.1) flies at the given speed towards a 0.2-thick target 3 units away.
    [Theory]
    [InlineData(5f, false)]
    [InlineData(15f, false)]
    [InlineData(30f, false)]
    [InlineData(30f, true)]
    [InlineData(60f, true)]
    public void A_fast_pickup_does_not_tunnel(float speed, bool targetIsTrigger)
    {
        using var f = new PhysicsWorldFixture();
        var log = new ContactLog();
        var pickup = f.Make("Pickup", 0f, 0f, new Rigidbody2D { velocity = new Vector2(speed, 0f) }, Circle(0.1f), log);
        f.Make("Target", 3f, 0f, Box(0.2f, 0.2f, targetIsTrigger));
        f.Step(30);
        if (targetIsTrigger)
        {
            // it passes through a trigger, but the pass is seen: one enter, one exit
            Assert.StartsWith("TE:Target", log.log[0]);
            Assert.Equal(1, log.log.Count(e => e == "TE:Target"));
            Assert.Equal(1, log.log.Count(e => e == "TX:Target"));
            Assert.True(Pos(pickup).X > 3.2f);
        }
        else
        {
            Assert.Equal("CE:Target", log.log[0]);
            Assert.InRange(Pos(pickup).X, 2.8f - 0.01f, 2.8f + 0.001f);
        }
    }

    // An impulse with world gravity (0, -9.81); the floor's top is at y = -1.
    [Theory]
    [InlineData(1f, 2f, 4f, 1f)]
    [InlineData(2f, 2f, 8f, 1f)]   // twice the mass, twice the impulse: the same arc
    [InlineData(1f, -1f, 3f, 1f)]
    [InlineData(1f, 1.5f, 5f, 0.5f)]   // half gravity
    public void Impulse_and_gravity_land_where_the_arc_says(float mass, float ix, float iy, float gravityScale)
    {
        using var f = new PhysicsWorldFixture();
        f.world.gravity = new Vector2(0f, -9.81f);
        var log = new ContactLog();
        var body = new Rigidbody2D { mass = mass, gravityScale = gravityScale, constraints = RigidbodyConstraints2D.FreezeRotation };
        var coin = f.Make("Coin", 0f, 0f, body, Circle(0.1f), log);
        f.Make("Floor", 0f, -1.5f, Box(40f, 1f));
        f.Step();   // Start runs; gravity has acted for one step already
        var p0 = Pos(coin);
        var v = body.velocity + new Vector2(ix, iy) / mass;
        body.AddForce(new Vector2(ix, iy), ForceMode2D.Impulse);
        float g = 9.81f * gravityScale;
        // The step law (v += g dt, then y += v dt): the step in which the centre comes within
        // contact distance of one radius above the floor.
        const float dt = TimeState.FixedStep;
        int expected = 0;
        for (float y = p0.Y, vy = v.Y; y > -0.9f + PhysicsWorld.ContactSkin; expected++) { vy -= g * dt; y += vy * dt; }
        // ... which is the smooth arc y(t) = vy t - g t^2 / 2 to within two steps.
        float tArc = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * g * (0.9f + p0.Y))) / g;
        Assert.InRange(expected * dt, tArc - 2 * dt, tArc + 2 * dt);
        int steps = 0;
        while (!log.log.Contains("CE:Floor") && steps < 500) { f.Step(); steps++; }
        Assert.Equal(expected, steps);
        var p = Pos(coin);
        Assert.InRange(p.X, p0.X + v.X * expected * dt - 0.001f, p0.X + v.X * expected * dt + 0.001f);
        Assert.InRange(p.Y, -0.9f - 0.001f, -0.9f + 0.011f);
        Assert.True(body.velocity.Y <= 0.001f && body.velocity.Y > -0.01f, $"lands and stops falling: {body.velocity}");
        f.Step(10);
        Assert.InRange(Pos(coin).Y, -0.9f - 0.001f, -0.9f + 0.011f);
    }

    [Fact]
    public void Constraints_forces_drag_and_kinematic_moves()
    {
        using var f = new PhysicsWorldFixture();
        var frozen = new Rigidbody2D { constraints = RigidbodyConstraints2D.FreezePositionY, velocity = new Vector2(1f, 5f) };
        var a = f.Make("A", 0f, 0f, frozen, Circle(0.1f));
        var pushed = new Rigidbody2D { mass = 2f };
        var b = f.Make("B", 10f, 0f, pushed, Circle(0.1f));
        var dragged = new Rigidbody2D { drag = 1f, velocity = new Vector2(2f, 0f) };
        f.Make("C", 20f, 0f, dragged, Circle(0.1f));
        var kin = new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic };
        var k = f.Make("K", 30f, 0f, kin, Circle(0.1f));
        f.Make("KWall", 31f, 0f, Box(0.5f, 4f));
        var all = new Rigidbody2D { constraints = RigidbodyConstraints2D.FreezeAll, velocity = new Vector2(3f, 3f) };
        var d = f.Make("D", 40f, 0f, all, Circle(0.1f));
        f.Step();
        for (int i = 0; i < 50; i++) { pushed.AddForce(new Vector2(4f, 0f)); kin.MovePosition(new Vector2(30f + 0.04f * (i + 1), 0f)); f.Step(); }
        Assert.Equal(0f, Pos(a).Y);
        Assert.InRange(Pos(a).X, 1f, 1.03f);
        // a = F/m = 2 units/s^2 for 1 s
        Assert.InRange(pushed.velocity.X, 1.99f, 2.01f);
        Assert.InRange(Pos(b).X, 11f - 0.03f, 11f + 0.03f);
        // v = 2 / (1 + dt)^50 ~ 2 e^-1
        Assert.InRange(dragged.velocity.X, 0.72f, 0.76f);
        // a kinematic body goes through solids
        Assert.InRange(Pos(k).X, 31.99f, 32.01f);
        Assert.Equal(new Vector2(40f, 0f), Pos(d));
    }

    [Fact]
    public void Dynamic_bodies_push_each_other_by_mass()
    {
        using var f = new PhysicsWorldFixture();
        var heavy = new Rigidbody2D { mass = 3f, velocity = new Vector2(1f, 0f) };
        var light = new Rigidbody2D { mass = 1f };
        var h = f.Make("Heavy", 0f, 0f, heavy, Circle(0.25f));
        var l = f.Make("Light", 0.6f, 0f, light, Circle(0.25f));
        f.Step(30);
        float gap = Pos(l).X - Pos(h).X;
        Assert.True(gap >= 0.5f - 0.002f, $"never overlap: {gap}");
        Assert.True(Pos(l).X > 0.65f, "the light one is pushed");
        // momentum is kept (3 units in, shared)
        Assert.InRange(heavy.velocity.X * 3f + light.velocity.X, 2.99f, 3.01f);
    }
}
