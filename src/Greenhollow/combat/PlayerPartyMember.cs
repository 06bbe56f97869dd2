using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A fighter of the player's side: its strike button hits the chosen enemy.
public sealed class PlayerPartyMember : Behaviour
{
    public int damage = 2;
    [NonSerialized] public BattleSystem? battleSystem;

    public override void Start() => battleSystem = SceneObject.FindObjectOfType<BattleSystem>();

    /// The strike button of this member's skill menu.
    public void Attack()
    {
        battleSystem ??= SceneObject.FindObjectOfType<BattleSystem>();
        battleSystem?.PlayerStrike(this, damage);
    }
}
