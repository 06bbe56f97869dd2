/*
 * Checks the quest map's level buttons: an accepted press leaves for the dungeon, a refused one
 * has no side effects, and the map itself toggles. The first two tests watch the same things,
 * namely the saved return scene, the panel, the HUD and the player, and expect opposite results.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;
using Greenhollow.Story;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Story;

/// The home farm's quest map: `LevelButton_0` … `LevelButton_2` on a map whose first level is build 8.
public class QuestMenuTests
{
    static PlayerController Player(FarmZone f) => PlayerManager.Instance!.CurrentActivePlayer!.GetComponent<PlayerController>()!;

    [Fact]
    public void The_third_button_enters_build_ten_and_remembers_the_farm()
    {
        using var f = new FarmZone();
        var third = f.Get<LevelButton>("quest-map-ui.level-2");
        f.Run("walk-to 2.5 7.5\ntap\nexpect object QuestPanel active == true");
        // The map's first level is build 8, so index 2 gives 8 + 2 = 10.
        Assert.Equal((2, 10), (third.index, third.sceneToGoto));
        Assert.Equal("QuestPanel", third.LevelMenuPanel!.name);
        var hudButton = HUDManager.instance!.InventoryButton!;
        // Taken before the press, because the HUD button is expected to slide away and no fixed
        // target is assumed.
        var hudAt = hudButton.anchoredPosition;
        third.GotoLevel();
        Assert.Equal("Zone_01", SaveManager.instance!.playerData.LastSceneBeforeQuest);
        Assert.False(third.LevelMenuPanel.activeSelf);
        Assert.False(Player(f).canMove);
        Assert.False(Player(f).GetComponent<SpriteRenderer>()!.enabled);
        f.Wait(0.5f);
        Assert.NotEqual(hudAt, hudButton.anchoredPosition);
        f.Run("wait 4\nexpect scene == Dungeon_03");
    }

    [Fact]
    public void A_refused_change_leaves_everything_as_it_was()
    {
        using var f = new FarmZone();
        f.Run("walk-to 2.5 7.5\ntap");
        var first = f.Get<LevelButton>("quest-map-ui.level-0");
        var record = SaveManager.instance!.playerData;
        // A value other than the farm's own "Zone_01", so that an overwrite by the refused press
        // would be seen.
        record.LastSceneBeforeQuest = "Zone_04";
        var hudButton = HUDManager.instance!.InventoryButton!;
        var hudAt = hudButton.anchoredPosition;
        FadePanel.Instance!.RecentlySceneChanged = true;   // a change is already under way
        first.GotoLevel();
        // The same half second in which the HUD moves after an accepted press, so a late movement
        // would show too.
        f.Wait(0.5f);
        Assert.Equal("Zone_04", record.LastSceneBeforeQuest);
        Assert.True(first.LevelMenuPanel!.activeSelf);
        Assert.Equal(hudAt, hudButton.anchoredPosition);
        Assert.True(Player(f).canMove);
        Assert.True(Player(f).GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(PlayerManager.Instance!.UiButtonClicked);
        Assert.Equal("Zone_01", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_first_map_toggles()
    {
        using var f = new FarmZone();
        var menu = f.Get<QuestMenu>("quest-map-ui");
        // The map starts open, so the first call closes it and the second opens it again.
        Assert.True(menu.LevelMap1!.activeSelf);
        menu.OpenLevelMap1();
        Assert.False(menu.LevelMap1.activeSelf);
        menu.OpenLevelMap1();
        Assert.True(menu.LevelMap1.activeSelf);
    }
}
