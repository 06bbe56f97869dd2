namespace Greenhollow.Core;

/// What the save manager keeps of a house (the house component implements it).
/// Restored in the save manager's Awake, so the component must not reset these in its own Awake.
public interface ISavedHouse
{
    bool isHouseBuilding { get; set; }
    bool isHouseBuilt { get; set; }
    /// Seconds left to build.
    float HouseBuildTime { get; set; }
    /// The countdown's full length (the full build time): a restored one never starts above it.
    float CountdownLength => float.MaxValue;
}
