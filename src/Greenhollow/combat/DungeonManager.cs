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
    public static ref DungeonManager? Instance => ref instanceSlot.Value;
    static readonly RunSlot<DungeonManager?> instanceSlot = new();

    public SceneObject? VictoryPanel, DefeatPanel, DemonicShardsPanel, MenuPanel;
    public SceneObject? DemonicShardsObj, CatObj;
    /// The reward's line on the shards panel, from the text table ("{0}" is the count).
    public Label? ShardsText;
    public string shardsTextId = "UI_DUNGEON_SHARDS";
    /// The HUD's count of the monsters still standing ("{0}" is the count).
    public Label? MonstersLeftText;
    public string monstersLeftTextId = "UI_MONSTERS_LEFT";
    /// The end panels' lines saying why the run ended: the victory's count of the monsters
    /// beaten ("{0}"), and the defeat's naming what struck last, then how many were left.
    public Label? VictoryText, DefeatText;
    public string victoryTextId = "UI_VICTORY_BEATEN";
    public string defeatTextId = "UI_DUNGEON_DEFEAT_TEXT";
    public string defeatLeftTextId = "UI_DEFEAT_LEFT", defeatOneLeftTextId = "UI_DEFEAT_LEFT_ONE";
    /// The audio manager's slots for the two endings (-1 for none).
    public int victorySound = -1, defeatSound = -1;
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
    /// Live monsters, looked up every frame, and how many there were at the start.
    public int enemyCount;
    public int startCount;
    int shownCount = -1;

    /// Where the way in that was used asked to be brought back to (a zone and a place in it),
    /// when that is not the home farm's quest map; none means the level's own return.
    public static ref (string scene, Vector2 at)? ComeBackTo => ref comeBackToSlot.Value;
    static readonly RunSlot<(string scene, Vector2 at)?> comeBackToSlot = new();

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
        enemyCount = startCount = CombatRoster.Alive;
        ShowCount();
    }

    public override void Update()
    {
        enemyCount = CombatRoster.Alive;
        // Only a change is written: the count's text is made when a monster falls, not each frame.
        if (enemyCount != shownCount) ShowCount();
    }

    void ShowCount()
    {
        shownCount = enemyCount;
        if (MonstersLeftText != null) MonstersLeftText.text = Text(monstersLeftTextId).Replace("{0}", Number(enemyCount));
    }

    static string Text(string id) => CSVParserer.GetTextFromId(id, GameManager.Instance?.LanguageIndex ?? 0);
    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// A monster died: look again once the delay has passed.
    public void CheckIfWon() => Invoke(Victory, checkDelay);

    void Victory()
    {
        // However close the last deaths, the level is won once.
        if (isOver || CombatRoster.Alive > 0) return;
        isWon = true;
        PlayerManager.Instance?.SetCanMove(false);
        if (VictoryText != null) VictoryText.text = Text(victoryTextId).Replace("{0}", Number(Math.Max(startCount, 1)));
        VictoryPanel?.SetActive(true);
        if (VictoryPanel?.GetComponentInChildren<Button>() is { } back) EventSystem.current.Select(back);
        if (victorySound >= 0) UI.AudioManager.Play(victorySound);
        var record = SaveManager.instance?.playerData;
        if (record == null) return;
        if (!isDungeonCleared)
        {
            if (ShardsText != null) ShardsText.text = Text(shardsTextId).Replace("{0}", Number(DemonicShards));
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
        Invoke(ShowDefeat, checkDelay);
        Log.Info($"Dungeon lost: {SceneManager.GetActiveScene().name}");
    }

    // The defeat panel says what struck the last blow and how many monsters still stood.
    void ShowDefeat()
    {
        if (DefeatText != null)
        {
            string cause = PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerHp>()?.lastCause ?? "";
            string why = Text(cause.Length > 0 ? cause : defeatTextId);
            int left = CombatRoster.Alive;
            DefeatText.text = why + "\n" + (left == 1 ? Text(defeatOneLeftTextId) : Text(defeatLeftTextId).Replace("{0}", Number(left)));
        }
        DefeatPanel?.SetActive(true);
        // Its one button has the focus, so Enter or the pad's A takes the player back.
        if (DefeatPanel?.GetComponentInChildren<Button>() is { } back) EventSystem.current.Select(back);
        if (defeatSound >= 0) UI.AudioManager.Play(defeatSound);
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

    /// The reward's shard picture flies to the cat in a second (bound in the scene). On the
    /// panel both are interface pictures, so it moves by the distance between them on screen.
    public void moveDemonicShardsTowardsCat()
    {
        if (DemonicShardsObj == null || CatObj == null) return;
        var icon = DemonicShardsObj.GetComponent<RectTransform>();
        var cat = CatObj.GetComponent<RectTransform>();
        var parent = DemonicShardsObj.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (icon == null || cat == null || parent == null)
        {
            Tween.Move(DemonicShardsObj.transform, CatObj.transform.position, 1f);
            return;
        }
        var from = icon.screenRect.center;
        var to = cat.screenRect.center;
        var scale = parent.pixelScale;
        if (scale.X <= 0f || scale.Y <= 0f) return;
        // Screen y runs down, anchored positions up.
        var by = new Vector2((to.X - from.X) / scale.X, (from.Y - to.Y) / scale.Y);
        Tween.AnchorMove(icon, icon.anchoredPosition + by, 1f);
        // Then it is the cat's: it fades into it.
        if (DemonicShardsObj.GetComponent<Image>() is { } picture) Invoke(() => Tween.Fade(picture, 0f, 0.3f), 1f);
    }
}
