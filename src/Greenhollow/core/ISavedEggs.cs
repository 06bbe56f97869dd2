namespace Greenhollow.Core;

/// What the save manager keeps of a chicken's laying.
public interface ISavedEggs
{
    bool EggProduced { get; set; }
    /// Seconds to the next egg.
    float EggProduceTimerCounter { get; set; }
    bool isBought { get; set; }
    /// The countdown's full length (the longest wait for an egg): a restored one never starts above it.
    float CountdownLength => float.MaxValue;
}
