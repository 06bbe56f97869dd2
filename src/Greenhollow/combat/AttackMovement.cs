using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The sword spell: flies straight along its right direction and hurts the first monster it
/// touches, once.
public class AttackMovement : PhysicsBehaviour
{
    public float speed = 10f;
    public float bulletLife = 1f;
    public float DamageToDeal;
    [NonSerialized] public Transform? enemyPos;
    [NonSerialized] public PlayerAttack? playerAttack;
    public SceneObject? ImpactEffect;
    public bool runOnce;
    /// How long the spent spell lingers (its trail) after the hit.
    public float lingerTime = 1f;
    /// Seconds since it was launched, and when it goes.
    public float age;
    float endAt;
    Rigidbody2D? body;
    SpriteRenderer? sr;

    public override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        sr = GetComponent<SpriteRenderer>();
    }

    // Every launch, the first and each reuse, starts a fresh flight.
    public override void OnEnable()
    {
        runOnce = false;
        age = 0f;
        endAt = bulletLife;
        if (sr != null) sr.enabled = true;
        OnLaunch();
    }

    public override void Update()
    {
        age += Time.deltaTime;
        if (age >= endAt) { CombatPool.Release(gameObject); return; }
        if (runOnce || body == null) return;
        float r = transform.rotation * MathF.PI / 180f;
        body.velocity = new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (runOnce || !other.CompareTag("Enemy")) return;
        var hp = other.GetComponent<EnemyHp>();
        if (hp == null) return;
        runOnce = true;
        if (playerAttack != null && SceneObject.IsAlive(playerAttack.gameObject)) playerAttack.HasFired = false;
        hp.HitEnemy(DamageToDeal);
        if (ImpactEffect != null) CombatPool.Take(ImpactEffect, transform.position);
        if (sr != null) sr.enabled = false;
        if (body != null) body.velocity = Vector2.Zero;
        OnImpact();
        endAt = MathF.Min(endAt, age + lingerTime);
    }

    protected virtual void OnLaunch() { }
    protected virtual void OnImpact() { }
}
