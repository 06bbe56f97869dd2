/*
 * Builds an engine over a temporary content folder, fills it with a closed square of boxes,
 * trigger boxes and moving circles, then advances its physics alone. The constructor places
 * everything from one seeded random source, so the same scale and seed repeat the same layout.
 * Warm runs steps ahead of any measuring, while Step and SyncOnly call the physics world directly
 * instead of ticking a whole engine frame. Dispose deletes the folder.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// A walled arena of 60 x 60 units per Scale step of area, filled at the benchmark's density.
public sealed class PhysicsScene : IDisposable
{
    readonly string dir;
    readonly Engine engine;
    readonly PhysicsWorld world;

    public PhysicsScene(int scale, int seed)
    {
        dir = Path.Combine(Path.GetTempPath(), "gh-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        engine = Bootstrap.CreateEngine(new ContentLibrary(dir), new ManualClock(new DateTime(2024, 1, 1)), seed);
        world = PhysicsWorld.Of(engine)!;
        var rng = new Random(seed);
        // The square root makes the area, not the side, grow with scale: scale 4 gives a side of
        // 120 and four times the area, matching the object counts below, which are multiplied by
        // scale.
        float side = 60f * MathF.Sqrt(scale);
        // Centred half a unit outside the edge and one unit thick, so the inner face lies on the
        // edge; the 2 extra units of length close the corners.
        Add("WallN", new Vector2(side / 2, side + 0.5f), new BoxCollider2D { size = new Vector2(side + 2, 1) });
        Add("WallS", new Vector2(side / 2, -0.5f), new BoxCollider2D { size = new Vector2(side + 2, 1) });
        Add("WallW", new Vector2(-0.5f, side / 2), new BoxCollider2D { size = new Vector2(1, side + 2) });
        Add("WallE", new Vector2(side + 0.5f, side / 2), new BoxCollider2D { size = new Vector2(1, side + 2) });
        for (int i = 0; i < 2000 * scale; i++)
            Add("Rock", new Vector2(rng.NextSingle() * side, rng.NextSingle() * side), new BoxCollider2D { size = new Vector2(0.6f, 0.6f) });
        for (int i = 0; i < 200 * scale; i++)
            Add("Area", new Vector2(rng.NextSingle() * side, rng.NextSingle() * side), new BoxCollider2D { size = new Vector2(2f, 2f), isTrigger = true });
        for (int i = 0; i < 300 * scale; i++)
        {
            // Any direction, at 1 to 5 units a second. Reordering these draws changes the layout a
            // seed gives.
            float a = rng.NextSingle() * MathF.Tau, speed = 1f + rng.NextSingle() * 4f;
            var body = new Rigidbody2D { velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed, constraints = RigidbodyConstraints2D.FreezeRotation };
            Add("Mover", new Vector2(rng.NextSingle() * side, rng.NextSingle() * side), body, new CircleCollider2D { radius = 0.25f }, new Counter());
        }
    }

    void Add(string name, Vector2 p, params Behaviour[] comps)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(p, 0f);
        // Components go on before the object joins the engine, so it arrives complete.
        foreach (var c in comps) o.AddComponent(c);
        engine.Add(o);
    }

    public int Contacts => world.ContactCount;
    public void SyncOnly() { engine.MakeCurrent(); world.SyncTransforms(); }

    public void Warm(int steps) { for (int i = 0; i < steps; i++) Step(); }

    public void Step()
    {
        engine.MakeCurrent();
        world.FixedStep();
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// Listens to every contact, as game components do.
    sealed class Counter : PhysicsBehaviour
    {
        public int enters, stays, exits;
        public override void OnTriggerEnter2D(Collider2D other) => enters++;
        public override void OnTriggerStay2D(Collider2D other) => stays++;
        public override void OnTriggerExit2D(Collider2D other) => exits++;
        public override void OnCollisionEnter2D(Collision2D c) => enters++;
        public override void OnCollisionStay2D(Collision2D c) => stays++;
        public override void OnCollisionExit2D(Collision2D c) => exits++;
    }
}
