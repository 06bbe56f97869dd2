using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A turret's projectile: flies straight from where it started, hurts a live character it
/// passes through, and flies on until its life ends.
public sealed class Bullet : PhysicsBehaviour
{
    public float bulletLife = 1f;
    public float speed = 1f;
    public int AttackPower = 5;
    public string causeId = "";
    public Vector2 spawnPoint;
    public float timer;

    // Each shot, new or reused, starts where it is placed.
    public override void OnEnable()
    {
        var p = transform.position;
        spawnPoint = new Vector2(p.X, p.Y);
        timer = 0f;
    }

    public override void Update()
    {
        timer += Time.deltaTime;
        if (timer > bulletLife) { CombatPool.Release(gameObject); return; }
        float r = transform.rotation * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var at = spawnPoint + right * speed * timer;
        transform.position = new Vector3(at.X, at.Y, 0f);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var hp = other.GetComponent<PlayerHp>();
        if (hp == null || hp.isDead) return;
        hp.Hit(AttackPower, transform.position, causeId);
    }
}
