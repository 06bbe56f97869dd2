/*
 * Pops a pickup out with a physics impulse, then steers it by hand to the character and calls its
 * Collectable. Harvest gives the impulse, from Start for ordinary pickups and from the player's
 * touch for an egg. A timer, or a coroutine for chest rewards, then runs Settle before
 * moveToPlayer, because Update writes the position directly and needs a body that gravity no
 * longer pulls. The flags runOnce and isColleted let Arrive and Touch each call Add a single time.
 */
using System.Collections;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A pickup coming out of a tree, rock, crop or hen: it pops out with a sideways push, floats,
/// then flies to the character and counts itself in on arrival.
public sealed class HarvestedItem : PhysicsBehaviour
{
    public Rigidbody2D? theRb;
    public float PopOffForce = 4f;
    public float moveSpeed = 6f;
    public float GravityForce = 1f;
    public float RbMass = 1f;
    public Transform? PlayerPos;
    public bool IsMovingToPlayer;
    public bool runOnce;
    public bool appleForceOnce;
    public bool isEgg;
    public bool isColleted;
    public bool isRewardedChest;
    public float SpawnX = 2f;

    Collectable? collectable;
    SpriteRenderer? sr;

    public override void Start()
    {
        theRb = GetComponent<Rigidbody2D>();
        collectable = GetComponent<Collectable>();
        sr = GetComponent<SpriteRenderer>();
        PlayerPos = PlayerManager.Instance?.CurrentActivePlayer?.transform;
        // An egg stays put until the player touches it; appleForceOnce records that the pop has
        // happened, whichever path caused it.
        if (!isEgg) { Harvest(); appleForceOnce = true; }
    }

    public void Harvest()
    {
        if (sr != null) sr.sortingOrder = 5;
        if (theRb != null)
        {
            theRb.gravityScale = GravityForce;
            theRb.mass = RbMass;
            theRb.bodyType = RigidbodyType2D.Dynamic;
        }
        if (isRewardedChest)
        {
            theRb?.AddForce(new Vector2(Rand.Range(-SpawnX, SpawnX), PopOffForce), ForceMode2D.Impulse);
            StartCoroutine(RewardedSequence());
        }
        else
        {
            theRb?.AddForce(new Vector2(Rand.Range(-1f, 1f), PopOffForce), ForceMode2D.Impulse);
            Invoke(OffGravity, 0.6f);
        }
    }

    IEnumerator RewardedSequence()
    {
        yield return Wait.Seconds(0.45f);
        Settle();
        yield return Wait.Seconds(Rand.Range(0.5f, 1.5f));
        moveToPlayer();
    }

    public void OffGravity()
    {
        Settle();
        moveToPlayer();
    }

    // Out of the pop the pickup is moved by hand, so the body stops pulling it about.
    void Settle()
    {
        if (theRb == null) return;
        theRb.gravityScale = 0f;
        theRb.velocity = Vector2.Zero;
        theRb.constraints = RigidbodyConstraints2D.FreezePositionY;
        theRb.bodyType = RigidbodyType2D.Kinematic;
    }

    public void moveToPlayer() => IsMovingToPlayer = true;

    public override void Update()
    {
        // The flight goes on after arrival too, so the pickup keeps following the character for as
        // long as it exists.
        if (!IsMovingToPlayer || PlayerPos == null) return;
        // The speed is drawn anew each frame: with moveSpeed 6 it lies between 4.2 and 9, so a
        // frame of 0.02 seconds moves it 0.084 to 0.18 units.
        float speed = Rand.Range(0.7f * moveSpeed, 1.5f * moveSpeed);
        var target = PlayerPos.position;
        var p = transform.position;
        var d = new Vector2(target.X - p.X, target.Y - p.Y);
        float step = speed * Time.deltaTime, dist = d.Length();
        // Landing exactly on the target when it is within one step prevents overshoot, and also
        // keeps a zero distance out of the division.
        var at = dist <= step ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + d / dist * step;
        transform.position = new Vector3(at, p.Z);
        if (!runOnce && Vector2.Distance(at, new Vector2(target.X, target.Y)) < 0.1f) Arrive();
    }

    void Arrive()
    {
        // Set before the null check, so a pickup without a Collectable does not try again each
        // frame.
        runOnce = true;
        if (collectable == null) return;
        collectable.canAdd = true;
        collectable.Add();
    }

    public override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    public override void OnTriggerStay2D(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        // The touch that pops an egg also carries on to the collecting below.
        if (isEgg && !appleForceOnce) { Harvest(); appleForceOnce = true; }
        if (isColleted) return;
        isColleted = true;
        collectable?.Add();
    }

    // A pickup still in the air when the game closes is counted, not lost.
    public override void OnApplicationQuit()
    {
        if (!runOnce && !isEgg && appleForceOnce) Arrive();
    }
}
