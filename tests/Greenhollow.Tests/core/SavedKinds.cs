/*
 * Gives the save manager components to read and restore in tests, one class for each saved
 * interface. ZoneFixture attaches them to the scene objects it builds and keeps them in lists,
 * where tests set values before a restart and check them after it. Apart from the chest's setter
 * they hold plain values and no logic.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

// Minimal components of every saved kind, as the real ones will expose them.
public sealed class FakeHouse : Behaviour, ISavedHouse
{
    public bool isHouseBuilding { get; set; }
    public bool isHouseBuilt { get; set; }
    public float HouseBuildTime { get; set; }
}

public sealed class FakeSpot : Behaviour, ISavedResourceSpot
{
    public bool isBuilding { get; set; }
    public bool isResourceBuilt { get; set; }
    public float BuildTime { get; set; }
}

public sealed class FakePlant : Behaviour, ISavedPlant
{
    public bool isDigged { get; set; }
    public bool isPlanted { get; set; }
    public bool isWatered { get; set; }
    public bool isPlantingComplete { get; set; }
    public bool isHarvestReady { get; set; }
    public int SoilStateNumber { get; set; }
    public int soilStateInt { get; set; }
    public float WaitTimeCounter { get; set; }
}

public sealed class FakeTree : Behaviour, ISavedTree
{
    public bool isCut { get; set; }
    public float TreeGrowTimeCounter { get; set; }
}

public sealed class FakeEggs : Behaviour, ISavedEggs
{
    public bool EggProduced { get; set; }
    public float EggProduceTimerCounter { get; set; }
    public bool isBought { get; set; }
}

public sealed class FakeRescue : Behaviour, ISavedRescue
{
    public bool isCatRescued { get; set; }
}

public sealed class FakeChest : Behaviour, ISavedChest
{
    /// When set, taking a value back throws with this message (a faulty component).
    public string? Refuse;
    bool opened;
    public bool isOpened
    {
        get => opened;
        // Throws before assigning, so a refused chest keeps its earlier state, false on a new one.
        // Setting the value from a test throws too once Refuse is set.
        set { if (Refuse != null) throw new InvalidOperationException(Refuse); opened = value; }
    }
    public float Respawn_Time_Counter { get; set; }
}
