namespace Greenhollow.Farming;

/// An unlockable with a look of its own while its resource spot builds it (a bridge).
public interface IBuildingLook
{
    void BuildingBridge();
}
