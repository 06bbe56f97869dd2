using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Combat;

/// How a fighter shows it was hit: its picture flashes (or takes a tint) and jolts away from the
/// blow, a monster's body is pushed back, the damage rises above it as a number, and the hit is
/// heard. Numbers come from the fight's pool, so a long fight makes no garbage.
public sealed class HitReaction : Behaviour
{
    /// The sprite that shows the hit; the first one on the object or below it when unset.
    public SpriteRenderer? picture;
    public float flashTime = 0.15f;
    /// Towards white at the hit's start, 0 to 1.
    public float flash = 0.8f;
    /// Laid over the picture while it flashes (the character reddens).
    public Color tint = Color.white;
    public float joltDistance = 0.2f;
    public float joltTime = 0.2f;
    /// An impulse on the body away from the blow (0 for none).
    public float push;
    public SceneObject? DamageNumber;
    public Vector2 numberOffset = new(0f, 1.1f);
    public Color numberColor = Color.white;
    /// The audio manager's slot for the hit (-1 for none).
    public int sound = -1;

    float left;
    Vector2 away;
    Rigidbody2D? body;

    public override void Start()
    {
        picture ??= GetComponentInChildren<SpriteRenderer>();
        body = GetComponent<Rigidbody2D>();
        // The level's numbers are all made before the fight, not at its first hits.
        if (DamageNumber != null) CombatPool.Prewarm(DamageNumber, Combat.DamageNumber.CapOf(DamageNumber));
    }

    /// A hit of `damage` that came from `from`.
    public void Play(float damage, Vector3 from)
    {
        var p = transform.position;
        var d = new Vector2(p.X - from.X, p.Y - from.Y);
        away = d.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(d);
        left = MathF.Max(flashTime, joltTime);
        if (push > 0f && body != null) body.AddForce(away * push, ForceMode2D.Impulse);
        if (DamageNumber != null) Combat.DamageNumber.Spawn(DamageNumber, p + new Vector3(numberOffset, 0f), damage, numberColor);
        if (sound >= 0) AudioManager.Play(sound);
        Apply();
    }

    public override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        if (picture == null) return;
        float since = MathF.Max(flashTime, joltTime) - MathF.Max(left, 0f);
        float f = flashTime > 0f ? Math.Clamp(1f - since / flashTime, 0f, 1f) : 0f;
        float j = joltTime > 0f && since < joltTime ? MathF.Sin(MathF.PI * since / joltTime) : 0f;
        picture.effectFlash = flash * f;
        picture.effectTint = f > 0f ? Color.Lerp(Color.white, tint, f) : Color.white;
        // Less motion: the flash tells of the hit, the picture stays where it is.
        picture.effectOffset = AccessSettings.Current.reduceMotion ? System.Numerics.Vector2.Zero : away * (joltDistance * j);
    }

    public override void OnDisable()
    {
        left = 0f;
        if (picture == null) return;
        picture.effectFlash = 0f;
        picture.effectTint = Color.white;
        picture.effectOffset = Vector2.Zero;
    }
}
