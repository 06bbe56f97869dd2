/*
 * Wires the button's click on Awake to the same building method that HouseBuildAdButton calls;
 * references left unset are looked up on this object or its parents.
 */
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Building;

/// The offer's close button: hides its building's ad offer.
public sealed class CloseBuildHouseButton : Behaviour
{
    public UnlockableResource? buildHouse;
    public Button? button;

    public override void Awake()
    {
        buildHouse ??= GetComponentInParent<UnlockableResource>();
        button ??= GetComponent<Button>();
        if (button != null && buildHouse != null) button.onClick.AddListener(buildHouse.OpenCloseWatchAdCanvas);
    }
}
