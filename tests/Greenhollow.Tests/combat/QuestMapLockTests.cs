/*
 * Follows one level button of the quest map from locked to open. The map is opened once with the
 * first level not cleared, then closed, the clear is written straight into the player's data, and
 * the map is opened again. No level is played, so the test rests on the map reading that data when
 * it opens.
 */
using Greenhollow.Combat;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Tests.Combat;

/// A locked level on the quest map shows its lock and what opens it, in the player's language,
/// and loses both once the level before it is cleared.
public class QuestMapLockTests
{
    [Theory]
    [InlineData(0, "Clear ")]
    [InlineData(2, "Erst ")]
    public void A_locked_level_shows_a_lock_and_the_level_to_clear_first(int language, string reason)
    {
        using var g = new TestGame();
        SettingsStore.SetInt("Language", language);
        g.Script("scene Zone_01\nwait 0.3");
        var map = g.Engine.FindObjectsOfType<QuestMap>(includeInactive: true).First(m => m.LevelButtons.Count >= 2);
        map.Open();
        g.Frames(2);
        var second = map.LevelButtons[1];
        Assert.False(second.interactable);
        Assert.True(second.transform.Find("Lock")!.gameObject.activeSelf);
        var text = second.GetComponentInChildren<Label>()!.text;
        Assert.Contains(reason, text);
        Assert.False(map.LevelButtons[0].transform.Find("Lock")!.gameObject.activeSelf);

        map.Close();
        // Locate runs before sceneToGoto is read, as that scene's name is what goes on the list of
        // cleared levels.
        var first = map.LevelButtons[0].GetComponent<LevelButton>()!;
        first.Locate();
        SaveManager.instance!.playerData.DungeonLevels.Add(first.sceneToGoto);
        map.Open();
        g.Frames(2);
        Assert.True(second.interactable);
        Assert.False(second.transform.Find("Lock")!.gameObject.activeSelf);
        Assert.DoesNotContain(reason, second.GetComponentInChildren<Label>()!.text);
    }
}
