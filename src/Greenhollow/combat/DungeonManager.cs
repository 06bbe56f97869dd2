using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Combat;

/// One dungeon level: watches the monsters, opens the victory panel when the last one is gone
/// (paying the shards of a first clear and recording the level) or the defeat panel when the
/// character falls, and takes the player back to the zone at the dungeon's entrance.
public sealed class DungeonManager : Behaviour
{
    [RunState]
    public static DungeonManager? Instance;

    public SceneObject? VictoryPanel, DefeatPanel, DemonicShardsPanel, MenuPanel;
    public SceneObject? DemonicShardsObj, CatObj;
    /// The reward's line on the shards panel, from the text table ("{0}" is the count).
    public Label? ShardsText;
    public string shardsTextId = "UI_DUNGEON_SHARDS";
    /// Shards paid for the first clear of this level.
    public int DemonicShards;
    /// Where the character stands in the zone after returning.
    public Vector2 GoBackToDUngeonEntrance;
    /// The zone build the panels return to.
    public int ReturnSceneNo = 1;
    /// Seconds between a death and the look at what is left.
    public float checkDelay = 0.5f;
    /// The level was already cleared before this visit.
    public bool isDungeonCleared;
    /// The level ended this visit; a second ending never runs.
    public bool isWon, isLost;
    /// Live monsters, looked up every frame.
    public int enemyCount;

    /// Where the way in that was used asked to be brought back to (a zone and a place in it),
    /// when that is not the home farm's quest map; none means the level's own return.
    [RunState]
    public static (string scene, Vector2 at)? ComeBackTo;

    public bool isOver => isWon || isLost;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        var record = SaveManager.instance?.playerData;
        int build = SceneManager.GetActiveScene().buildIndex;
        isDungeonCleared = record != null && record.DungeonLevels.Contains(build);
        enemyCount = CombatRoster.Alive;
    }

    public override void Update() => enemyCount = CombatRoster.Alive;

    /// A monster died: look again once the delay has passed.
    public void CheckIfWon() => Invoke(Victory, checkDelay);

    void Victory()
    {
        // However close the last deaths, the level is won once.
        if (isOver || CombatRoster.Alive > 0) return;
        isWon = true;
        PlayerManager.Instance?.SetCanMove(false);
        VictoryPanel?.SetActive(true);
        var record = SaveManager.instance?.playerData;
        if (record == null) return;
        if (!isDungeonCleared)
        {
            if (ShardsText != null)
                ShardsText.text = CSVParserer.GetTextFromId(shardsTextId, GameManager.Instance?.LanguageIndex ?? 0).Replace("{0}", DemonicShards.ToString(System.Globalization.CultureInfo.InvariantCulture));
            DemonicShardsPanel?.SetActive(true);
            record.DemonicShards += DemonicShards;
            FloatingTexts.Currency("SHARDS", DemonicShards);
        }
        record.DungeonLevels.Add(SceneManager.GetActiveScene().buildIndex);
        // The reward is kept even if the game is closed on the panel.
        SaveManager.instance?.Save();
        Log.Info($"Dungeon won: {SceneManager.GetActiveScene().name}");
    }

    /// The character fell: the defeat panel opens after the delay.
    public void Defeat()
    {
        if (isOver) return;
        isLost = true;
        Invoke(() => DefeatPanel?.SetActive(true), checkDelay);
        Log.Info($"Dungeon lost: {SceneManager.GetActiveScene().name}");
    }

    /// Back to the zone, standing at the dungeon's entrance.
    public void GoBackToZoneScene()
    {
        var fade = FadePanel.Instance;
        if (fade == null) return;
        string zone = SaveManager.instance?.playerData.LastSceneBeforeQuest ?? "Zone_01";
        // Entered from an entrance out in the valley: back to that entrance. It serves one trip
        // only, so a later level entered another way does not lead back there.
        var back = ComeBackTo;
        ComeBackTo = null;
        if (back is { } b && b.scene == zone) { fade.ChangeScene(zone, 0, b.at); return; }
        fade.ChangeScene(zone, ReturnSceneNo, GoBackToDUngeonEntrance);
    }

    public void OpenMenuPanel() => MenuPanel?.SetActive(!(MenuPanel?.activeSelf ?? true));

    public void moveDemonicShardsTowardsCat()
    {
        if (DemonicShardsObj == null || CatObj == null) return;
        Tween.Move(DemonicShardsObj.transform, CatObj.transform.position, 1f);
    }
}
