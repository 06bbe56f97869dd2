using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A ranged monster's shot: hurts a live character once and goes; passes a fallen one.
public sealed class EnemyBullet : PhysicsBehaviour
{
    public float AttackPower = 10f;
    public float bulletLife = 2f;
    /// What the defeat panel names, given by the shooter.
    public string causeId = "";
    public float age;

    public override void OnEnable() => age = 0f;

    public override void Update()
    {
        age += Time.deltaTime;
        if (age >= bulletLife) CombatPool.Release(gameObject);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || !gameObject.activeSelf) return;
        var hp = other.GetComponent<PlayerHp>() ?? other.GetComponentInParent<PlayerHp>();
        if (hp == null || hp.isDead) return;
        hp.Hit(AttackPower, transform.position, causeId);
        CombatPool.Release(gameObject);
    }
}
