namespace Greenhollow.Core;

/// What the save manager keeps of a tree or a rock.
public interface ISavedTree
{
    bool isCut { get; set; }
    /// Regrow seconds left.
    float TreeGrowTimeCounter { get; set; }
}
