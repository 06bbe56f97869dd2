/*
 * Draws the UI into a HeadlessPainter that records its calls, then searches them for outline
 * rectangles and tooltip texts. Draw records the state as it stands, so input and waiting have to
 * come before it; Framed picks an outline out of the record, and PointAt rests the pointer long
 * enough for a tooltip. The last test leaves drawing aside and compares the EventSystem's
 * selection with the character's position.
 */
using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// What a keyboard, gamepad or mouse player sees of the UI: a clear focus outline, a hover
/// outline, tooltips on inventory slots and bin tiles, and arrows that move either the
/// selection or the character, never both.
public class FocusAndHoverTests
{
    /// <summary>
    /// A new painter for each call keeps earlier drawings out of the list, so a missing outline or
    /// text can be checked too.
    /// </summary>
    static List<HeadlessPainter.Call> Draw(Engine e)
    {
        var p = new HeadlessPainter { record = true };
        UiRenderer.Draw(e, p);
        return p.calls;
    }

    /// <summary>
    /// Looks for an outline's top edge: a rectangle of exactly this colour that begins left of and
    /// above the element, ends to its right and is less than half as high. For an element at (100,
    /// 100) sized 200 by 40, a bar at (97, 97) sized 206 by 3 matches, while a filled box 46 high
    /// does not.
    /// </summary>
    static bool Framed(List<HeadlessPainter.Call> calls, RectF r, Color c) =>
        calls.Any(k => k.kind == "rect" && k.color == c && k.rect.x < r.x && k.rect.y < r.y && k.rect.xMax > r.xMax && k.rect.h < r.h / 2);

    /// <summary>
    /// The 0.6 s wait outlasts the third of a second a tooltip needs; a test of the time before
    /// that must set the pointer itself.
    /// </summary>
    static void PointAt(ZoneRun z, Vector2 at) { z.session.Input.State.pointerPosition = at; z.Wait(0.6f); }

    [Fact]
    public void The_focused_button_has_a_clear_outline_that_follows_the_arrows_on_the_pause_menu()
    {
        using var z = new ZoneRun();
        z.Run("key Escape");
        var resume = z.Obj("hud.pause.pause-resume").GetComponent<RectTransform>()!.screenRect;
        Assert.True(Framed(Draw(z.engine), resume, UiOverlay.focusColor), "Resume is outlined");
        z.Run("key Down");
        Assert.Equal("PauseSettingsButton", EventSystem.Of(z.engine).selected?.name);
        // Both checks use one recording, so the outline must have left Resume by the time it is on
        // Settings.
        var calls = Draw(z.engine);
        Assert.False(Framed(calls, resume, UiOverlay.focusColor));
        Assert.True(Framed(calls, z.Obj("hud.pause.pause-settings").GetComponent<RectTransform>()!.screenRect, UiOverlay.focusColor));

        // Enter on Controls: the page covers the menu, and no outline shows through it.
        z.Run("key Down\nkey Enter");
        Assert.True(z.Obj("hud.pause.controls").activeSelf);
        Assert.DoesNotContain(Draw(z.engine), k => k.color == UiOverlay.focusColor);
        z.Run("key Down");
        var back = EventSystem.Of(z.engine).selected;
        Assert.Equal("ControlsBackButton", back?.name);
        Assert.True(Framed(Draw(z.engine), back!.rectTransform.screenRect, UiOverlay.focusColor));
    }

    [Fact]
    public void A_button_or_tab_under_the_pointer_is_outlined_and_loses_it_when_the_pointer_leaves()
    {
        using var z = new ZoneRun();
        PointAt(z, z.ScreenOf("hud.menu-button"));
        var r = z.Obj("hud.menu-button").GetComponent<RectTransform>()!.screenRect;
        Assert.True(Framed(Draw(z.engine), r, UiOverlay.hoverColor));
        z.Run("key I\nwait 0.3");
        PointAt(z, z.ScreenOf("hud.inventory.tab-minerals"));
        Assert.True(Framed(Draw(z.engine), z.Obj("hud.inventory.tab-minerals").GetComponent<RectTransform>()!.screenRect, UiOverlay.hoverColor));
        // The pointer goes to the window's left edge, and the check then covers the whole drawing,
        // not just the tab.
        PointAt(z, new Vector2(5, Screen.height / 2f));
        Assert.DoesNotContain(Draw(z.engine), k => k.color == UiOverlay.hoverColor);
    }

