using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Player;

/// The full-screen panels of the real HUD through the panel registry: one at a time, a page opened
/// from the menu covers it, a child draws above its parent, and Esc closes the top one.
public class PanelTests
{
    static PanelRegistry Panels(ZoneRun z) => PanelRegistry.Of(z.engine);
    static FullScreenPanel P(ZoneRun z, string id) => z.Obj(id).GetComponent<FullScreenPanel>()!;

    /// The panel whose graphic takes a tap at the screen centre: the one drawn on top there.
    static FullScreenPanel? DrawnOnTopAtCentre(ZoneRun z)
    {
        var hit = EventSystem.Of(z.engine).Raycast(new Vector2(Screen.width / 2f, Screen.height / 2f));
        return hit?.gameObject.GetComponentInParent<FullScreenPanel>();
    }

    [Theory]
    [InlineData("menu-settings", "hud.settings")]
    [InlineData("menu-shop", "hud.shop")]
    [InlineData("menu-quests", "hud.quest-menu")]
    [InlineData("menu-feedback", "hud.feedback")]
    public void A_page_opened_from_the_menu_covers_it_and_esc_goes_back_to_the_menu_then_to_the_world(string button, string page)
    {
        using var z = new ZoneRun();
        z.Run("click hud.menu-button\nwait 0.3");
        Assert.Same(P(z, "hud.menu"), DrawnOnTopAtCentre(z));
        z.Run($"click hud.menu.{button}\nwait 0.3");
        Assert.True(z.Obj("hud.menu").activeSelf, "the menu stays beneath");
        Assert.Same(P(z, page), Panels(z).Top);
        Assert.Same(P(z, page), DrawnOnTopAtCentre(z));
        Assert.True(z.player.isFrozen);

        z.Run("wait 0.3\nkey Escape\nwait 0.5");
        Assert.False(z.Obj(page).activeSelf);
        Assert.Same(P(z, "hud.menu"), Panels(z).Top);
        Assert.Same(P(z, "hud.menu"), DrawnOnTopAtCentre(z));
        z.Run("wait 0.3\nkey Escape\nwait 0.3");
        Assert.False(z.Obj("hud.menu").activeSelf);
        Assert.Empty(Panels(z).Open);
        Assert.False(GameManager.Instance!.isUiOpen);
        Assert.False(z.player.isFrozen);
    }

    [Fact]
    public void One_full_screen_panel_at_a_time_each_closed_its_own_way()
    {
        using var z = new ZoneRun();
        z.hud.OpenInventoryMenu();
        z.Wait(0.3f);
        Assert.True(z.Obj("hud.background").activeSelf);
        z.hud.OpenMenu();
        z.Wait(0.3f);
        // The inventory closed through its own close button: its backdrop went with it.
        Assert.False(z.Obj("hud.inventory").activeSelf);
        Assert.False(z.Obj("hud.background").activeSelf);
        Assert.Equal(new[] { P(z, "hud.menu") }, Panels(z).Open);
        z.hud.OpenPlayerInfoPanel();
        z.Wait(0.3f);
        Assert.False(z.Obj("hud.menu").activeSelf);
        Assert.Equal(new[] { P(z, "hud.player-info") }, Panels(z).Open);
    }

    [Fact]
    public void A_child_draws_above_its_parent_even_when_opened_first_and_closes_with_it()
    {
        using var z = new ZoneRun();
        // The pet choice comes up before the player info it belongs to.
        z.hud.PetPanel();
        z.Wait(0.3f);
        Assert.Equal(new[] { P(z, "hud.player-info"), P(z, "hud.select-pet") }, Panels(z).Open);
        var info = z.Obj("hud.player-info").transform;
        var pet = z.Obj("hud.select-pet").transform;
        Assert.True(pet.GetSiblingIndex() > info.GetSiblingIndex());
        Assert.Same(P(z, "hud.select-pet"), DrawnOnTopAtCentre(z));

        Assert.True(Panels(z).CloseTop());
        z.Wait(0.3f);
        Assert.False(pet.gameObject.activeSelf);
        Assert.Same(P(z, "hud.player-info"), Panels(z).Top);

        // The pet button pressed on the player info opens the page over it and leaves the info up.
        z.hud.PetPanel();
        z.Wait(0.3f);
        Assert.Equal(new[] { P(z, "hud.player-info"), P(z, "hud.select-pet") }, Panels(z).Open);
        z.hud.OpenPlayerInfoPanel();
        z.Wait(0.3f);
        Assert.False(pet.gameObject.activeSelf, "a child never stays up without its parent");
        Assert.Empty(Panels(z).Open);
    }

    [Fact]
    public void A_panel_keeps_the_character_still_even_when_a_tool_action_ends_behind_it()
    {
        using var z = new ZoneRun();
        z.player.DigSoil();
        z.hud.OpenInventoryMenu();
        // The dig's own timer gives the character back its moves half a second in.
        z.Wait(1f);
        Assert.True(z.player.canMove);
        var from = z.Pos;
        z.Run("hold-axis 1 0 1");
        Assert.Equal(from, z.Pos);
        z.Run("click hud.inventory.inventory-close\nhold-axis 1 0 0.5");
        Assert.True(z.Pos.X > from.X + 1f);
    }

    [Fact]
    public void With_no_panel_open_esc_brings_up_the_pause_menu_and_once_it_is_gone_the_world_takes_taps()
    {
        using var z = new ZoneRun();
        z.Run("walk-to tree-a\nkey Escape\nwait 0.3");
        Assert.Same(P(z, "hud.pause.pause"), Panels(z).Top);
        z.Run("key E\nwait 1");
        Assert.Equal(0, z.tree.hits);
        z.Run("key Escape\nwait 0.3");
        Assert.Empty(Panels(z).Open);
        Assert.False(Panels(z).CloseTop());
        z.Run("key E\nwait 1");
        Assert.Equal(1, z.tree.hits);
    }
}
