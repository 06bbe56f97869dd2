using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The boss's spikes: hit a character standing in them once per showing.
public sealed class SpikeAttack : Behaviour
{
    public bool AttackCooldown;
    public float damage = 20f;

    public override void OnEnable() => AttackCooldown = false;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (AttackCooldown || !other.CompareTag("Player")) return;
        var hp = other.GetComponent<PlayerHp>();
        if (hp == null) return;
        hp.Hit(damage);
        AttackCooldown = true;
    }
}
