using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The menu's Quests page: the wood mission with how far it has come, and each dungeon level,
/// cleared or not yet, written each time the page opens.
public sealed class MissionList : Behaviour
{
    public Label? WoodText;
    /// One row a dungeon level, with the level's scene number and the text id of its name.
    public Label[] LevelTexts = Array.Empty<Label>();
    public int[] LevelScenes = Array.Empty<int>();
    [TextId] public string[] LevelNames = Array.Empty<string>();

    public override void OnEnable() => Show();

    public void Show()
    {
        if (WoodText != null)
        {
            var stats = PlayerStats.Instance;
            int wood = stats?.wood ?? 0, goal = stats?.WoodGoal ?? 10;
            string row = string.Format(GameText.Get("UI_MISSION_WOOD", "Gather wood: {0} / {1}"), Math.Min(wood, goal), goal);
            WoodText.text = wood >= goal ? row + "  " + GameText.Get("UI_MISSION_DONE", "(done)") : row;
        }
        var cleared = SaveManager.instance?.playerData.DungeonLevels;
        for (int i = 0; i < LevelTexts.Length; i++)
        {
            if (LevelTexts[i] == null) continue;
            string name = i < LevelNames.Length ? GameText.Get(LevelNames[i], LevelNames[i]) : "";
            bool done = i < LevelScenes.Length && cleared != null && cleared.Contains(LevelScenes[i]);
            LevelTexts[i].text = string.Format(GameText.Get(done ? "UI_MISSION_CLEARED" : "UI_MISSION_OPEN", done ? "Cleared: {0}" : "Not cleared yet: {0}"), name);
        }
    }
}
