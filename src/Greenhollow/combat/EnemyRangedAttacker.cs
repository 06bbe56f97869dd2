/*
 * Runs a ranged attack: it turns the target's position into a direction, takes a bullet from the
 * pool, and sends it off with a single impulse carrying this shooter's damage, lifetime and cause.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The melee monster's way of walking, with a shot at the character instead of a strike.
public sealed class EnemyRangedAttacker : EnemyBasic
{
    public SceneObject? Bullet;
    public Transform? FirePosition;
    public float bulletSpeed = 6f;
    public float bulletLife = 2f;

    public override void Attack()
    {
        var hpOfPlayer = target?.GetComponent<PlayerHp>();
        if (hpOfPlayer != null)
        {
            if (hpOfPlayer.isDead) CurrentState = states.Move;
            else
            {
                anim?.SetTrigger("Attack");
                Shoot(target!);
            }
        }
        // The wait restarts on every path, even when the target was dead or had no PlayerHp.
        attackTimerCounter = attackTimer;
    }

    void Shoot(SceneObject at)
    {
        if (Bullet == null) return;
        var from = FirePosition != null ? FirePosition.position : transform.position;
        var shot = CombatPool.Take(Bullet, from);
        var d = new Vector2(at.transform.position.X - from.X, at.transform.position.Y - from.Y);
        // Normalizing a zero vector would give NaN, so a target on the muzzle gets a zero
        // direction.
        var dir = d.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(d);
        // Its up points at the character.
        shot.transform.rotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f;
        var eb = shot.GetComponent<EnemyBullet>();
        // Set on each shot, so a pooled bullet keeps no earlier shooter's values.
        if (eb != null) { eb.AttackPower = AttackPower; eb.bulletLife = bulletLife; eb.causeId = causeId; }
        shot.GetComponent<Rigidbody2D>()?.AddForce(dir * bulletSpeed, ForceMode2D.Impulse);
    }
}
