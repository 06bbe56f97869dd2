namespace Greenhollow.Core;

/// The zone's HUD, as the folders below the player see it: slid away and back.
public interface IHud
{
    void DisableAllHud();
    void EnableAllHud();
    /// False from `DisableAllHud` until `EnableAllHud`: the zone's own HUD goes and comes with it.
    bool IsHudShown { get; }
}
