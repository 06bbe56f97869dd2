namespace Greenhollow.Core;

/// What the save manager keeps of a person to rescue.
public interface ISavedRescue
{
    bool isCatRescued { get; set; }
}
