/*
 * Each frame Update runs Think, which advances the three-state machine, then sets the warning mark
 * from the state and timers Think has just left. Think does nothing until its start-up timer has
 * run out, and holds the monster still while the target, looked up by a delayed call from Start,
 * is missing or gone. Walking is left to the PathAgent, which Move switches on and Idle switches
 * off. Attack counts down to a strike that subclasses can override, and returns to Move when the
 * character stays away.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A melee monster: idles until the character comes within range, walks to it along a found
/// path, and strikes at a steady interval while close.
public class EnemyBasic : Behaviour
{
#pragma warning disable CS8981 // the state names the scenes use
    public enum states { Idle, Move, Attack }
#pragma warning restore CS8981

    public states CurrentState;
    public float DetectionRange = 5f;
    public float NearPlayerDistance = 1f;
    public float Speed = 2f;
    public float AttackPower = 10f;
    /// Seconds between strikes.
    public float attackTimer = 1.5f;
    /// <summary>
    /// Runs down only in the Attack state and keeps its value through Move, so a broken-off wait
    /// resumes where it stopped.
    /// </summary>
    public float attackTimerCounter;
    public bool AttackCoolDown;
    /// <summary>
    /// A strike needs both this and the countdown to be over, so the longer one sets the rhythm:
    /// with 1.5 s and 1 s, strikes come about 1.5 s apart.
    /// </summary>
    public float coolDownTime = 1f;
    /// Grace time before a striking monster follows a retreating character.
    public float StateChangeCounter = 1.5f;
    public float stateChangeTime = 1.5f;
    /// Stillness after creation.
    public float timer = 2f;
    public float targetDelay = 0.5f;
    /// The mark shown over it in the last moments before a strike, and for how long.
    public SceneObject? warning;
    public float warnLead = 0.45f;
    /// The text id the defeat panel names it by when its strike is the last.
    public string causeId = "";
    [NonSerialized] public SceneObject? target;
    public bool isMoving;
    [NonSerialized] public Transform? Childtransform;
    [NonSerialized] public Animator? anim;
    [NonSerialized] public PathAgent? agent;
    EnemyHp? hp;
    Action? endCoolDown;   // made once: strikes come often
    Rigidbody2D? body;

    public override void Start()
    {
        agent = GetComponent<PathAgent>();
        anim = GetComponentInChildren<Animator>();
        hp = GetComponent<EnemyHp>();
        body = GetComponent<Rigidbody2D>();
        if (transform.childCount > 0) Childtransform = transform.GetChild(0);
        if (agent != null) { agent.maxSpeed = Speed; agent.canMove = false; }
        attackTimerCounter = attackTimer;
        Invoke(TakeTarget, targetDelay);
    }

    void TakeTarget() => target = PlayerManager.Instance?.CurrentActivePlayer ?? SceneObject.FindWithTag("Player");

    Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    /// <summary>
    /// With no target the distance is the largest float, so it never counts as near.
    /// </summary>
    float PlayerDistance(Vector2 from) => target == null ? float.MaxValue : Vector2.Distance(from, Flat(target.transform.position));

    public override void Update()
    {
        Think();
        // Tests the target itself, because Think returns early on a lost one and leaves the state
        // at Attack. At the defaults the mark appears about 1.05 s into the countdown.
        AttackWarning.Set(warning, CurrentState == states.Attack && !AttackCoolDown && attackTimerCounter <= warnLead
            && target != null && SceneObject.IsAlive(target) && target.activeInHierarchy);
    }

    void Think()
    {
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        if (target == null || !SceneObject.IsAlive(target)) { Follow(false); isMoving = false; return; }
        var at = Flat(transform.position);
        switch (CurrentState)
        {
            case states.Idle:
                Follow(false);
                isMoving = false;
                // Nothing in this class sets Idle again, so once roused it follows at any
                // distance.
                if (PlayerDistance(at) <= DetectionRange) CurrentState = states.Move;
                break;
            case states.Move:
                // Refilled on every Move frame, so Attack starts with the full grace. Attack
                // itself never refills it: 1 s out of reach, a return, then 0.5 s more uses it up.
                StateChangeCounter = stateChangeTime;
                hp?.ChangeStateOfNearbyEnemies();
                if (PlayerDistance(at) >= NearPlayerDistance)
                {
                    if (agent != null) agent.target = target.transform;
                    Follow(true);
                    isMoving = true;
                }
                else
                {
                    Follow(false);
                    isMoving = false;
                    anim?.SetBool("isMoving", false);
                    CurrentState = states.Attack;
                    return;
                }
                FacePlayer();
                anim?.SetBool("isMoving", isMoving);
                break;
            case states.Attack:
                FacePlayer();
                attackTimerCounter -= Time.deltaTime;
                if (attackTimerCounter <= 0f && !AttackCoolDown)
                {
                    Attack();
                    AttackCoolDown = true;
                    Invoke(endCoolDown ??= EndCoolDown, coolDownTime);
                }
                var from = body != null ? body.position : at;
                if (PlayerDistance(from) >= NearPlayerDistance)
                {
                    StateChangeCounter -= Time.deltaTime;
                    if (StateChangeCounter <= 0f) { CurrentState = states.Move; Follow(true); }
                }
                break;
        }
    }

    void EndCoolDown() => AttackCoolDown = false;

    void Follow(bool on) { if (agent != null) agent.canMove = on; }

    void FacePlayer()
    {
        if (Childtransform == null || target == null) return;
        var s = Childtransform.localScale;
        // Only the sign changes, so the size set in the scene survives: -0.8 becomes 0.8 when the
        // character is to the right.
        float x = target.transform.position.X > transform.position.X ? 1f : -1f;
        Childtransform.localScale = new Vector3(x * MathF.Abs(s.X), s.Y, s.Z);
    }

    public bool CheckStateisIdle() => CurrentState == states.Idle;
    /// <summary>
    /// Overrides any state, Attack included; CheckStateisIdle lets a caller rouse only idle ones.
    /// </summary>
    public void ChangeStateToMove() => CurrentState = states.Move;

    /// One strike.
    public virtual void Attack()
    {
        var hpOfPlayer = target?.GetComponent<PlayerHp>();
        if (hpOfPlayer != null)
        {
            if (hpOfPlayer.isDead) CurrentState = states.Move;
            else
            {
                anim?.SetTrigger("Attack");
                hpOfPlayer.Hit(AttackPower, transform.position, causeId);
            }
        }
        // Refilled even when nothing was hit. An override that leaves this out strikes again as
        // soon as the cool-down ends.
        attackTimerCounter = attackTimer;
    }
}
