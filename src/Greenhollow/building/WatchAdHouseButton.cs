using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Building;

/// The offer's watch button: asks its building (a house or a spot) for the rewarded ad.
public sealed class WatchAdHouseButton : Behaviour
{
    public UnlockableResource? buildHouse;
    public Button? button;

    public override void Awake()
    {
        buildHouse ??= GetComponentInParent<UnlockableResource>();
        button ??= GetComponent<Button>();
        if (button != null && buildHouse != null) button.onClick.AddListener(buildHouse.WatchRewardedAd);
    }
}
