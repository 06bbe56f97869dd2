namespace Greenhollow.Core;

/// What the save manager keeps of one crop plot.
public interface ISavedPlant
{
    bool isDigged { get; set; }
    bool isPlanted { get; set; }
    bool isWatered { get; set; }
    bool isPlantingComplete { get; set; }
    bool isHarvestReady { get; set; }
    /// The plot's current soil state as its number (captured minus one).
    int SoilStateNumber { get; }
    /// Receives the stored soil-state number on restore.
    int soilStateInt { get; set; }
    /// Growth seconds left.
    float WaitTimeCounter { get; set; }
    /// The countdown's full length (the full growth time): a restored one never starts above it.
    float CountdownLength => float.MaxValue;
}
