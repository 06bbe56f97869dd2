namespace Greenhollow.Core;

/// The zone's HUD, as the folders below the player see it: slid away and back.
public interface IHud
{
    void DisableAllHud();
    void EnableAllHud();
}
