namespace Greenhollow.Core;

/// The scene's heads-up display as the story sees it: slid away for a cut scene, back after it.
public interface IHud
{
    void EnableAllHud();
    void DisableAllHud();
}
