using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Fixtures;

/// A house reduced to what is saved: a build countdown. Stands in the test zones until the
/// real houses arrive, so saving and offline time can be played through.
public sealed class StandInHouse : Behaviour, ISavedHouse
{
    public bool isHouseBuilding;
    public bool isHouseBuilt;
    public float HouseBuildTime;

    bool ISavedHouse.isHouseBuilding { get => isHouseBuilding; set => isHouseBuilding = value; }
    bool ISavedHouse.isHouseBuilt { get => isHouseBuilt; set => isHouseBuilt = value; }
    float ISavedHouse.HouseBuildTime { get => HouseBuildTime; set => HouseBuildTime = value; }

    public override void Update()
    {
        if (!isHouseBuilding) return;
        HouseBuildTime -= Time.deltaTime;
        if (HouseBuildTime > 0f) return;
        isHouseBuilding = false;
        isHouseBuilt = true;
    }
}
