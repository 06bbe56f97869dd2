using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A turret: fires its projectile the way it faces at a steady rate, optionally spinning.
public sealed class BulletSpawner : Behaviour
{
    public enum SpawnerType { Straight, Spin }

    public SceneObject? bullet;
    public float bulletLife = 1f;
    public float speed = 1f;
    public SpawnerType spawnerType;
    /// Seconds between shots.
    public float firingRate = 1f;
    /// Degrees turned per frame by a spinning turret.
    public float spinStep = 1f;
    public float timer;
    /// The mark shown on it just before it fires, while the character is within `warnRange`.
    public SceneObject? warning;
    public float warnLead = 0.4f;
    public float warnRange = 9f;

    public override void Update()
    {
        timer += Time.deltaTime;
        if (spawnerType == SpawnerType.Spin) transform.rotation += spinStep;
        if (timer >= firingRate)
        {
            Fire();
            timer = 0f;
        }
        AttackWarning.Set(warning, bullet != null && firingRate - timer <= warnLead && CharacterWithin(warnRange));
    }

    bool CharacterWithin(float range)
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who == null || !who.activeInHierarchy) return false;
        var d = who.transform.position - transform.position;
        return d.X * d.X + d.Y * d.Y <= range * range;
    }

    void Fire()
    {
        if (bullet == null) return;
        var shot = CombatPool.Take(bullet, transform.position);
        shot.transform.rotation = transform.rotation;
        var b = shot.GetComponent<Bullet>();
        if (b != null) { b.speed = speed; b.bulletLife = bulletLife; }
    }
}
