using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A HUD button of its own template that opens the pet panel of the shared HUD.
public sealed class OpenPetPanel : Behaviour
{
    public override void Start() => GetComponent<Button>()?.onClick.AddListener(() =>
    {
        HUDManager.instance?.UiButtonClicked();
        HUDManager.instance?.PetPanel();
    });
}
