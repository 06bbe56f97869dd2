namespace Greenhollow.Core;

/// What the save manager keeps of a treasure chest.
public interface ISavedChest
{
    bool isOpened { get; set; }
    /// Seconds to the refill.
    float Respawn_Time_Counter { get; set; }
    /// The countdown's full length (the full wait to the refill): a restored one never starts above it.
    float CountdownLength => float.MaxValue;
}
