/*
 * Sends scripted keys to a zone and to the title screen, then checks the bag, the text and the
 * caret. The title tests first click the new game button, because the name field only takes the
 * keyboard once its panel is open.
 */
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Tests.Player;

/// The keys a desktop player reaches for: I or B for the bag, and a name field that behaves as a
/// desktop text box does.
public class KeyboardTests
{
    [Fact]
    public void I_or_B_opens_and_closes_the_bag_but_not_under_the_pause_menu()
    {
        using var z = new ZoneRun();
        var bag = z.Obj("hud.inventory");
        z.Run("key I\nwait 0.3");
        Assert.True(bag.activeSelf);
        z.Run("key B\nwait 0.3");
        Assert.False(bag.activeSelf);
        z.Run("key B\nwait 0.3");
        Assert.True(bag.activeSelf);
        // The first Escape closes the bag; the second finds no panel open and brings up the pause
        // menu.
        z.Run("key Escape\nwait 0.3\nkey Escape\nwait 0.3");
        Assert.True(z.Obj("hud.pause.pause").activeSelf);
        z.Run("key I\nwait 0.3");
        Assert.False(bag.activeSelf);
        Assert.True(z.Obj("hud.pause.pause").activeSelf);
    }

    static TitleMenu Title(ZoneRun z) => z.Obj("title-screen").GetComponent<TitleMenu>()!;

    [Fact]
    public void The_name_field_has_the_keyboard_when_the_panel_opens_and_refuses_a_seventeenth_letter_as_it_is_typed()
    {
        using var z = new ZoneRun(scene: "Start");
        z.Run("click NewGameButton");
        var field = Title(z).NameField!;
        Assert.Same(field, EventSystem.Of(z.engine).selected);
        z.Run("type Ada");
        Assert.Equal("Ada", field.text);
        // Ada fills 3 of 16 places, so 13 more characters fit, up to Lovelace-Byro. The rest is
        // dropped and what was typed stays.
        z.Run("type Lovelace-Byron-King");
        Assert.Equal(16, field.text.Length);
        Assert.Equal("AdaLovelace-Byro", field.text);
    }

    [Fact]
    public void Enter_with_no_name_says_so_keeps_the_field_a_name_clears_the_message_and_enter_starts_the_game()
    {
        using var z = new ZoneRun(scene: "Start");
        z.Run("click NewGameButton\nkey Enter");
        var menu = Title(z);
        Assert.NotEqual("", menu.Message!.text);
        Assert.Same(menu.NameField, EventSystem.Of(z.engine).selected);
        z.Run("type Ada\nframes 1");
        Assert.Equal("", menu.Message.text);
        // The story is skipped before Enter, and the expect lines in the script do the checking.
        z.Run("skip-story\nkey Enter\nwait 3\nexpect scene == Zone_01\nexpect player contains Ada");
    }

    [Fact]
    public void Held_backspace_and_arrows_repeat_in_a_text_field_and_a_tap_is_one_step()
    {
        using var z = new ZoneRun(scene: "Start");
        z.Run("click NewGameButton\ntype Adalbert");
        var field = Title(z).NameField!;
        z.Run("key Backspace");
        Assert.Equal("Adalber", field.text);
        z.Run("hold-key Left 0.2");
        Assert.Equal(6, field.caretPosition);          // shorter than the repeat delay: one step
        // From position 6 a held key must take at least six steps within the second, and the caret
        // stops at 0.
        z.Run("hold-key Left 1");
        Assert.Equal(0, field.caretPosition);
        // End comes first because the caret stands at 0, where Backspace has nothing to its left
        // to delete.
        z.Run("key End\nhold-key Backspace 1");
        Assert.Equal("", field.text);
    }
}
