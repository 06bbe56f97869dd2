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
        pending = Array.IndexOf(Scenes, SceneManager.GetActiveScene().name) >= 0 && SettingsStore.GetInt(SeenKey, 0) == 0;
        Card?.SetActive(false);
        if (pending) Sync();
    }

    // Shown once, but not while the story's cut scene or tutorial holds the farm, nor over an
    // open panel (it would sit on the panel's buttons): it waits.
    bool pending;

    public override void Update()
    {
        if (pending) Sync();
    }

    void Sync()
    {
        if (SettingsStore.GetInt(SeenKey, 0) != 0) { pending = false; return; }
        bool show = !Core.StoryGate.TutorialRunning && !Core.PanelRegistry.AnyOpen;
        if (Card != null && Card.activeSelf != show) Card.SetActive(show);
    }

    public void Dismiss()
    {
        pending = false;
        AudioManager.Play(7);
        Card?.SetActive(false);
        SettingsStore.SetInt(SeenKey, 1);
    }
}
