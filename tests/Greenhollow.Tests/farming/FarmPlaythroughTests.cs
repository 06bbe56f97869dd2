/*
 * Plays the game from its title screen, partly by scripts and partly by calling TitleMenu
 * directly. One test runs the farm playthrough kept with the documents; the others cover how a
 * typed name is cleaned, which farmer is picked, and what the title says when a name is refused.
 * Scripts run by TestGame.RunScript get a new temporary folder, so no earlier save can affect
 * them.
 */
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Tests.Farming;

public class FarmPlaythroughTests
{
    /// <summary>
    /// Read from the docs folder beside the content, so the documented playthrough is the one
    /// tested.
    /// </summary>
    static string Script => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "farm.txt"));

    [Fact]
    public void A_new_game_farms_gathers_sells_and_finds_its_crops_grown_after_time_away()
    {
        var r = TestGame.RunScript(Script, TestPaths.NewTempDir("gh-farm"));
        Assert.True(r.Passed, r.Output);
        // The output is searched as well as the result, so a failed expectation is caught by its
        // text too.
        Assert.DoesNotContain("expect failed", r.Output);
    }

    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("Sixteen letters!", "Sixteen letters!")]
    [InlineData("Seventeen letters", null)]
    [InlineData("   ", null)]
    [InlineData("", null)]
    [InlineData("<b>Bo</b>", "<b>Bo</b>")]       // kept as typed; labels show it as plain text
    [InlineData("\u200B\u2060\u200D", null)]         // only invisible marks
    [InlineData(" \u3164 ", null)]                   // a blank filler letter
    [InlineData("\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E",
        "\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E\uD83C\uDF3E")]   // sixteen emoji are sixteen letters
    [InlineData("Zoe\u0301 of the hills", "Zoe\u0301 of the hills")]   // the accent is part of its letter: 16
    public void A_name_is_trimmed_not_empty_and_at_most_sixteen_characters(string typed, string? kept)
    {
        // Null means the name is refused. Length is counted after trimming and in visible letters,
        // not chars: the sixteen emoji take 32 chars and the accented name 17, yet both count as
        // 16 and are kept, while "Seventeen letters" counts 17 and is refused.
        Assert.Equal(kept, TitleMenu.CleanName(typed));
    }

    [Fact]
    public void Clicking_a_farmers_round_mark_picks_that_farmer()
    {
        using var g = new TestGame(startScene: true);
        // The female mark comes first because 0 could also be the starting value; going to 1 and
        // back to 0 shows that both marks act.
        g.Script("wait 0.5\nclick NewGameButton\nhold title-screen.female-choice 0");
        var menu = g.Engine.FindObjectsOfType<TitleMenu>(includeInactive: false).Single();
        Assert.Equal(1, menu.Character);
        g.Script("hold title-screen.male-choice 0");
        Assert.Equal(0, menu.Character);
    }

    [Fact]
    public void An_empty_name_keeps_the_player_on_the_title_with_a_message()
    {
        var r = TestGame.RunScript("""
            wait 0.5
            click NewGameButton
            click StartGameButton
            wait 2
            expect scene == Start
            expect object NameMessage Label.text contains name
            expect object NamePreview Label.richText == false
            """, TestPaths.NewTempDir("gh-title"));
        Assert.True(r.Passed, r.Output);
    }
    [Theory]
    [InlineData(0, "Please enter a name.", "A name can be at most 16 letters long.", "Loading...")]
    [InlineData(1, "Escribe un nombre.", "Un nombre puede tener como máximo 16 letras.", "Cargando...")]
    [InlineData(2, "Bitte gib einen Namen ein.", "Ein Name darf höchstens 16 Buchstaben lang sein.", "Wird geladen...")]
    public void The_title_and_loading_texts_come_in_the_chosen_language(int language, string empty, string tooLong, string loading)
    {
        using var z = new Greenhollow.Tests.Player.ZoneRun(language, "Start");
        z.Wait(0.5f);
        var menu = z.engine.FindObjectsOfType<TitleMenu>(includeInactive: false).Single();
        // The field itself refuses a 17th letter; without its limit the start still says why.
        menu.NameField!.characterLimit = 0;
        // A refused name leaves the title in place, so the same menu can be tried twice, and the
        // second message must replace the first.
        foreach (var (typed, message) in new[] { ("  ", empty), ("Seventeen letters", tooLong) })
        {
            menu.NameField!.text = typed;
            menu.StartNewGame();
            Assert.Equal(message, menu.Message!.text);
        }
        var panel = Greenhollow.Core.FadePanel.Instance!.LoadingPanel!;
        // Switched on by hand, so the loading text can be read without loading a scene.
        panel.SetActive(true);
        z.Wait(0.1f);
        Assert.Equal(loading, z.Obj("LoadingText").GetComponent<Label>()!.text);
    }
}
