using Greenhollow.Platform;

namespace Greenhollow.UI;

/// On the first launch into the farm, a small card with the controls (move, act, bag, menu)
/// until the player dismisses it; it never comes back after that.
public sealed class HintCard : Behaviour
{
    public SceneObject? Card;
    /// The scenes the card shows in (the farm, not the test zones).
    public string[] Scenes = Array.Empty<string>();
    public string SeenKey = "HintCardSeen";

    public override void Start()
    {
        bool show = Array.IndexOf(Scenes, SceneManager.GetActiveScene().name) >= 0 && SettingsStore.GetInt(SeenKey, 0) == 0;
        Card?.SetActive(show);
    }

    public void Dismiss()
    {
        AudioManager.Play(7);
        Card?.SetActive(false);
        SettingsStore.SetInt(SeenKey, 1);
    }
}
