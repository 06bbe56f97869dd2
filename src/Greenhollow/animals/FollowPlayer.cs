using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Animals;

/// A pet that trails the character: it walks where the character was `steps` physics steps
/// ago and rests once within `minimDistance` of it.
public sealed class FollowPlayer : Behaviour
{
    public int steps = 20;
    public float Speed = 4f;
    public float minimDistance = 1f;
    public List<Vector3> position = new();
    public Animator? anim;
    public SpriteRenderer? sr;

    // The positions the pending 0.1 s checks compare with, oldest first; one cached action for
    // all of them, so trailing allocates nothing step by step.
    readonly Queue<Vector3> checkFrom = new();
    Action? check;

    public override void Awake()
    {
        check = Check;
        anim = GetComponentInChildren<Animator>();
        sr = GetComponentInChildren<SpriteRenderer>();
    }

    public override void OnEnable() => Register();
    // Checks cancelled with the object are forgotten with it.
    public override void OnDisable() => checkFrom.Clear();
    public override void Start() => Register();

    void Register()
    {
        var c = PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerController>();
        if (c != null) c.CurrentPet = gameObject;
    }

    public override void FixedUpdate()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who == null) return;
        var target = who.transform.position;
        var me = transform.position;
        if (Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(target.X, target.Y)) <= minimDistance)
        {
            anim?.SetBool("isMoving", false);
            return;
        }
        position.Add(target);
        if (position.Count > steps)
        {
            var to = position[0];
            var d = new Vector2(to.X - me.X, to.Y - me.Y);
            float step = Speed * Time.deltaTime, len = d.Length();
            var next = len <= step ? new Vector2(to.X, to.Y) : new Vector2(me.X, me.Y) + d / len * step;
            transform.position = new Vector3(next, 0f);
            position.RemoveAt(0);
        }
        checkFrom.Enqueue(me);
        Invoke(check!, 0.1f);
    }

    void Check()
    {
        if (checkFrom.Count == 0) return;
        var before = checkFrom.Dequeue();
        var now = transform.position;
        if (sr != null)
        {
            if (now.X < before.X) sr.flipX = true;
            else if (now.X > before.X) sr.flipX = false;
        }
        anim?.SetBool("isMoving", now.X != before.X || now.Y != before.Y);
    }
}
