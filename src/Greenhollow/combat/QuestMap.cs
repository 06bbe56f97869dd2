using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The quest map in a zone: standing by it and tapping opens the level list; a level button
/// sends the player to the dungeon whose build number is the list's base plus the button's
/// place, and the zone is recorded as the place to come back to. A level opens once the one
/// before it was cleared.
public sealed class QuestMap : Behaviour
{
    public SceneObject? MapPanel;
    /// Build number of the first level in the list.
    public int LevelBase = 8;
    public List<Button> LevelButtons = new();
    /// Each level needs the one before it cleared.
    public bool lockUncleared = true;
    /// The map's place in the zone: a tap there opens the list.
    public PlayerNear? Near;
    /// Where the player comes back to from a level entered here; none for the home farm's map,
    /// whose levels bring the player back by it themselves.
    public Transform? ReturnPoint;
    PlayerNear? near;

    public override void Start()
    {
        near = Near ?? GetComponentInChildren<PlayerNear>();
        if (near != null) near.Tapped += Open;
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= Open;
    }

    public void Open()
    {
        if (MapPanel == null) return;
        var cleared = SaveManager.instance?.playerData.DungeonLevels;
        for (int i = 0; i < LevelButtons.Count; i++)
            LevelButtons[i].interactable = !lockUncleared || i == 0 || (cleared != null && cleared.Contains(LevelBase + i - 1));
        MapPanel.SetActive(true);
    }

    public void Close() => MapPanel?.SetActive(false);

    /// A level button: its place in the list decides the level.
    public void EnterLevel(int position)
    {
        var fade = FadePanel.Instance;
        if (fade == null) return;
        if (position < LevelButtons.Count && !LevelButtons[position].interactable) return;
        // When the change is refused nothing else happens.
        if (!fade.ChangeScene("", LevelBase + position)) return;
        var record = SaveManager.instance?.playerData;
        string zone = SceneManager.GetActiveScene().name;
        if (record != null) record.LastSceneBeforeQuest = zone;
        DungeonManager.ComeBackTo = ReturnPoint != null ? (zone, new System.Numerics.Vector2(ReturnPoint.position.X, ReturnPoint.position.Y)) : null;
        PlayerManager.Instance?.SetCanMove(false);
        MapPanel?.SetActive(false);
    }
}
