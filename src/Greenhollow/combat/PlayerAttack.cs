using System.Numerics;
using Greenhollow.Player;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The character's attack: standing still with a monster in range, it swings and launches a
/// sword spell at the closest one at a steady rate. The attack button (F unless rebound, or the
/// pad's X) fires at once when the rate allows, walking or not; the ability (Q unless rebound, or
/// the pad's Y) sends a fan of spells and then rests.
public sealed class PlayerAttack : Behaviour
{
    public SceneObject? BasicAttack;
    /// What the ability's fan launches (fire arrows); the basic spell when unset.
    public SceneObject? AbilityAttack;
    public Transform? SkillFirePoint;
    public float DetectionRange = 6f;
    /// Shots per second.
    public float SkillFireRate = 2f;
    public float AbilityDamage = 25f;
    public SpriteMaterial SpriteLitmaterial = SpriteMaterial.Lit, PlayerGlowmaterial = SpriteMaterial.Unlit;
    /// How long the swing's glow lasts.
    public float swingTime = 0.4f;
    /// The ability: how many spells, their spread in degrees, and its rest in seconds.
    public int abilityShots = 3;
    public float abilitySpread = 20f;
    public float AbilityCooldown = 5f;
    public float abilityCounter;
    /// Seconds before the ability can be used again (0 when it is ready).
    public float AbilityWait => MathF.Max(0f, abilityCounter);
    public float time;
    [NonSerialized] public SceneObject? ClosestEnemy;
    public bool HasFired;
    /// Shots launched in this level.
    public int shots;
    [NonSerialized] public PlayerController? pc;
    [NonSerialized] public Animator? anim;
    PlayerHp? hp;
    SpriteRenderer? sr;
    Action? restore;

    public override void Start()
    {
        pc = GetComponent<PlayerController>();
        anim = GetComponent<Animator>();
        hp = GetComponent<PlayerHp>();
        sr = GetComponent<SpriteRenderer>();
        restore = Restore;
    }

    public override void Update()
    {
        if (hp == null || hp.isDead) return;
        abilityCounter -= Time.deltaTime;
        var closest = CombatRoster.Closest(transform.position, out float distance);
        ClosestEnemy = closest?.gameObject;
        bool attackKey = KeyBindings.Pressed(KeyBindings.Attack) || Input.GetButtonDown(GamepadButton.X);
        bool abilityKey = KeyBindings.Pressed(KeyBindings.Ability) || Input.GetButtonDown(GamepadButton.Y);
        if (closest == null) return;
        if (distance < DetectionRange)
        {
            time += Time.deltaTime;
            if (abilityKey) UseAbility();
            else if (attackKey) AttackNow();
            else if (time >= 1f / SkillFireRate && pc is not { isMoving: true }) Fire(closest, 0f, BasicAttack);
        }
        else
        {
            if (sr != null) sr.material = SpriteLitmaterial;
            if (pc != null) pc.isAnimPlaying = false;
        }
    }

    /// The attack button: a shot at once when the rate allows, walking or not.
    public void AttackNow()
    {
        if (hp is { isDead: true } || time < 1f / SkillFireRate) return;
        var closest = CombatRoster.Closest(transform.position, out float distance);
        if (closest != null && distance < DetectionRange) Fire(closest, 0f, BasicAttack);
    }

    /// The ability button: a fan of spells at the closest monster, then a rest.
    public void UseAbility()
    {
        if (hp is { isDead: true } || abilityCounter > 0f) return;
        var closest = CombatRoster.Closest(transform.position, out float distance);
        if (closest == null || distance >= DetectionRange) return;
        int n = Math.Max(1, abilityShots);
        for (int i = 0; i < n; i++) Fire(closest, n == 1 ? 0f : (i - (n - 1) * 0.5f) * abilitySpread, AbilityAttack ?? BasicAttack);
        abilityCounter = AbilityCooldown;
    }

    void Fire(EnemyHp enemy, float turn, SceneObject? template)
    {
        shots++;
        if (sr != null) sr.material = PlayerGlowmaterial;
        anim?.SetTrigger("SwordAttack");
        if (pc != null) pc.isAnimPlaying = true;
        CancelInvoke(restore!);
        Invoke(restore!, swingTime);
        var s = transform.localScale;
        float face = enemy.transform.position.X > transform.position.X ? 1f : -1f;
        transform.localScale = new Vector3(face * MathF.Abs(s.X == 0f ? 1f : s.X), s.Y, s.Z);
        Launch(enemy, turn, template);
    }

    void Restore()
    {
        if (sr != null) sr.material = SpriteLitmaterial;
        if (pc != null) pc.isAnimPlaying = false;
    }

    void Launch(EnemyHp enemy, float turn, SceneObject? template)
    {
        time = 0f;
        if (template == null) return;
        var from = SkillFirePoint != null ? SkillFirePoint.position : transform.position;
        var shot = CombatPool.Take(template, from);
        HasFired = true;
        var to = enemy.transform.position - from;
        shot.transform.rotation = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI + turn;
        var move = shot.GetComponent<AttackMovement>();
        if (move != null)
        {
            move.DamageToDeal = AbilityDamage;
            move.enemyPos = enemy.transform;
            move.playerAttack = this;
        }
    }
}
