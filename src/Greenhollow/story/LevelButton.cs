using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// A level on a level map: its place among its siblings, counted from the map's first level,
/// is the build number it enters. Entering records the zone left, so the way back knows it.
public sealed class LevelButton : Behaviour
{
    /// Build number of the map's first level.
    public int levelvalue;
    public int index;
    public int sceneToGoto;
    public SceneObject? LevelMenuPanel;

    /// Raised once a change this button asked for was accepted.
    public event Action? Entered;

    public override void Awake() => Locate();

    public override void Start() => Locate();

    /// Reads the button's place on its map (also asked before the map was first shown).
    public void Locate()
    {
        index = transform.GetSiblingIndex();
        sceneToGoto = index + levelvalue;
        LevelMenuPanel = transform.parent?.parent?.gameObject;
    }

    public void GotoLevel()
    {
        var fade = FadePanel.Instance;
        // A change already under way (or a level that does not exist) refuses this one, and then
        // nothing else happens: the player keeps the HUD, the sprite, the controls and the map.
        if (fade == null || !fade.ChangeScene("", sceneToGoto)) return;
        SceneObject.FindObjectOfType<IHud>()?.DisableAllHud();
        if (SaveManager.instance?.playerData is { } record)
            record.LastSceneBeforeQuest = SceneManager.GetActiveScene().name;
        var players = PlayerManager.Instance;
        if (players?.CurrentActivePlayer is { } player && player.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.enabled = false;
        players?.SetCanMove(false);
        LevelMenuPanel?.SetActive(false);
        // Held for a moment, so the click does not also act in the world; never left set.
        players?.UiButtonClickedCo();
        Entered?.Invoke();
    }
}
