using System.Numerics;

namespace Greenhollow.Core;

/// The character as the things it works on see it: crop lands send it to a plot and have it
/// dig, sow and water; trees and rocks read its tool power and put it in its chopping state.
public interface IWorker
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
