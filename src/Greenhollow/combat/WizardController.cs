using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Player;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A companion's walking: follows its target along a found path while the character walks and
/// no monster is in range, and faces the way it goes.
public sealed class WizardController : Behaviour
{
    public enum States { Moving, Attack }

    public States CurrentState;
    public float moveSpeed = 3.5f;
    public bool isMoving;
    public bool isEnemyInRange;
    /// Closer than this to its target it stands.
    public float stopDistance = 0.3f;
    [NonSerialized] public Animator? anim;
    public Vector3 firstPosition;
    [NonSerialized] public PathAgent? agent;

    public override void Start()
    {
        anim = GetComponentInChildren<Animator>();
        agent = GetComponent<PathAgent>();
        if (agent != null)
        {
            agent.maxSpeed = moveSpeed;
            // The active character, whichever was chosen.
            if (agent.target == null && PlayerManager.Instance?.CurrentActivePlayer is { } who) agent.target = who.transform;
        }
        firstPosition = transform.position;
    }

    public override void Update()
    {
        if (CurrentState == States.Attack)
        {
            if (agent != null) agent.canMove = false;
            isMoving = false;
            anim?.SetBool("isMoving", false);
            return;
        }
        var pc = PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerController>();
        bool on = pc is { isMoving: true } && !isEnemyInRange;
        if (agent != null) agent.canMove = on;
        var t = agent?.target;
        float d = t == null ? 0f : Vector2.Distance(Flat(transform.position), Flat(t.position));
        isMoving = on && d >= stopDistance;
        anim?.SetBool("isMoving", isMoving);
        if (isMoving && agent != null)
            transform.localScale = new Vector3(agent.desiredVelocity.X >= 0.01f ? 1f : -1f, 1f, 1f);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void Attack() => anim?.SetTrigger("Attack");
}
