/*
 * Runs a throwaway game on a temporary content folder so tests can place colliders and read back
 * the contacts. The constructor makes the folder before the game that reads it; Make then adds
 * objects, Step advances time, and Dispose ends the game before deleting the folder. A ContactLog
 * passed to Make as a component records callbacks as short codes, which Take returns and clears.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Physics;

/// A test game on an empty content folder, stepped one physics step per frame.
internal sealed class PhysicsWorldFixture : IDisposable
{
    readonly string dir;
    public readonly TestGame game;
    public Engine engine => game.Engine;
    public readonly PhysicsWorld world;

    public PhysicsWorldFixture()
    {
        // The random part keeps fixtures that run side by side out of each other's folder, which
        // Dispose deletes whole.
        dir = Path.Combine(Path.GetTempPath(), "gh-physics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        game = new TestGame(start: new DateTime(2024, 1, 1), contentRoot: dir);
        world = PhysicsWorld.Of(engine)!;
    }

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) game.Frame(TimeState.FixedStep);
        // The engine counts component exceptions, so without this check a broken callback could go
        // unnoticed. The count is not reset here: an exception from before this call fails it too.
        Assert.True(engine.ExceptionCount == 0, engine.LastException?.ToString());
    }

    public SceneObject Make(string name, float x, float y, params Behaviour[] components)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(x, y, 0f);
        // Components go on first, so the set is complete when the engine receives the object.
        foreach (var c in components) o.AddComponentSilently(c);
        engine.Add(o);
        return o;
    }

    public static BoxCollider2D Box(float w, float h, bool trigger = false) => new() { size = new Vector2(w, h), isTrigger = trigger };
    public static CircleCollider2D Circle(float r, bool trigger = false) => new() { radius = r, isTrigger = trigger };
    public static Rigidbody2D Body(RigidbodyType2D type = RigidbodyType2D.Dynamic) => new() { bodyType = type };

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// Writes every contact callback it receives as "TE:other", "CS:other"... into a shared log.
internal sealed class ContactLog : PhysicsBehaviour
{
    /// <summary>
    /// Not readonly, so a test can point several instances at one list and see how their callbacks
    /// interleave.
    /// </summary>
    public List<string> log = new();

    public override void OnTriggerEnter2D(Collider2D other) => log.Add("TE:" + other.name);
    public override void OnTriggerStay2D(Collider2D other) => log.Add("TS:" + other.name);
    public override void OnTriggerExit2D(Collider2D other) => log.Add("TX:" + other.name);
    public override void OnCollisionEnter2D(Collision2D c) => log.Add("CE:" + c.gameObject.name);
    public override void OnCollisionStay2D(Collision2D c) => log.Add("CS:" + c.gameObject.name);
    public override void OnCollisionExit2D(Collision2D c) => log.Add("CX:" + c.gameObject.name);

    /// The log since the last call, joined, then cleared.
    public string Take()
    {
        var s = string.Join(" ", log);
        log.Clear();
        return s;
    }
}
