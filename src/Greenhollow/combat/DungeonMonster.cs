using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A walker: wanders between its walk points with rests between, chases the character who comes
/// close (to a point just beside them, taken anew as it gets there), pauses to strike when it
/// reaches them, and backs off walls. Its strike is a bite from the picture's reach after a short
/// wind-up the warning mark shows, so a character who steps away in time is not hit.
public sealed class DungeonMonster : PhysicsBehaviour
{
    public enum MonsterStates { Idle, Move, Chase, Attack }

    public MonsterStates CurrentMonsterState;
    public List<Transform> walkpoints = new();
    /// Wander speed, and the top of the chase speed (drawn anew each frame from [2, ChaseSpeed]).
    public float speed = 1.5f, ChaseSpeed = 3f;
    public float idleWaitTime = 2f, idleWaitTimeCounter;
    public float ChaseDistance = 4f;
    /// The wall probe: a circle of this radius around the walker, over these layers; what it
    /// finds there tagged "Wall" is a wall.
    public float Radius = 0.4f;
    /// Where the probe sits from its feet: about the middle of its body.
    public Vector2 probeOffset;
    public int WallLayer = Physics2D.AllLayers;
    public bool isTouchingWall;
    /// The chase point near the character.
    public Vector2 PlayerPos;
    public bool isPlayerPosSelected;
    public float KnockBackForce = 4f;
    [NonSerialized] public SceneObject? Player;
    /// How long it pauses at the character before it rests.
    public float attackPause = 2f;
    /// The bite: its damage, the wind-up before it lands, and how near the character must still be.
    public float AttackPower = 10f;
    public float windUp = 0.45f;
    public float strikeReach = 1f;
    /// The mark shown over it while it winds up.
    public SceneObject? warning;
    public string causeId = "";
    public bool isMoving;
    public bool isDead;
    /// Bites that landed.
    public int bites;
    /// The walk point it is heading for, or -1 before it chooses.
    public int walkPoint = -1;

    Rigidbody2D? body;
    Animator? anim;
    SpriteRenderer? picture;
    Vector3 lastPosition;
    // What Update decided the body does in the next physics steps.
    Vector2 goal;
    float moveSpeed;
    bool moving;
    float attackLeft, windUpLeft;
    bool struck;
    Vector2 knockFrom;
    readonly List<Collider2D> probe = new();
    Action? knock, remove;

