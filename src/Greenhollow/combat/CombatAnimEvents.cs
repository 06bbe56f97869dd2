using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// Receives the fight clips' events. The strikes themselves are timed by the behaviours, so the
/// events only mark the clip's moments; the receiver keeps every clip quiet in the log.
public sealed class CombatAnimEvents : Behaviour
{
    public int attackHits;

    public void OnAttackHit() => attackHits++;
    public void OnAttackEnd() { }
    public void OnHitEnd() { }
    public void OnDeath() { }
    public void OnSpikeUp() { }
    public void OnSpikeDown() { }
    public void OnEnd() { }
}
