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
    // open panel or while the character is held at something (fishing): it would sit on their
    // buttons. It waits.
    bool pending;

    public override void Update()
    {
        if (pending) Sync();
        // Enter answers the card's one button, so a player on the keyboard alone can close it;
        // a focused button elsewhere keeps its Enter.
        if (Card is { activeSelf: true } && EventSystem.current.selected == null && Input.GetKeyDown(Key.Enter)) Dismiss();
    }

    void Sync()
    {
        if (SettingsStore.GetInt(SeenKey, 0) != 0) { pending = false; return; }
        bool held = Core.PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<Core.IPlayerMovement>() is { canMove: false };
        bool show = !Core.StoryGate.TutorialRunning && !Core.PanelRegistry.AnyOpen && !held;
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
