/*
 * Plays the game through ZoneRun scripts of keys, clicks, walks and waits, then reads which HUD
 * objects are active and what their labels say. Runs on the farm get a new data folder, because
 * the hint card depends on what an earlier launch stored. The panel test reads the open panels and
 * their order from PanelRegistry, and the rebinding test changes keys in the settings and compares
 * the labels before and after.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The controls are shown: a first-launch card on the farm, the pause menu's Controls page, both
/// from the text table; an act key near nothing says so.
public class ControlsShownTests
{
    static string Text(ZoneRun z, string id) => z.Obj(id).GetComponent<Label>()!.text;

    [Theory]
    [InlineData(0, "Act: Space, E or click (gamepad: A)", "How to play")]
    [InlineData(1, "Actuar: Espacio, E o clic (mando: A)", "Cómo se juega")]
    [InlineData(2, "Handeln: Leertaste, E oder Klick (Gamepad: A)", "So wird gespielt")]
    public void The_farm_shows_the_hint_card_on_the_first_launch_only_in_the_chosen_language(int language, string act, string title)
    {
        var data = TestPaths.NewTempDir();
        using (var z = new ZoneRun(language, "Zone_01", data))
        {
            z.Wait(0.3f);
            Assert.True(z.Obj("hud.hint.hint-card").activeSelf);
            Assert.Equal(act, Text(z, "hud.hint.hint-act"));
            Assert.Equal(title, Text(z, "hud.hint.hint-title"));
            Assert.False(PanelRegistry.AnyOpen, "the card does not stop play");
            z.Run("click hud.hint.hint-ok");
            Assert.False(z.Obj("hud.hint.hint-card").activeSelf);
            // The card stays away after a restart and a fresh load of the farm, so closing it must
            // be remembered beyond the running game.
            z.Run("restart\nscene Zone_01\nwait 0.3");
            Assert.False(z.Obj("hud.hint.hint-card").activeSelf);
        }
        // The test zones never show it.
        using var t = new ZoneRun(language);
        Assert.False(t.Obj("hud.hint.hint-card").activeSelf);
    }

    [Fact]
    public void The_hint_card_closes_with_Enter_for_a_player_on_the_keyboard_alone()
    {
        using var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir());
        z.Wait(0.3f);
        Assert.True(z.Obj("hud.hint.hint-card").activeSelf);
        // No click, Tab or arrow goes first, so Enter has to close the card without the player
        // selecting its button.
        z.Run("key Enter\nwait 0.2");
        Assert.False(z.Obj("hud.hint.hint-card").activeSelf);
    }

    [Fact]
    public void Space_or_E_near_nothing_gives_a_short_cue_and_near_a_tree_works_it_instead()
    {
        using var z = new ZoneRun();
        var cue = z.Obj("hud.cue");
        z.Run("key Space");
        Assert.True(cue.activeSelf);
        Assert.Equal("Nothing to do here", cue.GetComponent<Label>()!.text);
        z.Run("wait 1.5");
        Assert.False(cue.activeSelf);
        z.Run("walk-to tree-a\nkey E\nwait 1");
        // One press must land as one hit, and the same press must not also bring up the cue.
        Assert.Equal(1, z.tree.hits);
        Assert.False(cue.activeSelf);
        // Under an open panel the key belongs to it: no cue.
        z.Run("walk-to 0 -2\nkey I\nwait 0.3\nkey E");
        // The character has walked away from the tree, so the missing cue is down to the open
        // inventory and not to something in reach.
        Assert.False(cue.activeSelf);
    }

    [Fact]
    public void Player_info_opened_over_the_inventory_replaces_it_and_settings_from_the_menu_draws_over_the_menu()
    {
        using var z = new ZoneRun();
        z.Run("key I\nwait 0.3\nclick hud.player-info-button\nwait 0.3");
        Assert.False(z.Obj("hud.inventory").activeSelf);
        Assert.False(z.Obj("hud.background").activeSelf, "the inventory's backdrop went with it");
        // Only the last part of each id is compared, so "hud.player-info" would read
        // "player-info". The whole list must match, which also rules out an inventory still
        // registered as open.
        Assert.Equal(new[] { "player-info" }, PanelRegistry.Of(z.engine).Open.Select(p => p.gameObject.sceneId!.Split('.').Last()));
        z.Run("key Escape\nwait 0.3\nclick hud.menu-button\nclick hud.menu.menu-settings\nwait 0.3");
        // Order counts here: the menu stays open and settings comes after it, where player info
        // took the inventory's place.
        Assert.Equal(new[] { "menu", "settings" }, PanelRegistry.Of(z.engine).Open.Select(p => p.gameObject.sceneId!.Split('.').Last()));
    }
}

public class KeysFollowRebindingTests
{
    [Fact]
    public void The_hint_card_and_the_fishing_hint_name_the_rebound_act_key_at_once()
    {
        using var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir());
        z.Wait(0.3f);
        Assert.Equal("Act: Space, E or click (gamepad: A)", z.Obj("hud.hint.hint-act").GetComponent<Label>()!.text);
        Assert.Equal("Bag: I or B", z.Obj("hud.hint.hint-bag").GetComponent<Label>()!.text);
        z.Run("key Escape\nwait 0.4\nclick hud.pause.pause-settings\nwait 0.4\nclick hud.pause.pause-settings-page.controls-open\nclick hud.pause.pause-settings-page.key-act\nkey H\nclick hud.pause.pause-settings-page.key-bag\nkey U");
        // The card hides under the menus; hidden labels take the new key as they show.
        var hint = z.Obj("fishing-place").GetComponentsInChildren<Label>(true).First(l => l.text.Contains("cast"));
        // Escape is pressed until no panel is open, four times at most, so a panel that refuses to
        // close fails the next check instead of looping forever.
        for (int i = 0; i < 4 && PanelRegistry.AnyOpen; i++) z.Run("key Escape\nwait 0.3");
        Assert.False(PanelRegistry.AnyOpen);
        Assert.Equal("Act: Space, H or click (gamepad: A)", z.Obj("hud.hint.hint-act").GetComponent<Label>()!.text);
        Assert.Equal("Bag: U or B", z.Obj("hud.hint.hint-bag").GetComponent<Label>()!.text);
        // Fishing is started with H, so the new key must work as well as be named.
        z.Run("walk-to -11 -7\nwait 0.3\nkey H\nwait 0.5");
        Assert.True(hint.gameObject.activeInHierarchy, "fishing shows the hint");
        Assert.StartsWith("Space, H, a click", hint.text);
    }
}
