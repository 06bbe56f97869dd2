/*
 * Drives a repeating spike attack with two countdowns and two flags. Idle runs down the repeat
 * counter, then AttackSpike moves the one spike object under the active character and shows it
 * with its collider off as a warning. When the warning runs out, Erupt turns the collider on and
 * schedules EndEruption, which rearms the attack and returns to Idle. With the default times a
 * cycle takes about 3 + 1 + 1 = 5 seconds.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The boss: stands still and, at a steady interval, marks where the character stands with
/// spikes that erupt there after a warning and stay up for a second.
public sealed class PurpleBoss : Behaviour
{
    public enum BossStates { Idle, Move, AttackSpike, Attack2, Attack3 }

    public BossStates CurrentState;
    public SceneObject? SpikeAttack;
    public float SpikeAttackRepeat = 3f;
    public float SpikeAttackRepeatCounter;
    public float SpikeAttackTime = 1f;
    /// <summary>
    /// Warning time left; it keeps falling below zero during the eruption until EndEruption refills
    /// it.
    /// </summary>
    public float SpikeAttackCounter;
    /// How long an eruption lasts.
    public float eruptionTime = 1f;
    public bool GotPlayerPos;
    public bool SpikeAttackOnce;
    Action? endEruption;
    [NonSerialized] public Animator? anim;

    public override void Start()
    {
        anim = GetComponentInChildren<Animator>();
        SpikeAttackCounter = SpikeAttackTime;
        SpikeAttackRepeatCounter = SpikeAttackRepeat;
        // The spikes only hurt while they erupt.
        var box = SpikeAttack?.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
    }

    public override void Update()
    {
        switch (CurrentState)
        {
            case BossStates.Idle:
                SpikeAttackRepeatCounter -= Time.deltaTime;
                if (SpikeAttackRepeatCounter <= 0f) CurrentState = BossStates.AttackSpike;
                break;
            case BossStates.AttackSpike:
                // Refilled on each attack frame, so Idle starts its countdown from the full
                // interval.
                SpikeAttackRepeatCounter = SpikeAttackRepeat;
                SpikeAttackCounter -= Time.deltaTime;
                // The position is taken once per attack, so the character can walk out of the
                // marked spot during the warning.
                if (!GotPlayerPos && SpikeAttack != null)
                {
                    var who = PlayerManager.Instance?.CurrentActivePlayer;
                    if (who != null)
                    {
                        var p = who.transform.position;
                        SpikeAttack.transform.position = new System.Numerics.Vector3(p.X, p.Y, 0f);
                    }
                    GotPlayerPos = true;
                    SpikeAttackOnce = false;
                    SpikeAttack.SetActive(true);
                }
                // The counter stays at or below zero while the spikes are up, so the flag keeps
                // Erupt from running again each frame.
                if (SpikeAttackCounter <= 0f && !SpikeAttackOnce)
                {
                    Erupt();
                    SpikeAttackOnce = true;
                }
                break;
        }
    }

    void Erupt()
    {
        if (SpikeAttack == null) return;
        SpikeAttack.GetComponent<Animator>()?.SetBool("Attack", true);
        SpikeAttack.GetComponent<SpikeAttack>()?.Erupted();
        var box = SpikeAttack.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        Invoke(endEruption ??= EndEruption, eruptionTime);
    }

    void EndEruption()
    {
        CurrentState = BossStates.Idle;
        SpikeAttackCounter = SpikeAttackTime;
        GotPlayerPos = false;
        HideSpike();
    }

    /// Puts the spikes away (at the end of an eruption, and when the boss dies mid-attack).
    public void HideSpike()
    {
        // OnDestroy also comes here, when the spike object may already be gone.
        if (SpikeAttack == null || !SceneObject.IsAlive(SpikeAttack)) return;
        SpikeAttack.GetComponent<Animator>()?.SetBool("Attack", false);
        var box = SpikeAttack.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        SpikeAttack.SetActive(false);
    }

    public override void OnDestroy() => HideSpike();
}
