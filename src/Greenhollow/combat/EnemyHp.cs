using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A monster's health: the two-layer bar above it, death (effect, the level's victory check,
/// removal) and the alarm that wakes the idle melee monsters that stood near it at the start.
public class EnemyHp : Behaviour
{
    public float maxHealth = 100f;
    public float CurrentHealth;
    public SceneObject? CanvasHealthBar;
    public Image? frontHealthBar, backHealthBar;
    public float chipSpeed = 2f;
    public float searchRadius = 3f;
    public SceneObject? DeathEffect;
    /// The audio manager's slot heard when it falls (-1 for none).
    public int deathSound = -1;
    [NonSerialized] public List<SceneObject> NearbyEnemies = new();
    // The melee monsters among them, found once (again when the list changes): the alarm
    // rings every frame a monster walks.
    readonly List<EnemyBasic> nearbyWalkers = new();
    int walkersFrom = -1;
    protected HitReaction? reaction;

    [ThreadStatic] static List<Collider2D>? found;   // scratch of one search

    public override void OnEnable()
    {
        if (CompareTag("Enemy")) CombatRoster.Add(this);
    }

    public override void OnDisable() => CombatRoster.Remove(this);

    public override void Start()
    {
        CurrentHealth = maxHealth;
        reaction = GetComponent<HitReaction>();
        FindNearby();
    }

    /// The hit shows on the monster: its flash, its jolt away from the character, the number.
    protected void ShowHit(float damage)
    {
        if (reaction == null) return;
        var from = PlayerManager.Instance?.CurrentActivePlayer?.transform.position ?? transform.position;
        reaction.Play(damage, from);
    }

    protected void FindNearby()
    {
        NearbyEnemies.Clear();
        walkersFrom = -1;
        var p = transform.position;
        var found = EnemyHp.found ??= new();
        Physics2D.OverlapCircle(new Vector2(p.X, p.Y), searchRadius, found);
        foreach (var c in found)
            if (c.CompareTag("Enemy") && !NearbyEnemies.Contains(c.gameObject)) NearbyEnemies.Add(c.gameObject);
        found.Clear();
    }

    public override void Update() => UpdateHealthUI();

    public virtual void UpdateHealthUI()
    {
        float fill = maxHealth > 0f ? CurrentHealth / maxHealth : 0f;
        if (frontHealthBar != null) frontHealthBar.fillAmount = fill;
        if (backHealthBar != null)
            backHealthBar.fillAmount = PlayerHp.MoveTowards(backHealthBar.fillAmount, fill, chipSpeed * Time.deltaTime);
    }

    /// The only way a monster takes damage.
    public virtual void HitEnemy(float damage)
    {
        ChangeStateOfNearbyEnemies();
        CanvasHealthBar?.SetActive(true);
        if (CurrentHealth <= 0f) return;
        CurrentHealth -= damage;
        ShowHit(damage);
        if (CurrentHealth > 0f) return;
        if (DeathEffect != null) CombatPool.Take(DeathEffect, transform.position);
        Die();
    }

    /// Leaves the level: the victory check starts and the object goes.
    protected void Die()
    {
        CombatRoster.Remove(this);
        if (deathSound >= 0) UI.AudioManager.Play(deathSound);
        DungeonManager.Instance?.CheckIfWon();
        // A walker is thrown back before it goes; it no longer counts as a monster meanwhile.
        if (GetComponent<DungeonMonster>() is { } walker)
        {
            gameObject.tag = "Untagged";
            walker.Dead(PlayerManager.Instance?.CurrentActivePlayer?.transform.position ?? transform.position);
            return;
        }
        Destroy(gameObject);
    }

    public virtual void ChangeStateOfNearbyEnemies()
    {
        if (walkersFrom != NearbyEnemies.Count)
        {
            walkersFrom = NearbyEnemies.Count;
            nearbyWalkers.Clear();
            foreach (var o in NearbyEnemies)
                if (o?.GetComponent<EnemyBasic>() is { } walker) nearbyWalkers.Add(walker);
        }
        for (int i = 0; i < nearbyWalkers.Count; i++)
        {
            var basic = nearbyWalkers[i];
            if (basic.CurrentState == EnemyBasic.states.Idle && SceneObject.IsAlive(basic.gameObject)) basic.CurrentState = EnemyBasic.states.Move;
        }
    }
}
