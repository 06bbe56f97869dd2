/*
 * Guards the physics step against garbage: 500 rocks, 50 trigger areas and 75 moving circles share
 * a walled square, and 1500 steps must allocate nothing. The order matters: one full frame starts
 * the objects, a warm-up lets internal storage grow, and then the measured steps run. Listener
 * just raises a counter, so callbacks are exercised without adding allocations of their own.
 */
using System.Numerics;
using Greenhollow.Platform;
using static Greenhollow.Tests.Platform.Physics.PhysicsWorldFixture;

namespace Greenhollow.Tests.Platform.Physics;

public sealed class SteadyStepTests
{
    /// Counts contacts, as game components listen to them.
    sealed class Listener : PhysicsBehaviour
    {
        public int calls;
        public override void OnTriggerEnter2D(Collider2D other) => calls++;
        public override void OnTriggerStay2D(Collider2D other) => calls++;
        public override void OnTriggerExit2D(Collider2D other) => calls++;
        public override void OnCollisionEnter2D(Collision2D c) => calls++;
        public override void OnCollisionStay2D(Collision2D c) => calls++;
        public override void OnCollisionExit2D(Collision2D c) => calls++;
    }

    [Fact]
    public void A_busy_zone_steps_without_allocating_once_warm()
    {
        using var f = new PhysicsWorldFixture();
        // The fixed seed gives the same layout and speeds on each run.
        var rng = new Random(11);
        const float side = 30f;
        // Walls sit half a unit outside, putting their inner faces exactly on 0 and 30; the two
        // extra units of length close the corners.
        f.Make("WallN", side / 2, side + 0.5f, Box(side + 2, 1));
        f.Make("WallS", side / 2, -0.5f, Box(side + 2, 1));
        f.Make("WallW", -0.5f, side / 2, Box(1, side + 2));
        f.Make("WallE", side + 0.5f, side / 2, Box(1, side + 2));
        for (int i = 0; i < 500; i++) f.Make("Rock", rng.NextSingle() * side, rng.NextSingle() * side, Box(0.6f, 0.6f));
        for (int i = 0; i < 50; i++) f.Make("Area", rng.NextSingle() * side, rng.NextSingle() * side, Box(2f, 2f, trigger: true));
        var listeners = new List<Listener>();
        for (int i = 0; i < 75; i++)
        {
            float a = rng.NextSingle() * MathF.Tau, speed = 1f + rng.NextSingle() * 4f;
            var l = new Listener();
            listeners.Add(l);
            var body = new Rigidbody2D { velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed };
            f.Make("Mover", rng.NextSingle() * side, rng.NextSingle() * side, body, Circle(0.25f), l);
        }
        f.Step();   // starts the objects and builds the scene

        // Generous warm-up: pools, buckets and contact tables reach their peaks here.
        f.engine.MakeCurrent();
        // Stepping the world directly leaves the rest of the game frame out of the measurement.
        for (int i = 0; i < 1500; i++) f.world.FixedStep();
        // Summed before the byte count is read, because LINQ may allocate.
        int callsBefore = listeners.Sum(l => l.calls);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1500; i++) f.world.FixedStep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would mean little in an idle zone, so this check and the next demand contacts
        // and callbacks.
        Assert.True(f.world.ContactCount > 50, $"only {f.world.ContactCount} contacts: the zone is not busy");
        Assert.True(listeners.Sum(l => l.calls) > callsBefore, "no contact callbacks while measuring");
        Assert.Equal(0, allocated);
    }
}
