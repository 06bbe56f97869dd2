/*
 * Gives callers one IFarmer for a character, whichever kind of component drives it. Of prefers a
 * component that implements IFarmer and otherwise wraps the PlayerController in an adapter; Active
 * asks the same for the current character.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Farming;

/// Finds what crop lands and trees talk to on a character: its own farming side, or the
/// player controller seen through the same few names.
public static class Farmers
{
    [RunState]
    static PlayerController? wrapped;
    [RunState]
    static ControllerFarmer? wrapper;

    /// <summary>
    /// Returns null for no character, or for one with neither component.
    /// </summary>
    public static IFarmer? Of(SceneObject? who)
    {
        if (who == null) return null;
        if (who.GetComponent<IFarmer>() is { } f) return f;
        var pc = who.GetComponent<PlayerController>();
        if (pc == null) return null;
        // Keeps one adapter, for the controller asked about last. Replacing it loses nothing, as
        // the adapter forwards to the controller and holds no state of its own.
        if (wrapped != pc) { wrapped = pc; wrapper = new ControllerFarmer(pc); }
        return wrapper;
    }

    public static IFarmer? Active => Of(PlayerManager.Instance?.CurrentActivePlayer);

    sealed class ControllerFarmer : IFarmer
    {
        readonly PlayerController pc;
        public ControllerFarmer(PlayerController pc) { this.pc = pc; }
        public Vector3 CropPos { get => pc.CropPos; set => pc.CropPos = value; }
        public bool IsMovingForPlanting { get => pc.IsMovingForPlanting; set => pc.IsMovingForPlanting = value; }
        public bool isMoving { get => pc.isMoving; set => pc.isMoving = value; }
        public int ToolPower => pc.ToolPower;
        public void DigSoil() => pc.DigSoil();
        public void PlantSeeds() => pc.PlantSeeds();
        public void WaterSoil() => pc.WaterSoil();
        /// <summary>
        /// The controller's method takes no position, so treePosition is dropped.
        /// </summary>
        public void GatherWood(Vector3 treePosition) => pc.GatherWood();
    }
}
