using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// An enemy of the turn-based battle: a tap on it makes it the target; it strikes back.
public sealed class EnemySerpentFly : Behaviour
{
    public int damage = 3;
    [NonSerialized] public BattleSystem? battleSystem;
    BoxCollider2D? box;

    public override void Start()
    {
        battleSystem = SceneObject.FindObjectOfType<BattleSystem>();
        box = GetComponent<BoxCollider2D>();
    }

    public override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || box == null || battleSystem == null || Camera.main == null) return;
        var w = Camera.main.ScreenToWorldPoint(Input.mousePosition);
        if (box.OverlapPoint(new Vector2(w.X, w.Y))) battleSystem.SelectedTarget = gameObject;
    }

    /// Its strike, when its turn comes.
    public void Attack()
    {
        var target = battleSystem?.EnemyAttackTarget?.GetComponent<Unit>();
        if (target != null && battleSystem != null) target.TakeDamage(damage, battleSystem);
    }
}
