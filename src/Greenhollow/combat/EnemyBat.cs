using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A flier: asks for a path to the character ten times a second, pushes its body along it,
/// strikes on contact and recoils.
public sealed class EnemyBat : PhysicsBehaviour
{
#pragma warning disable CS8981 // the state names the scenes use
    public enum states { Move, Attack }
#pragma warning restore CS8981

    public states CurrentState;
    public Transform? target;
    public float DetectionRange = 6f;
    /// Force per second.
    public float speed = 200f;
    public float nextWayPointDistance = 3f;
    public float attackForce = 1f;
    public float AttackPower = 5f;
    public float repathEvery = 0.1f;
    /// Closer than this it stops pushing and coasts in. The bats keep it small: one that stopped
    /// two units off never reached a character who stood still.
    public float closeDistance = 2f;
    /// Least time between two bites while it stays on the character.
    public float biteCooldown = 0.8f;
    /// The mark shown over it while it closes in for a bite, nearer than `warnDistance`.
    public SceneObject? warning;
    public float warnDistance = 1.8f;
    public string causeId = "";
    public Transform? enemyGfx;
    [NonSerialized] public SceneObject? Player;
    public int currentWayPoint;
    readonly List<Vector2> path = new();
    readonly List<Vector2> incoming = new();   // the search writes here; the path is copied out of it
    Rigidbody2D? body;
    Animator? anim;
    Action<List<Vector2>>? onPath;
    bool pending;
    float biteWait;   // seconds to the next bite allowed

    public override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        anim = GetComponentInChildren<Animator>();
        onPath = OnPath;
        InvokeRepeating(UpdatePath, 0f, repathEvery);
    }

    void UpdatePath()
    {
        // The active character, whichever one was chosen.
        if (PlayerManager.Instance?.CurrentActivePlayer is { } who && SceneObject.IsAlive(who)) target = who.transform;
        if (target == null || body == null || pending) return;
        pending = true;
        var t = target.position;
        PathFinder.StartPath(body.position, new Vector2(t.X, t.Y), onPath!, incoming);
    }

    void OnPath(List<Vector2> p)
    {
        pending = false;
        // An empty answer leaves the old path in use, and the next tick asks again.
        if (p.Count == 0) return;
        path.Clear();
        path.AddRange(p);
        currentWayPoint = 0;
    }

    public override void Update()
    {
        bool near = false;
        if (target != null && target.gameObject.activeInHierarchy)
        {
            var d = target.position - transform.position;
            near = d.X * d.X + d.Y * d.Y <= warnDistance * warnDistance;
        }
        AttackWarning.Set(warning, near && biteWait <= 0f);
    }

    public override void FixedUpdate()
    {
        if (biteWait > 0f) biteWait -= Time.deltaTime;
        if (CurrentState != states.Move || body == null || target == null) return;
        var t = target.position;
        var goal = new Vector2(t.X, t.Y);
        // Along the path while it lasts; its last stretch, inside a waypoint's reach of the
        // character, straight at them, so it does not stop short.
        bool onPath = currentWayPoint < path.Count;
        var to = (onPath ? path[currentWayPoint] : goal) - body.position;
        var dir = to.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
        float d = Vector2.Distance(body.position, goal);
        if (!onPath && d > nextWayPointDistance) return;
        if (d <= DetectionRange && d >= closeDistance) body.AddForce(dir * speed * Time.deltaTime);
        if (onPath && Vector2.Distance(body.position, path[currentWayPoint]) < nextWayPointDistance) currentWayPoint++;
        if (enemyGfx != null)
        {
            var s = enemyGfx.localScale;
            if (body.velocity.X >= 0.01f) enemyGfx.localScale = new Vector3(MathF.Abs(s.X), s.Y, s.Z);
            else if (body.velocity.X <= -0.01f) enemyGfx.localScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        }
    }

    // The bite comes from the hitbox its picture carries (a trigger: the bodies themselves are
    // solid, so they only ever collide), on touching the character and again while it stays on.
    public override void OnTriggerEnter2D(Collider2D other) => Bite(other);
    public override void OnTriggerStay2D(Collider2D other) => Bite(other);

    void Bite(Collider2D other)
    {
        if (!other.CompareTag("Player") || biteWait > 0f) return;
        var hp = other.GetComponent<PlayerHp>();
        if (hp == null || hp.isDead) return;
        biteWait = biteCooldown;
        anim?.SetTrigger("Attack");
        Player = other.gameObject;
        hp.Hit(AttackPower, transform.position, causeId);
        BackMoveAfterAttack();
    }

    /// The recoil: pushed away from where the character stood.
    public void BackMoveAfterAttack()
    {
        if (body == null || Player == null) return;
        var p = Player.transform.position - transform.position;
        // The offset is not normalized, so distance scales the recoil: a character 0.5 to the
        // right with attackForce 1 gives an impulse of -0.5 in x.
        body.AddForce(-new Vector2(p.X, p.Y) * attackForce, ForceMode2D.Impulse);
    }
}
