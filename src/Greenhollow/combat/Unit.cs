/*
 * Holds a battle fighter's health, filled in Awake, and lowers it in TakeDamage, which redraws the
 * bar, deactivates a beaten fighter and then has the battle check for a win.
 */
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A fighter of the turn-based battle: its health, its bar, and its damage intake.
public class Unit : Behaviour
{
    public string unitName = "";
    public int unitLevel, AttackDamage, AbilityPower, Armour;
    public float MaxHp = 10f;
    public float CurrentHp;
    [NonSerialized] public Image? frontHealthBar;

    public override void Awake() => CurrentHp = MaxHp;

    public override void Start()
    {
        if (transform.childCount == 0) return;
        var marker = transform.GetChild(0).gameObject.GetComponentInChildren<frontHealthBar>(true);
        frontHealthBar = marker?.GetComponent<Image>();
    }

    public virtual void TakeDamage(int damage, BattleSystem battleSystem)
    {
        CurrentHp -= damage;
        Log.Info("dealth damage to " + gameObject.name);
        // Health itself may go below zero, only the bar is clamped: 3 of 10 hit for 5 leaves -2
        // and an empty bar.
        if (frontHealthBar != null) frontHealthBar.fillAmount = MaxHp > 0f ? Math.Max(0f, CurrentHp) / MaxHp : 0f;
        if (CurrentHp <= 0f) gameObject.SetActive(false);
        battleSystem.CheckIfWon();
    }
}
