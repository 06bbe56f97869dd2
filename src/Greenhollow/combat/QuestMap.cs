using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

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
    /// Shown on a locked level's button under its name ("Clear {0} first", {0} the level before).
    [TextId] public string LockedReason = "UI_LEVEL_LOCKED";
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
        foreach (var b in LevelButtons)
            if (b.GetComponent<LevelButton>() is { } level) level.Entered += OnEntered;
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= Open;
        foreach (var b in LevelButtons)
            if (b != null && b.GetComponent<LevelButton>() is { } level) level.Entered -= OnEntered;
    }

    // A level was entered from this map (the change accepted): the way back leads here.
    void OnEntered()
    {
        string zone = SceneManager.GetActiveScene().name;
        DungeonManager.ComeBackTo = ReturnPoint != null ? (zone, new System.Numerics.Vector2(ReturnPoint.position.X, ReturnPoint.position.Y)) : null;
    }

    public void Open()
    {
        if (MapPanel == null) return;
        var cleared = SaveManager.instance?.playerData.DungeonLevels;
        for (int i = 0; i < LevelButtons.Count; i++)
            LevelButtons[i].interactable = !lockUncleared || i == 0 || (cleared != null && cleared.Contains(LevelOf(i) - 1));
        MapPanel.SetActive(true);
        locksDue = true;
    }

    // Put on the buttons once the panel is up, after its labels took their names.
    bool locksDue;

    public override void LateUpdate()
    {
        if (!locksDue || MapPanel == null || !MapPanel.activeInHierarchy) return;
        locksDue = false;
        for (int i = 0; i < LevelButtons.Count; i++) ShowLock(i, LevelButtons[i].interactable);
    }

    // A locked level says so: its lock shows and, under its name, what opens it.
    void ShowLock(int i, bool open)
    {
        var button = LevelButtons[i];
        var lockIcon = button.transform.Find("Lock")?.gameObject;
        lockIcon?.SetActive(!open);
        if (button.GetComponentInChildren<Label>() is not { } label || label.GetComponent<Localization>() is not { } name) return;
        string own = CSVParserer.GetTextFromId(name.key, SettingsStore.GetInt("Language", 0));
        if (open || i == 0 || LevelButtons[i - 1].GetComponentInChildren<Localization>() is not { } before) { label.text = own; return; }
        string previous = CSVParserer.GetTextFromId(before.key, SettingsStore.GetInt("Language", 0));
        label.text = own + "\n<size=16>" + GameText.Get(LockedReason, "Clear {0} first").Replace("{0}", previous) + "</size>";
    }

    public void Close() => MapPanel?.SetActive(false);

    // Each button's own level, from its place on the map; the list's base where it has none.
    int LevelOf(int position)
    {
        if (LevelButtons[position].GetComponent<LevelButton>() is not { } b) return LevelBase + position;
        b.Locate();
        return b.sceneToGoto;
    }

    /// A level button: its place in the list decides the level.
    public void EnterLevel(int position)
    {
        if (position < 0 || position >= LevelButtons.Count || !LevelButtons[position].interactable) return;
        LevelButtons[position].GetComponent<LevelButton>()?.GotoLevel();
    }
}
