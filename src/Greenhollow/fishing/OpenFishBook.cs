using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// A button anywhere on the HUD that opens and closes the scene's fish book.
public sealed class OpenFishBook : Behaviour
{
    public void Toggle()
    {
        if (FishInfoPanel.Instance is { } book && SceneObject.IsAlive(book.gameObject)) book.Open_Close_FishInfoPanel();
        else Log.Info("No fish book in this scene");
    }
}
