using System.Numerics;

namespace Greenhollow.Platform;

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
