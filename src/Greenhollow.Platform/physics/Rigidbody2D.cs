using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// Moves its object and every collider on it or below it. Top-down by default: gravity comes
/// from the scene ("gravity", zero unless set) times `gravityScale`. Bodies do not spin.
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public float mass = 1f;
    public float gravityScale = 1f;
    /// Linear drag: velocity loses this fraction per second (v /= 1 + drag * dt each step).
    public float drag;
    public RigidbodyConstraints2D constraints;
    public Vector2 velocity;

    internal PhysicsWorld? world;
    internal int slot = -1;
    internal readonly List<Collider2D> colliders = new();
    internal Vector2 force;
    internal Vector2 moveTarget;
    internal bool hasMoveTarget;
    internal Vector2 simPos;
    /// How far the body really went in the last step, per second (what contacts report).
    internal Vector2 stepVelocity;
    /// Where the last physics step took the body from and to; drawing blends between them.
    internal Vector2 stepFrom, stepTo;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// World position of the body (its object's position).
    public Vector2 position
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set { var p = transform.position; transform.position = new Vector3(value.X, value.Y, p.Z); }
    }

    /// Where the body is drawn this frame: between its last two physics steps, by how far the frame
    /// is towards the next one, so motion in 0.02 s steps looks smooth at any frame rate. A body
    /// placed by code since the last step (a teleport) is drawn where it is. Game logic reads `position`.
    public Vector2 drawPosition => position + drawOffset;

    /// What drawing adds to the physics position of this body and everything under it.
    public Vector2 drawOffset
    {
        get
        {
            if (world == null || bodyType == RigidbodyType2D.Static || stepFrom == stepTo) return Vector2.Zero;
            var p = transform.position;
            if (p.X != stepTo.X || p.Y != stepTo.Y) return Vector2.Zero;
            float a = Engine.Current.Time.fixedStepFraction;
            return (stepFrom - stepTo) * (1f - a);
        }
    }

    /// The draw offset of the nearest body at or above `t` (zero when none moves it).
    public static Vector2 DrawOffsetOf(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
            if (x.body is { } body) return body.drawOffset;
        return Vector2.Zero;
    }

    /// The world position `t` is drawn at this frame.
    public static Vector3 DrawnPosition(Transform t)
    {
        var p = t.position;
        var o = DrawOffsetOf(t);
        return new Vector3(p.X + o.X, p.Y + o.Y, p.Z);
    }

    internal float InverseMass => bodyType == RigidbodyType2D.Dynamic && mass > 0f ? 1f / mass : 0f;

    public override void OnEnable() => PhysicsWorld.Of(Engine.Current)?.Add(this);
    public override void OnDisable() => world?.Remove(this);

    public void AddForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) velocity += f * InverseMass;
        else force += f;
    }

    /// Moves to `target` over the next physics step. A dynamic body still stops at solids and
    /// slides along them; a kinematic one goes through and reports what it passes.
    public void MovePosition(Vector2 target)
    {
        if (bodyType == RigidbodyType2D.Static) return;
        moveTarget = target;
        hasMoveTarget = true;
    }

    public void Sleep() => velocity = Vector2.Zero;
}
