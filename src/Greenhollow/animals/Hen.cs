/*
 * Runs a hen as a two-state machine stepped by `Update`: idle counts a wait down, walk moves it in
 * a straight line to one walk point and then starts the next wait. Beside it, `Facing` repeats
 * every 0.1 s from one second after `Start`, comparing the position with the one it stored last
 * time to set the flip and the moving flag. Both write `isMoving` and the animator's flag, so
 * whichever ran last decides them.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Animals;

/// A hen of the coop's yard: pauses (pecking), then walks to a walk point picked at random, and
/// faces the way it goes.
public sealed class Hen : PhysicsBehaviour
{
    public enum HenStates { idle, walk }

    public HenStates CurrentState;
    public List<Transform> walkpoints = new();
    public int PositionNo;
    public bool PositionSelected;
    public float speed = 1f;
    public float idleWaitTime = 2f;
    public float idleWaitTimeCounter;
    public bool isMoving;
    public Animator? anim;
    public SpriteRenderer? Sr;
    public int SoundEffect;
    public Vector3 firstPosition, lastPosition;

    Action? face;

    public override void Start()
    {
        if (anim == null) { anim = GetComponent<Animator>(); Sr = GetComponent<SpriteRenderer>(); }
        Sr ??= GetComponent<SpriteRenderer>();
        idleWaitTimeCounter = idleWaitTime;
        lastPosition = transform.position;
        face ??= Facing;
        InvokeRepeating(face, 1f, 0.1f);
        if (GetComponent<Collider2D>() is { } c) c.enabled = true;
    }

    public override void Update()
    {
        if (CurrentState == HenStates.idle)
        {
            isMoving = false;
            anim?.SetBool("isMoving", false);
            idleWaitTimeCounter -= Time.deltaTime;
            if (idleWaitTimeCounter <= 0f)
            {
                // Dropping the old choice makes the first walking frame pick a new point; the same
                // one may come up again.
                PositionSelected = false;
                CurrentState = HenStates.walk;
            }
            return;
        }
        // With no points there is nothing to pick or index, so the hen goes back to a full wait.
        if (walkpoints.Count == 0) { CurrentState = HenStates.idle; idleWaitTimeCounter = idleWaitTime; return; }
        if (!PositionSelected)
        {
            PositionNo = Rand.Range(0, walkpoints.Count);
            PositionSelected = true;
        }
        var target = walkpoints[PositionNo].position;
        var p = transform.position;
        var d = new Vector2(target.X - p.X, target.Y - p.Y);
        float step = speed * Time.deltaTime, dist = d.Length();
        // The last step lands exactly on the point instead of overshooting: at speed 1 and a 0.02
        // s frame, a hen 0.015 away is put on it. This branch also keeps a zero distance out of
        // the division.
        var at = dist <= step ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + d / dist * step;
        transform.position = new Vector3(at, 0f);
        isMoving = true;
        anim?.SetBool("isMoving", true);
        // Only a distance of exactly zero passes, which the landing above provides.
        if (Vector2.Distance(at, new Vector2(target.X, target.Y)) < float.Epsilon)
        {
            idleWaitTimeCounter = idleWaitTime + Rand.Range(0f, 2f);
            CurrentState = HenStates.idle;
        }
    }

    // Moved since the last look: walking, and facing the way it went (the picture faces left).
    void Facing()
    {
        var p = transform.position;
        // Compares squares, so the threshold is a move of about 0.00001 units.
        bool moved = Vector3.DistanceSquared(p, lastPosition) >= 9.9999994e-11f;
        isMoving = moved;
        anim?.SetBool("isMoving", moved);
        if (Sr != null)
        {
            // A purely vertical move leaves the flip as it was.
            if (p.X > lastPosition.X) Sr.flipX = true;
            else if (p.X < lastPosition.X) Sr.flipX = false;
        }
        firstPosition = lastPosition;
        lastPosition = p;
    }

    /// The pecking clip's end: the hen goes on standing until it walks.
    public void OnPeckEnd() { }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (SoundEffect != 0 && other.CompareTag("Player")) UI.AudioManager.Instance?.Play_Animal_Audio(SoundEffect);
    }
}
