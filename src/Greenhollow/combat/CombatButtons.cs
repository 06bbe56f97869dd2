using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The dungeon HUD's attack and ability buttons: they act for whichever character is active.
public sealed class CombatButtons : Behaviour
{
    PlayerAttack? Attacker => PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerAttack>();

    public void AttackPressed() => Attacker?.AttackNow();
    public void AbilityPressed() => Attacker?.UseAbility();
}