    public override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        anim = GetComponentInChildren<Animator>();
        picture = GetComponentInChildren<SpriteRenderer>();
        Player = PlayerManager.Instance?.CurrentActivePlayer ?? SceneObject.FindWithTag("Player");
        idleWaitTimeCounter = idleWaitTime;
        lastPosition = transform.position;
        AttackWarning.Set(warning, false);
    }

    Vector2 At => body != null ? body.position : new Vector2(transform.position.X, transform.position.Y);

    float PlayerDistance()
    {
        if (Player == null || !SceneObject.IsAlive(Player) || !Player.activeInHierarchy) return float.MaxValue;
        var p = Player.transform.position;
        return Vector2.Distance(At, new Vector2(p.X, p.Y));
    }

    public override void Update()
    {
        if (isDead) return;
        moving = false;
        var at = At;
        Physics2D.OverlapCircle(at + probeOffset, Radius, probe, WallLayer);
        isTouchingWall = false;
        for (int i = 0; i < probe.Count; i++) if (probe[i].CompareTag("Wall")) { isTouchingWall = true; break; }
        probe.Clear();
        if (isTouchingWall) isPlayerPosSelected = false;

        switch (CurrentMonsterState)
        {
            case MonsterStates.Idle:
                isMoving = false;
                idleWaitTimeCounter -= Time.deltaTime;
                if (PlayerDistance() < ChaseDistance) { isPlayerPosSelected = false; CurrentMonsterState = MonsterStates.Chase; }
                if (idleWaitTimeCounter <= 0f) { walkPoint = -1; CurrentMonsterState = MonsterStates.Move; }
                break;
            case MonsterStates.Move:
                if (walkpoints.Count == 0) { CurrentMonsterState = MonsterStates.Idle; idleWaitTimeCounter = idleWaitTime; break; }
                if (walkPoint < 0 || walkPoint >= walkpoints.Count) walkPoint = Rand.Range(0, walkpoints.Count);
                var w = walkpoints[walkPoint].position;
                MoveTo(new Vector2(w.X, w.Y), speed);
                if (Vector2.Distance(at, goal) < 0.2f) { CurrentMonsterState = MonsterStates.Idle; idleWaitTimeCounter = idleWaitTime; }
                if (PlayerDistance() < ChaseDistance) { isPlayerPosSelected = false; CurrentMonsterState = MonsterStates.Chase; }
                break;
            case MonsterStates.Chase:
                if (Player == null) { CurrentMonsterState = MonsterStates.Idle; break; }
                if (!isPlayerPosSelected)
                {
                    var p = Player.transform.position;
                    PlayerPos = new Vector2(p.X + Rand.Range(0f, 1f), p.Y + Rand.Range(0f, 1f));
                    isPlayerPosSelected = true;
                }
                MoveTo(PlayerPos, Rand.Range(2f, MathF.Max(2f, ChaseSpeed)));
                if (PlayerDistance() < 0.4f) BeginAttack();
                else if (Vector2.Distance(at, PlayerPos) < 0.2f) { isMoving = false; moving = false; isPlayerPosSelected = false; }
                break;
            case MonsterStates.Attack:
                UpdateAttack();
                break;
        }
    }

    void MoveTo(Vector2 where, float s)
    {
        goal = where;
        moveSpeed = s;
        moving = true;
        isMoving = true;
    }

    void BeginAttack()
    {
        isMoving = false;
        moving = false;
        if (CurrentMonsterState == MonsterStates.Attack) return;
        CurrentMonsterState = MonsterStates.Attack;
        attackLeft = attackPause;
        windUpLeft = windUp;
        struck = false;
        AttackWarning.Set(warning, true);
    }

    // One pause of `attackPause` seconds: the wind-up, the bite if the character is still in
    // reach, then a rest.
    void UpdateAttack()
    {
        float dt = Time.deltaTime;
        attackLeft -= dt;
        if (!struck)
        {
            windUpLeft -= dt;
            if (windUpLeft <= 0f)
            {
                struck = true;
                AttackWarning.Set(warning, false);
                Strike();
            }
        }
        if (attackLeft <= 0f)
        {
            AttackWarning.Set(warning, false);
            CurrentMonsterState = MonsterStates.Idle;
        }
    }

    void Strike()
    {
        if (Player == null || PlayerDistance() > strikeReach) return;
        var hp = Player.GetComponent<PlayerHp>();
        if (hp == null || hp.isDead) return;
        anim?.SetTrigger("Attack");
        bites++;
        hp.Hit(AttackPower, transform.position, causeId);
    }

    public override void FixedUpdate()
    {
        if (body != null && moving && !isDead)
        {
            var at = body.position;
            var to = goal - at;
            float step = moveSpeed * Time.deltaTime, d = to.Length();
            body.MovePosition(d <= step ? goal : at + to / d * step);
        }
        // Whether it moved since the last step drives its walk and the way it faces.
        var now = transform.position;
        bool moved = Vector3.DistanceSquared(now, lastPosition) >= 9.9999994e-11f;
        anim?.SetBool("isMoving", moved);
        if (moved && picture != null)
        {
            if (now.X > lastPosition.X) picture.flipX = true;
            else if (now.X < lastPosition.X) picture.flipX = false;
        }
        lastPosition = now;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDead || !other.CompareTag("Player")) return;
        BeginAttack();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDead || !collision.gameObject.CompareTag("Wall")) return;
        isMoving = false;
        moving = false;
        CurrentMonsterState = MonsterStates.Idle;
    }

    /// Its death: thrown back from the character 0.3 s later, gone 0.7 s after the call.
    public void Dead(Vector3 playerPos)
    {
        if (isDead) return;
        isDead = true;
        moving = false;
        AttackWarning.Set(warning, false);
        knockFrom = new Vector2(playerPos.X, playerPos.Y);
        Invoke(knock ??= KnockBack, 0.3f);
        Invoke(remove ??= Remove, 0.7f);
    }

    void KnockBack()
    {
        if (body == null) return;
        var away = At - knockFrom;
        var dir = away.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(away);
        body.AddForce(dir * KnockBackForce, ForceMode2D.Impulse);
    }

    void Remove() => Destroy(gameObject);
}
