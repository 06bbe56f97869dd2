namespace Greenhollow.Core;

/// What the save manager keeps of an unlockable resource spot or bridge.
public interface ISavedResourceSpot
{
    bool isBuilding { get; set; }
    bool isResourceBuilt { get; set; }
    /// Seconds left to build.
    float BuildTime { get; set; }
    /// The countdown's full length (the full build time): a restored one never starts above it.
    float CountdownLength => float.MaxValue;
}