    [Fact]
    public void Resting_on_an_inventory_slot_names_the_item_in_the_chosen_language()
    {
        using var z = new ZoneRun(language: 1);
        z.Run("key I\nwait 0.3");
        PointAt(z, z.ScreenOf("hud.inventory.slot-carrot"));
        Assert.Contains(Draw(z.engine), k => k.kind == "text" && k.what == "Zanahoria");
        // Before the pause of a third of a second there is no tooltip yet.
        z.session.Input.State.pointerPosition = z.ScreenOf("hud.inventory.slot-wood");
        z.Wait(0.1f);
        Assert.DoesNotContain(Draw(z.engine), k => k.kind == "text" && k.what == "Madera");
        // With the 0.1 s before, the pointer has now rested 0.5 s, past the third of a second.
        z.Wait(0.4f);
        Assert.Contains(Draw(z.engine), k => k.kind == "text" && k.what == "Madera");
    }

    [Fact]
    public void Resting_on_a_bin_tile_names_the_resource_and_its_unit_price_with_the_bonus_in_force()
    {
        using var session = new GameSession(TestPaths.Content, StoragePaths.Default(TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        var runner = new ScriptRunner(session);
        var r = runner.Run("scene Zone_01\nwait 0.5\nwalk-to 3 1.2\ntap\nwait 0.5\nexpect object BinMenu active == true");
        Assert.True(r.Passed, r.Output);
        var tile = session.Engine.FindByIdOrName("BinTile_Wheat")!.GetComponent<RectTransform>()!.screenRect.center;
        session.Input.State.pointerPosition = tile;
        session.Run(0.6f);
        var calls = Draw(session.Engine);
        Assert.Contains(calls, k => k.kind == "text" && k.what == "Wheat");
        Assert.Contains(calls, k => k.kind == "text" && k.what == "3 coins each");
        // The pointer stays where it is, so the tooltip already showing must go from 3 to 5 coins
        // by itself.
        Greenhollow.Core.GameManager.Instance!.isCakeEffectActive = true;
        session.Run(0.1f);
        Assert.Contains(Draw(session.Engine), k => k.kind == "text" && k.what == "5 coins each");
    }

    [Fact]
    public void Arrows_walk_the_character_with_no_panel_open_and_move_only_the_selection_while_one_is()
    {
        using var z = new ZoneRun();
        var ui = EventSystem.Of(z.engine);
        z.Run("key Tab");
        var first = ui.selected;
        Assert.NotNull(first);
        var from = z.Pos;
        z.Run("hold-key Right 0.5");
        // A HUD button is selected but no panel is open, so holding Right must leave the selection
        // alone and move the character.
        Assert.Same(first, ui.selected);
        Assert.True(z.Pos.X > from.X + 0.5f, "the arrows walk the character");

        z.Run("key I\nwait 0.3");
        // With the selection cleared, the first arrow has to pick something in the panel; the
        // position is taken again because the character has walked since.
        ui.Select(null);
        from = z.Pos;
        z.Run("key Right");
        var picked = ui.selected;
        Assert.NotNull(picked);
        z.Run("hold-key Right 0.5\nkey Left");
        Assert.NotSame(picked, ui.selected);
        // Exact equality: even a slight step while the panel is open fails.
        Assert.Equal(from, z.Pos);
        // Tab and the arrows stay on the open panel, never on the HUD buttons around it.
        var bag = z.Obj("hud.inventory").transform;
        // Twelve steps cycle through Tab, Left and Up, four of each, so a selection that leaves
        // the panel only after several moves is caught too.
        for (int k = 0; k < 12; k++)
        {
            z.Run(k % 3 == 0 ? "key Tab" : k % 3 == 1 ? "key Left" : "key Up");
            Assert.True(ui.selected!.transform.IsChildOf(bag), $"step {k}: {ui.selected.name}");
        }
    }
}
