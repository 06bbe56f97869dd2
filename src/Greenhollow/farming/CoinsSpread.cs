/*
 * Moves each piece by two means: Update drifts it along a random offset until delay passes when,
 * while Invoke timers carry it from Pop through Settle to the flight. Settle sets canCollect,
 * which opens collection, and a later timer sets IsMovingToPlayer, which Update reads to fly the
 * piece. Trigger contacts, arrival and application quit all end in Collect, where isCollected lets
 * only the first one count.
 */
using System.Collections;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// One coin piece of a chest's spray: pops out, drifts, settles, then flies to the character;
/// it pays 1 coin the first time it touches the character after settling.
public sealed class CoinsSpread : PhysicsBehaviour
{
    public float delay;
    public float when = 1f;
    public Vector3 off;
    public float moveSpeed = 1f;
    public float MoveTowardsPlayerSpeed = 6f;
    public Rigidbody2D? theRb;
    public float GravityForce = 1f, RbMass = 10f;
    public Transform? PlayerPos;
    public bool IsMovingToPlayer;
    public bool isEgg;
    public float GravityOffTime = 0.8f;
    public bool isCollected;
    public bool canCollect;
    /// Counted when its chest opened: landing only shows it.
    public bool isPaid;

    SpriteRenderer? sr;

    public override void Awake()
    {
        off = new Vector3(Rand.Range(-3, 3), Rand.Range(-3, 3), off.Z);
    }

    public override void Start()
    {
        transform.SetParent(null);
        theRb = GetComponent<Rigidbody2D>();
        sr = GetComponent<SpriteRenderer>();
        // Looked up once; while PlayerPos is null, Update skips the flight and the piece waits for
        // a contact.
        PlayerPos = PlayerManager.Instance?.CurrentActivePlayer?.transform;
        if (!isEgg) Pop();
    }

    void Pop()
    {
        if (sr != null) sr.sortingOrder = 5;
        if (theRb != null)
        {
            theRb.gravityScale = GravityForce;
            theRb.mass = RbMass;
            theRb.bodyType = RigidbodyType2D.Dynamic;
            var impulse = Rand.value > 0.5f
                ? new Vector2(Rand.Range(0f, 10f), Rand.Range(40, 50))
                : new Vector2(Rand.Range(-10f, 0f), Rand.Range(60, 70));
            theRb.AddForce(impulse, ForceMode2D.Impulse);
        }
        Invoke(Settle, GravityOffTime);
    }

    void Settle()
    {
        if (sr != null) sr.sortingOrder = 5;
        // Without the body, gravity and the impulse stop acting, and Update alone moves the piece.
        if (theRb != null) { Destroy(theRb); theRb = null; }
        canCollect = true;
        // With GravityOffTime at 0.8, the flight begins 1.6 to 2 seconds after Start; a contact in
        // between already collects.
        Invoke(() => IsMovingToPlayer = true, Rand.Range(0.8f, 1.2f));
    }

    public override void Update()
    {
        if (delay <= when)
        {
            transform.position += off * moveSpeed * Time.deltaTime;
            delay += Time.deltaTime;
        }
        if (!IsMovingToPlayer || PlayerPos == null) return;
        // Drawn again each frame, so the pace wavers: a base of 6 gives 4.2 to 9 units a second.
        float speed = Rand.Range(0.7f, 1.5f) * MoveTowardsPlayerSpeed;
        var target = PlayerPos.position + new Vector3(0f, 0.7f, 0f);
        var p = transform.position;
        var d = new Vector2(target.X - p.X, target.Y - p.Y);
        float step = speed * Time.deltaTime, dist = d.Length();
        // Landing exactly on the target when it is within one step prevents overshoot and keeps a
        // distance of 0 out of the division.
        var at = dist <= step ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + d / dist * step;
        transform.position = new Vector3(at, p.Z);
        // The flight ends on the character: the piece pays there even if no contact fired.
        if (dist <= step) Collect();
    }

    public override void OnTriggerEnter2D(Collider2D other) { if (other.CompareTag("Player")) Collect(); }
    /// <summary>
    /// A piece already touching the character when it settles gets no new enter event, so staying
    /// in contact must collect too.
    /// </summary>
    public override void OnTriggerStay2D(Collider2D other) { if (other.CompareTag("Player")) Collect(); }

    void Collect()
    {
        if (!canCollect || isCollected) return;
        if (!isPaid) LevelSystem.instance?.GainCoins(1);
        isCollected = true;
        StartCoroutine(CollectSequence());
    }

    IEnumerator CollectSequence()
    {
        yield return Wait.Seconds(0.1f);
        if (sr != null) sr.enabled = false;
        yield return Wait.Seconds(0.2f);
        Destroy(gameObject, 1f);
    }

    // A settled piece on its way when the game closes still pays.
    public override void OnApplicationQuit() => Collect();
}
