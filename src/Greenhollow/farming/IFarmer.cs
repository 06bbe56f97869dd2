using System.Numerics;

namespace Greenhollow.Farming;

/// What crop lands, trees and rocks ask of the character's controller.
public interface IFarmer
{
    /// The plot position the character walks to by itself.
    Vector3 CropPos { get; set; }
    bool IsMovingForPlanting { get; set; }
    bool isMoving { get; set; }
    /// Damage dealt to a tree or rock per hit.
    int ToolPower { get; }
    void DigSoil();
    void PlantSeeds();
    void WaterSoil();
    /// A tree hands over its position and puts the character in its chopping state.
    void GatherWood(Vector3 treePosition);
}
