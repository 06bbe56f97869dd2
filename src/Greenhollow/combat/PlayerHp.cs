using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The character's health in a dungeon: a two-layer bar (the back layer drains after the front),
/// every hit through `Hit`, and the level's defeat when it runs out.
public sealed class PlayerHp : Behaviour
{
    public float maxHealth = 100f;
    public float CurrentHealth;
    public SceneObject? HealthBar;
    public Image? frontHealthBar, backHealthBar;
    /// Catch-up speed of the back layer, in fill fraction per second.
    public float chipSpeed = 2f;
    /// Seconds after a hit before the character may walk again.
    public float recoverTime = 0.7f;
    public bool isDead;
    /// What hit the character last: the text id of the defeat panel's line for it.
    public string lastCause = "";
    /// The audio manager's slot heard when the character is hurt (-1 for none).
    public int hurtSound = -1;
    [NonSerialized] public Animator? anim;
    Action? recover;   // made once: hits come often
    HitReaction? reaction;

    public override void Start()
    {
        CurrentHealth = maxHealth;
        anim = GetComponent<Animator>();
        reaction = GetComponent<HitReaction>();
    }

    public override void Update() => UpdateHealthUI();

    public void UpdateHealthUI()
    {
        float fill = maxHealth > 0f ? CurrentHealth / maxHealth : 0f;
        if (frontHealthBar != null) frontHealthBar.fillAmount = fill;
        if (backHealthBar != null)
            backHealthBar.fillAmount = MoveTowards(backHealthBar.fillAmount, fill, chipSpeed * Time.deltaTime);
    }

    internal static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// The one entry for damage to the character.
    public void Hit(float damage) => Hit(damage, transform.position, "");

    /// A hit that came from `from`, by what `cause` names (a text id, or empty).
    public void Hit(float damage, System.Numerics.Vector3 from, string cause)
    {
        HealthBar?.SetActive(true);
        Invoke(recover ??= Recover, recoverTime);
        if (CurrentHealth <= 0f) return;
        CurrentHealth -= damage;
        if (cause.Length > 0) lastCause = cause;
        reaction?.Play(damage, from);
        if (hurtSound >= 0) UI.AudioManager.Play(hurtSound);
        if (AccessSettings.Current.soundCues) FloatingTexts.Cue(transform.position, HitCaption(from - transform.position));
        if (CurrentHealth > 0f) return;
        isDead = true;
        PlayerManager.Instance?.SetCanMove(false);
        HealthBar?.SetActive(false);
        anim?.SetBool("isDead", true);
        DungeonManager.Instance?.Defeat();
        gameObject.SetActive(false);
    }

    /// "Hit!" with an arrow toward where the blow came from (a hit from behind is seen too).
    static string HitCaption(System.Numerics.Vector3 toward)
    {
        var hit = GameText.Get("UI_CUE_HIT", "Hit!");
        if (toward.X * toward.X + toward.Y * toward.Y < 0.0001f) return hit;
        if (MathF.Abs(toward.X) >= MathF.Abs(toward.Y)) return toward.X < 0f ? "◀ " + hit : hit + " ▶";
        return toward.Y > 0f ? "▲ " + hit : "▼ " + hit;
    }

    void Recover()
    {
        // A hit after the level ended must not free the character behind the end panel.
        if (isDead || DungeonManager.Instance is { isOver: true }) return;
        PlayerManager.Instance?.SetCanMove(true);
    }
}
