/*
 * Checks the HUD prompt by walking the character up to things in a zone and reading the labels on
 * the screen. The Prompt helper gathers what is shown into one tuple, so a test can compare the
 * whole prompt at once, and AssertClearOfCharacter compares its box with the character's place on
 * the screen. Each run has a fresh data folder, and the farm runs first click away the hint card.
 * The second class does the same for a cave mouth, where the act key moves the character inside.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Player;

/// The HUD's prompt: what the act key does to whatever the character touches, in the player's
/// language, with the key as bound; it never stands over the character.
public class PromptTests
{
    static (bool shown, string key, string action, string detail) Prompt(ZoneRun z)
    {
        var box = z.Obj("zone-hud.prompt-box");
        string Text(string id) => z.Obj(id).GetComponent<Label>()!.text;
        // The box counts as shown only if its parents are active too. The key reads as empty when
        // its own badge is off, so old text left in the label is not taken for a visible key.
        return (box.activeInHierarchy, z.Obj("zone-hud.prompt-key").activeSelf ? Text("zone-hud.prompt-key-text") : "", Text("zone-hud.prompt-action"), Text("zone-hud.prompt-detail"));
    }

    static void AssertClearOfCharacter(ZoneRun z)
    {
        var box = z.Obj("zone-hud.prompt-box").GetComponent<RectTransform>()!.screenRect;
        // The character is tested at two points, the feet and 1.2 units above them, both turned
        // into screen coordinates to match the box.
        var feet = Camera.main!.WorldToScreenPoint(z.player.transform.position);
        var head = Camera.main.WorldToScreenPoint(z.player.transform.position + new System.Numerics.Vector3(0, 1.2f, 0));
        Assert.False(box.Contains(new(feet.X, feet.Y)) || box.Contains(new(head.X, head.Y)), $"the prompt {box} covers the character at {feet}");
    }

    [Theory]
    [InlineData(0, "tree-0", "Chop")]
    [InlineData(2, "tree-0", "Fällen")]
    [InlineData(0, "rock-0", "Mine")]
    [InlineData(1, "rock-0", "Picar")]
    [InlineData(0, "chest-0", "Open")]
    [InlineData(0, "OrderBoard", "Orders")]
    [InlineData(2, "CookingStation", "Kochen")]
    [InlineData(0, "rescue-spot", "Talk")]
    [InlineData(1, "sword-chest", "Abrir")]
    [InlineData(0, "BinTile_Carrot", "")]
    public void Standing_by_a_thing_shows_the_act_key_and_what_it_does(int language, string what, string action)
    {
        using var z = new ZoneRun(language, "Zone_01", TestPaths.NewTempDir());
        z.Run("wait 0.3\nclick hud.hint.hint-ok\nwait 0.2");
        Assert.False(Prompt(z).shown, "nothing touched, no prompt");
        if (what == "BinTile_Carrot")
        {
            // The bin: open it, and the prompt goes behind the panel.
            z.Run("walk-to 3 1.2\nwait 0.3");
            // GameText gives the expected word here, so this branch does not use the row's empty
            // action.
            Assert.Equal((true, "E", GameText.Get("UI_PROMPT_SELL", "Sell"), ""), Prompt(z));
            z.Run("key E\nwait 0.3");
            Assert.True(PanelRegistry.AnyOpen);
            Assert.False(Prompt(z).shown, "hidden under the bin's panel");
            return;
        }
        z.Run($"walk-to {what}\nwait 0.3");
        Assert.Equal((true, "E", action, ""), Prompt(z));
        AssertClearOfCharacter(z);
    }

    [Fact]
    public void The_crop_land_names_each_step_then_the_crop_and_its_time_left_then_the_harvest()
    {
        using var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir());
        z.Run("wait 0.3\nclick hud.hint.hint-ok\nwalk-to -5 4.8\nwait 0.3");
        // The detail is blanked before comparing, so this line checks only the box, the key and
        // the action.
        Assert.Equal((true, "E", "Dig", ""), Prompt(z) with { detail = "" });
        // Each tap does one step on the plot, and the wait lets that step finish before the prompt
        // is read or the next tap comes.
        z.Run("tap\nwait 1.6");
        Assert.Equal("Sow", Prompt(z).action);
        z.Run("tap\nwait 1.6");
        Assert.Equal("Water", Prompt(z).action);
        z.Run("tap\nwait 1.6");
        // One plot grows; the next plot waits for its dig, and the time left shows beside the crop.
        Assert.Equal("Dig", Prompt(z).action);
        Assert.Matches(@"^Carrot — \d+:\d\d$", Prompt(z).detail);
        // Six taps are three steps on each of two more plots. After them nothing is left to do by
        // hand, so the prompt keeps only the crop and its time.
        z.Run(string.Concat(Enumerable.Repeat("tap\nwait 1.6\n", 6)));
        var p = Prompt(z);
        Assert.Equal((true, "", ""), (p.shown, p.key, p.action));
        Assert.Matches(@"^Carrot — 1:\d\d$", p.detail);
        // The pattern above allows at most 1:59, that is 119 s, so 130 s brings the crop shown
        // there to its harvest.
        z.Run("wait 130");
        Assert.Equal((true, "E", "Harvest", "Carrot"), Prompt(z));
        AssertClearOfCharacter(z);
    }

    [Fact]
    public void The_prompt_shows_the_rebound_act_key()
    {
        using var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir());
        KeyBindings.Current.Bind(KeyBindings.Act, Key.H);
        z.Run("wait 0.3\nclick hud.hint.hint-ok\nwalk-to tree-0\nwait 0.3");
        Assert.Equal((true, "H", "Chop", ""), Prompt(z));
        z.Run("key H\nwait 1");
        Assert.True(z.Obj("tree-0").GetComponent<Greenhollow.Farming.TreeWood>()!.CurrentHealth < 100f);
        // A press on the pad: the prompt names its button until a key is used again.
        var pad = z.session.Input.State.padHeld;
        // The button is held for a single frame and then let go, which makes one press.
        pad.Add(GamepadButton.A);
        z.Run("frames 1");
        pad.Remove(GamepadButton.A);
        z.Run("wait 1");
        // The pad's name is still shown a second after the press: the last device used decides,
        // not what is held now.
        Assert.Equal("A", Prompt(z).key);
        z.Run("key H\nwait 1");
        Assert.Equal("H", Prompt(z).key);
    }
}

public class WalkInPromptTests
{
    [Fact]
    public void Near_a_cave_mouth_the_prompt_offers_it_and_the_act_key_goes_in()
    {
        using var z = new ZoneRun(0, "Zone_02", TestPaths.NewTempDir());
        z.Run("wait 0.5");
        // Puts the character right beside the cave mouth without a walk, so no key or stick input
        // comes before the prompt.
        Greenhollow.Player.Moves.Place(z.player.gameObject, new System.Numerics.Vector3(19, 6.4f, 0));
        z.Run("wait 0.3");
        Assert.True(z.Obj("zone-hud.prompt-box").activeInHierarchy);
        Assert.Equal("Enter", z.Obj("zone-hud.prompt-action").GetComponent<Label>()!.text);
        var inside = z.Obj("cave-in-point").transform.position;
        // The same 1.5 s as after the act key below, so a walk-in that started by itself would
        // have finished by now.
        z.Run("wait 1.5");
        Assert.True(System.Numerics.Vector2.Distance(z.Pos, new(19, 6.4f)) < 0.3f, "standing by it does not go in");
        z.Run("key E\nwait 1.5");
        Assert.True(System.Numerics.Vector2.Distance(z.Pos, new(inside.X, inside.Y)) < 0.5f, $"at {z.Pos}, the cave's inside is {inside}");
    }
}
