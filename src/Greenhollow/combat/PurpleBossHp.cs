using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The boss's health: a monster's, but a hit plays its attack, and its death wakes no one and
/// leaves no effect.
public sealed class PurpleBossHp : EnemyHp
{
    public override void Start()
    {
        CurrentHealth = maxHealth;
        reaction = GetComponent<HitReaction>();
    }

    public override void UpdateHealthUI() => base.UpdateHealthUI();

    public override void HitEnemy(float damage)
    {
        CanvasHealthBar?.SetActive(true);
        GetComponentInChildren<Animator>()?.SetTrigger("Attack");
        if (CurrentHealth <= 0f) return;
        CurrentHealth -= damage;
        ShowHit(damage);
        if (CurrentHealth > 0f) return;
        // The spikes go with the boss, even mid-eruption.
        GetComponent<PurpleBoss>()?.HideSpike();
        Die();
    }
}
