namespace Greenhollow.Core;

/// What the save manager keeps of a tree or a rock.
public interface ISavedTree
{
    bool isCut { get; set; }
    /// Regrow seconds left.
    float TreeGrowTimeCounter { get; set; }
    /// The countdown's full length (the full regrow time): a restored one never starts above it.
    float CountdownLength => float.MaxValue;
}
