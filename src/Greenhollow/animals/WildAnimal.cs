/*
 * Alternates between resting and walking in Update, which moves the animal, while FixedUpdate
 * measures how far it really got since the previous physics step. FixedUpdate turns the sprite
 * from that difference and overwrites the isMoving value that Update set. Start has to record
 * lastPosition first, or the first comparison would run against the zero vector.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Animals;

/// A wild animal that walks to a random walk point, rests a while, and walks on.
public sealed class WildAnimal : Behaviour
{
    public enum AnimalState { idle, walk }

    public AnimalState CurrentState;
    public List<Transform> walkpoints = new();
    public int PositionNo;
    public bool PositionSelected;
    public float speed = 1.2f;
    public float idleWaitTime = 3f, idleWaitTimeCounter;
    public bool isMoving;
    public Animator? anim;
    public SpriteRenderer? Sr;
    public Vector3 firstPosition, lastPosition;

    public override void Start()
    {
        // An assigned animator is kept; otherwise one on this object is preferred to one on a
        // child.
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        Sr ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>();
        idleWaitTimeCounter = idleWaitTime;
        lastPosition = transform.position;
    }

    public override void Update()
    {
        switch (CurrentState)
        {
            case AnimalState.idle:
                isMoving = false;
                anim?.SetBool("isMoving", false);
                idleWaitTimeCounter -= Time.deltaTime;
                if (idleWaitTimeCounter <= 0f)
                {
                    PositionSelected = false;
                    CurrentState = AnimalState.walk;
                }
                break;
            case AnimalState.walk:
                // An empty list sends the animal back to a full rest before anything is drawn or
                // indexed.
                if (walkpoints.Count == 0) { CurrentState = AnimalState.idle; idleWaitTimeCounter = idleWaitTime; break; }
                if (!PositionSelected)
                {
                    PositionNo = Rand.Range(0, walkpoints.Count);
                    PositionSelected = true;
                }
                var target = walkpoints[PositionNo].position;
                var p = transform.position;
                var to = new Vector2(target.X - p.X, target.Y - p.Y);
                float step = speed * Time.deltaTime, d = to.Length();
                // The step is cut at the target, so the animal cannot overshoot, and a zero d
                // takes the first branch instead of dividing.
                var next = d <= step ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + to / d * step;
                transform.position = new Vector3(next, 0f);
                isMoving = true;
                // Arrival counts from less than 0.2 away, measured in three dimensions. The animal
                // is kept at z 0, so a walk point's own z must also be within 0.2 of zero.
                if (Vector3.Distance(transform.position, target) < 0.2f)
                {
                    CurrentState = AnimalState.idle;
                    idleWaitTimeCounter = idleWaitTime;
                }
                break;
        }
    }

    public override void FixedUpdate()
    {
        // Here firstPosition holds the current position and lastPosition the one from the step
        // before.
        firstPosition = transform.position;
        bool moved = Vector3.DistanceSquared(firstPosition, lastPosition) >= 9.9999994e-11f;
        isMoving = moved;
        anim?.SetBool("isMoving", moved);
        if (Sr != null)
        {
            if (firstPosition.X > lastPosition.X) Sr.flipX = true;
            else if (firstPosition.X < lastPosition.X) Sr.flipX = false;
        }
        lastPosition = firstPosition;
    }
}
