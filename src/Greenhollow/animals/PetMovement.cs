using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Animals;

/// A pet that walks to the character along found paths (round fences and water) instead of
/// trailing its steps: it goes while the character walks or whenever it is more than
/// `restDistance` away, and rests beside a character standing still.
public sealed class PetMovement : Behaviour
{
    public enum States { Moving, Attack }

    public States CurrentState;
    public float moveSpeed = 3f;
    public bool isMoving;
    /// Beyond this 2D distance from its target the pet walks even to a character standing still.
    public float restDistance = 3f;
    [NonSerialized] public Animator? anim;
    [NonSerialized] public PathAgent? follower;

    bool toldAttack;

    public override void Awake()
    {
        follower = GetComponent<PathAgent>();
        anim = GetComponentInChildren<Animator>();
    }

    public override void OnEnable() => Register();

    public override void Start()
    {
        if (follower != null) follower.maxSpeed = moveSpeed;
        Register();
    }

    // The pet that is out goes through doors and teleports with the character; it follows the
    // character when the scene names no other target.
    void Register()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who?.GetComponent<PlayerController>() is { } c) c.CurrentPet = gameObject;
        if (follower != null && (follower.target == null || !SceneObject.IsAlive(follower.target.gameObject)) && who != null)
            follower.target = who.transform;
    }

    public override void Update()
    {
        if (follower == null) return;
        if (CurrentState == States.Attack)
        {
            follower.canMove = false;
            isMoving = false;
            anim?.SetBool("isMoving", false);
            if (!toldAttack) { toldAttack = true; Log.Info("Attack"); }
            return;
        }
        toldAttack = false;
        var target = follower.target;
        var me = transform.position;
        var to = target != null ? target.position : me;
        float away = Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(to.X, to.Y));
        bool playerMoving = target?.gameObject.GetComponent<PlayerController>() is { isMoving: true };
        follower.canMove = playerMoving || away > restDistance;
        isMoving = follower.canMove && away > 0f;
        anim?.SetBool("isMoving", isMoving);
        transform.localScale = new Vector3(follower.desiredVelocity.X >= 0.01f ? 1f : -1f, 1f, 1f);
    }

    /// Bound in the scene: the pet's attack animation.
    public void Attack() => anim?.SetTrigger("Attack");
}
