/*
 * Plays short scripts against panels in the farm, the title, a dungeon and a gem run, then reads
 * which objects are active, what has focus and what the labels say. Every test starts its own run,
 * so no open panel carries over to the next. Where a script command does not cover the case, the
 * test reaches into the input state, the settings store or the story events directly.
 */
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Tests.Player;
using Greenhollow.Tests.Services;

namespace Greenhollow.Tests.UI;

/// Panels that answer the keyboard as a PC player expects: the display page follows F11, a click
/// on a farmer leaves the typing in the name field, Esc closes the dungeon menu, the review
/// window waits its turn, and the menu's Quests page lists the missions.
public class PanelManners
{
    [Fact]
    public void The_display_page_shows_the_window_mode_f11_and_alt_enter_chose_at_once()
    {
        using var z = new ZoneRun();
        z.Run("click menuButton\nwait 0.6\nclick hud.menu.menu-settings\nwait 0.6\nclick hud.settings.display-open");
        Assert.True(z.Obj("hud.settings.window-0-mark").activeSelf);
        // The page stays open while the mode changes, so its marks must follow a change made
        // outside it. Mark 0 is windowed and mark 1 is borderless.
        z.Run("key F11");
        Assert.Equal(WindowMode.Borderless, DisplaySettings.Current.windowMode);
        Assert.True(z.Obj("hud.settings.window-1-mark").activeSelf, "the page marks borderless");
        Assert.False(z.Obj("hud.settings.window-0-mark").activeSelf);
        // Alt is put straight into the held keys so that it is down while the script presses
        // Enter, and taken out afterwards so that it does not linger.
        z.session.Input.State.keysHeld.Add(Key.LeftAlt);
        z.Run("key Enter");
        z.session.Input.State.keysHeld.Remove(Key.LeftAlt);
        Assert.Equal(WindowMode.Windowed, DisplaySettings.Current.windowMode);
        Assert.True(z.Obj("hud.settings.window-0-mark").activeSelf, "and windowed again");
    }

    [Fact]
    public void Clicking_a_farmer_keeps_the_typing_in_the_name_field()
    {
        using var g = new TestGame(startScene: true);
        // The name is typed in three pieces, Ad + a + m, with a farmer button pressed between
        // them. If a button took the focus, the later letters would not reach the field.
        g.Script("wait 0.5\nclick NewGameButton\nhold NameField 0\ntype Ad\nhold FemaleButton 0\ntype a\nhold MaleButton 0\ntype m");
        Assert.Equal("Adam", g.Obj("NameField").GetComponent<InputField>()!.text);
        Assert.Same(g.Obj("NameField").GetComponent<InputField>(), EventSystem.current.selected);
    }

    [Fact]
    public void Esc_closes_the_dungeon_menu()
    {
        using var z = new ZoneRun(scene: "Dungeon_01");
        z.Run("wait 1\nclick DungeonMenuButton");
        Assert.True(z.Obj("dungeon-hud.dungeon-menu").activeSelf);
        z.Run("key Escape\nwait 0.2");
        Assert.False(z.Obj("dungeon-hud.dungeon-menu").activeSelf);
    }

    [Fact]
    public void The_review_window_waits_until_no_panel_is_open()
    {
        // The launch count is seeded while the run is being configured, so it is in place before
        // the review manager is looked up.
        using var run = GemRun.Start(configure: _ => SettingsStore.SetInt(IARManager.LaunchKey, 4));
        var review = SceneObject.FindObjectOfType<IARManager>(includeInactive: true)!;
        run.Run(12f);
        run.Script("click InventoryButton");
        run.Run(5f);
        Assert.False(review.reviewPanel!.activeSelf, "not over the bag");
        Assert.True(SceneObject.FindWithTag("Player") != null);
        run.Script("click InventoryButton");
        run.Run(1.5f);
        Assert.True(review.reviewPanel.activeSelf, "once the bag is shut");
    }

    [Fact]
    public void The_menus_quests_page_lists_the_missions()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Run("wait 0.5");
        // What a wood pickup tells the mission tracker.
        Greenhollow.Story.PlayerStats.InvokeGotItem("Wood", 3);
        // The 3 wood reported above must show as 3 / 10 on the page.
        z.Run("click menuButton\nwait 0.6\nclick hud.menu.menu-quests\nwait 0.6");
        var page = z.Obj("hud.quest-menu");
        Assert.True(page.activeInHierarchy);
        var texts = page.GetComponentsInChildren<Label>().Where(l => l.gameObject.activeInHierarchy).Select(l => l.text).ToList();
        Assert.Contains(texts, t => t.Contains("wood", StringComparison.OrdinalIgnoreCase) && t.Contains("3 / 10"));
        Assert.Contains(texts, t => t.Contains("The Mossy Cellar"));
    }
}
