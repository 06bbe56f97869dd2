using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A companion's spell: steered towards its monster by a push every physics step; fades 2 s
/// after the monster is gone, and never lives past its life.
public sealed class BasicAbilityMovement : PhysicsBehaviour
{
    public float SpellSpeed = 40f;
    public float DamageToDeal;
    [NonSerialized] public Transform? enemyPos;
    [NonSerialized] public BasicAbility? basicAbility;
    public Vector2 Force;
    public float lostTargetLife = 2f;
    public float hitLinger = 0.1f;
    /// The longest a spell flies, so a miss cannot hold the companion's fire.
    public float maxLife = 4f;
    public float age;
    float endAt;
    Rigidbody2D? body;
    bool hit, fading, gone;

    public override void Awake() => body = GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        hit = fading = gone = false;
        Force = Vector2.Zero;
        age = 0f;
        endAt = maxLife;
    }

    public override void Update()
    {
        age += Time.deltaTime;
        if (age >= endAt) CombatPool.Release(gameObject);
    }

    public override void FixedUpdate()
    {
        if (body == null) return;
        if (enemyPos != null && SceneObject.IsAlive(enemyPos.gameObject))
        {
            var p = enemyPos.position;
            var to = new Vector2(p.X, p.Y) - body.position;
            var dir = to.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
            Force = dir * SpellSpeed * Time.deltaTime;
        }
        else if (!fading && !hit)
        {
            fading = true;
            endAt = MathF.Min(endAt, age + lostTargetLife);
        }
        body.AddForce(Force, ForceMode2D.Impulse);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (hit || !other.CompareTag("Enemy")) return;
        var hp = other.GetComponent<EnemyHp>();
        if (hp == null) return;
        hit = true;
        Gone();
        hp.HitEnemy(DamageToDeal);
        endAt = MathF.Min(endAt, age + hitLinger);
    }

    // However the spell goes (parked, removed, or its scene unloaded), its companion may cast again.
    public override void OnDisable() => Gone();
    public override void OnDestroy() => Gone();

    void Gone()
    {
        if (gone) return;
        gone = true;
        if (basicAbility != null && SceneObject.IsAlive(basicAbility.gameObject)) basicAbility.SpellGone();
    }
}
