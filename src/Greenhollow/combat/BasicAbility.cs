using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A companion's auto-attack: like the character's, but it waits until its last spell is gone
/// (hit or faded) before casting again, and tells its walker whether a monster is in range.
public sealed class BasicAbility : Behaviour
{
    public SceneObject? BasicAttack;
    public Transform? SkillFirePoint;
    public float DetectionRange = 5f;
    public float SkillFireRate = 1f;
    public float AbilityDamage = 15f;
    public SpriteMaterial SpriteLitmaterial = SpriteMaterial.Lit, Glowmaterial = SpriteMaterial.Unlit;
    public float swingTime = 0.4f;
    public float time;
    [NonSerialized] public SceneObject? ClosestEnemy;
    public bool HasFired;
    /// Spells of this companion still flying.
    public int inFlight;
    WizardController? wc;
    Animator? anim;
    SpriteRenderer? sr;
    Action? restore;

    public override void Start()
    {
        wc = GetComponent<WizardController>();
        anim = GetComponentInChildren<Animator>();
        sr = GetComponentInChildren<SpriteRenderer>();
        restore = () => { if (sr != null) sr.material = SpriteLitmaterial; };
    }

    public override void Update()
    {
        var closest = CombatRoster.Closest(transform.position, out float distance);
        ClosestEnemy = closest?.gameObject;
        bool inRange = closest != null && distance < DetectionRange;
        if (wc != null) wc.isEnemyInRange = inRange;
        if (closest == null) return;
        if (!inRange) { if (sr != null) sr.material = SpriteLitmaterial; return; }
        time += Time.deltaTime;
        if (time >= 1f / SkillFireRate && !HasFired && wc is not { isMoving: true }) Cast(closest);
    }

    void Cast(EnemyHp enemy)
    {
        if (sr != null) sr.material = Glowmaterial;
        anim?.SetTrigger("BasicAbility");
        Invoke(restore!, swingTime);
        var s = transform.localScale;
        float face = enemy.transform.position.X > transform.position.X ? 1f : -1f;
        transform.localScale = new Vector3(face * MathF.Abs(s.X == 0f ? 1f : s.X), s.Y, s.Z);
        time = 0f;
        if (BasicAttack == null) return;
        var from = SkillFirePoint != null ? SkillFirePoint.position : transform.position;
        var shot = CombatPool.Take(BasicAttack, from);
        var to = enemy.transform.position - from;
        // Its up points at the monster.
        shot.transform.rotation = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI - 90f;
        var move = shot.GetComponent<BasicAbilityMovement>();
        if (move != null)
        {
            move.DamageToDeal = AbilityDamage;
            move.enemyPos = enemy.transform;
            move.basicAbility = this;
        }
        HasFired = true;
        inFlight++;
    }

    /// One of its spells is gone, by a hit or by fading: the gate reopens.
    internal void SpellGone()
    {
        if (inFlight > 0) inFlight--;
        HasFired = false;
    }
}
