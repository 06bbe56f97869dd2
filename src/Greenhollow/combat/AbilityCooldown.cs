using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The ability button's rest: a shade that unwinds over the button and the seconds left, both
/// gone once the ability is ready again.
public sealed class AbilityCooldown : Behaviour
{
    /// A radial-filled image over the button.
    public Image? Shade;
    public Label? SecondsText;
    /// The dark plate the seconds stand on, shown only while the ability rests.
    public SceneObject? SecondsPlate;

    int shownSeconds = -1;

    public override void Update()
    {
        var attack = PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerAttack>();
        float wait = attack?.AbilityWait ?? 0f;
        float total = MathF.Max(attack?.AbilityCooldown ?? 1f, 0.001f);
        if (Shade != null)
        {
            Shade.fillAmount = Math.Clamp(wait / total, 0f, 1f);
            if (Shade.enabled != wait > 0f) Shade.enabled = wait > 0f;
        }
        int seconds = wait > 0f ? (int)MathF.Ceiling(wait) : 0;
        if (SecondsText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            SecondsText.text = seconds > 0 ? seconds.ToString() : "";
            if (SecondsPlate != null && SecondsPlate.activeSelf != seconds > 0) SecondsPlate.SetActive(seconds > 0);
        }
    }
}
