/*
 * Checks how labels take their text from the text table: typed letter by letter, filled at once,
 * or fixed by a key. The constructor puts a GameManager and a PlayerManager into the engine, ticks
 * once, then swaps in a small in-memory table. Each test adds a label object, steps time with
 * Frame, and compares the label's text with the shared isTyping flag. The table is held statically
 * by CSVParserer, so it outlives a test unless Dispose drops it.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Tests.Story;

public sealed class TextLabelTests : IDisposable
{
    readonly TestGame host = new();
    Engine engine => host.Engine;
    readonly GameManager game;
    readonly PlayerManager players;

    public TextLabelTests()
    {
        var managers = new SceneObject("Managers");
        game = new GameManager();
        players = new PlayerManager();
        managers.AddComponentSilently(game);
        managers.AddComponentSilently(players);
        engine.Add(managers);
        engine.Tick(1f / 60f);
        // EMPTY has a blank English cell, which gives a typing label zero letters to show.
        CSVParserer.Use(TextTable.Parse("Key,English,Español,Deutsch\nHI,Hi!,¡Hola!,Hallo!\nLONG,abcdefghij,abcdefghij,abcdefghij\nEMPTY,,x,y\n"));
    }

    public void Dispose()
    {
        // Drops the in-memory table, so the next reader loads from the real file instead of these
        // four-row texts.
        CSVParserer.Use(null);
        host.Dispose();
    }

    bool isTyping => players.isTyping;

    (SceneObject, GetTextFromCsv, Label) TypingLabel(string id, bool type = true, bool active = true)
    {
        var o = new SceneObject("Line");
        var label = new Label();
        var csv = new GetTextFromCsv { sentence = id, ShouldType = type };
        o.AddComponentSilently(new RectTransform());
        o.AddComponentSilently(label);
        o.AddComponentSilently(csv);
        o.SetActive(active);
        // Typing starts inside this call when the object is active: the first letter is on the
        // label before any Frame.
        engine.Add(o);
        return (o, csv, label);
    }

    /// <summary>
    /// A step of about 0.0167 s is longer than the 0.01 s TypeSpeed, yet shows just one more
    /// letter, so tests can count letters in frames.
    /// </summary>
    void Frame() => engine.Tick(1f / 60f);

    [Fact]
    public void Typing_shows_a_letter_per_step_and_holds_the_flag_until_one_wait_after_the_last()
    {
        var (_, csv, label) = TypingLabel("HI");
        Assert.Equal("H", label.text);
        Assert.True(isTyping);
        Frame();
        Assert.Equal("Hi", label.text);
        Frame();
        Assert.Equal("Hi!", label.text);
        Assert.True(isTyping);
        // The third frame adds no letter; it is the wait after the last one, and only then does
        // the flag drop.
        Frame();
        Assert.False(isTyping);
        Assert.Equal("Hi!", label.text);
        Assert.Equal(0.01f, csv.TypeSpeed);
    }

    [Fact]
    public void An_empty_text_raises_and_clears_the_flag_at_once_and_a_plain_label_fills_at_once()
    {
        var (_, _, empty) = TypingLabel("EMPTY");
        Assert.Equal("", empty.text);
        Assert.False(isTyping);
        var (_, _, plain) = TypingLabel("LONG", type: false);
        Assert.Equal("abcdefghij", plain.text);
        Assert.False(isTyping);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable component")]
    [InlineData("destroy")]
    public void A_run_cut_short_clears_the_flag_and_types_no_more(string how)
    {
        // Ten letters: one shows on adding and two more after two frames, so the cut comes at
        // "abc" with seven still to go.
        var (o, csv, label) = TypingLabel("LONG");
        Frame();
        Frame();
        Assert.True(isTyping);
        if (how == "deactivate") o.SetActive(false);
        else if (how == "disable component") csv.enabled = false;
        else SceneObject.Destroy(o);
        Frame();
        Assert.False(isTyping);
        var shown = label.text;
        // Twenty frames would be more than enough for the seven missing letters if the run were
        // still alive.
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(shown, label.text);
        Assert.False(isTyping);
    }

    [Fact]
    public void The_flag_stays_up_while_another_label_still_types()
    {
        var (a, _, _) = TypingLabel("LONG");
        var (_, _, b) = TypingLabel("HI");
        // Stopping the first label must not clear the flag, because the second has shown only "H"
        // and is still typing.
        a.SetActive(false);
        Assert.True(isTyping);
        Frame(); Frame();
        Assert.Equal("Hi!", b.text);
        Frame();
        Assert.False(isTyping);
    }

    [Fact]
    public void A_new_language_shows_when_a_label_is_enabled_again_and_not_before()
    {
        var (stays, _, stayLabel) = TypingLabel("HI", type: false);
        var (again, _, againLabel) = TypingLabel("HI");
        for (int i = 0; i < 5; i++) Frame();
        // Index 2 is Deutsch, the third language column.
        game.LanguageIndex = 2;
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal("Hi!", stayLabel.text);
        Assert.Equal("Hi!", againLabel.text);

        again.SetActive(false);
        again.SetActive(true);
        // "Hallo!" needs one letter on enabling, five frames for the rest and one closing wait, so
        // ten frames finish it.
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal("Hallo!", againLabel.text);
        Assert.Equal("Hi!", stayLabel.text);
        Assert.False(isTyping);
    }

    /// <summary>
    /// With nothing stored the code is 0. A stored 7 lies past the three languages: the text falls
    /// back to English, while LanguageCode still reports 7.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Ship")]
    [InlineData(true, 1, "Enviar")]
    [InlineData(true, 2, "Versenden")]
    [InlineData(true, 7, "Ship")]
    public void A_fixed_label_reads_the_language_setting_from_the_shipped_table(bool set, int stored, string expected)
    {
        CSVParserer.Use(null);  // the real file, read lazily
        if (set) SettingsStore.SetInt("Language", stored);
        var o = new SceneObject("ShipLabel");
        var label = new Label();
        var loc = new Localization { key = "UI_SHIP" };
        o.AddComponentSilently(new RectTransform());
        o.AddComponentSilently(label);
        o.AddComponentSilently(loc);
        engine.Add(o);
        Frame();
        Assert.Equal(expected, label.text);
        Assert.Equal(set ? stored : 0, loc.LanguageCode);
        Assert.Equal(new[] { "English", "Español", "Deutsch" }, CSVParserer.GetAvailableLanguage());
    }
}
