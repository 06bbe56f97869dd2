namespace Greenhollow.Core;

/// What the save manager keeps of a chicken's laying.
public interface ISavedEggs
{
    bool EggProduced { get; set; }
    /// Seconds to the next egg.
    float EggProduceTimerCounter { get; set; }
    bool isBought { get; set; }
}
