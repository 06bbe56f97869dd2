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
    [NonSerialized] public Animator? anim;
    Action? recover;   // made once: hits come often

    public override void Start()
    {
        CurrentHealth = maxHealth;
        anim = GetComponent<Animator>();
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
    public void Hit(float damage)
    {
        HealthBar?.SetActive(true);
        Invoke(recover ??= Recover, recoverTime);
        if (CurrentHealth <= 0f) return;
        CurrentHealth -= damage;
        if (CurrentHealth > 0f) return;
        isDead = true;
        PlayerManager.Instance?.SetCanMove(false);
        HealthBar?.SetActive(false);
        anim?.SetBool("isDead", true);
        DungeonManager.Instance?.Defeat();
        gameObject.SetActive(false);
    }

    void Recover()
    {
        // A hit after the level ended must not free the character behind the end panel.
        if (isDead || DungeonManager.Instance is { isOver: true }) return;
        PlayerManager.Instance?.SetCanMove(true);
    }
}
