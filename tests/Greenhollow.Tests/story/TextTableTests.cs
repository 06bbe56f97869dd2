/*
 * Fixes the rules of the text table on strings held in memory: how SplitLine cuts a row, which
 * rows Parse keeps, and what GetTextFromId returns when an id or language is missing.
 */
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Tests.Story;

public class TextTableTests
{
    /// <summary>
    /// The rules differ from common CSV in places a maintainer might "correct": doubled quotes stay
    /// doubled, an empty quoted cell keeps its two quotes, and an unclosed quote is an ordinary
    /// character. A trailing comma adds no cell, but a trailing carriage return adds an empty one.
    /// </summary>
    [Theory]
    [InlineData("id,A,B", new[] { "id", "A", "B" })]
    [InlineData("id,\"a, b\",c", new[] { "id", "a, b", "c" })]
    [InlineData("id,\"say \"\"hi\"\"\",c", new[] { "id", "say \"\"hi\"\"", "c" })]
    [InlineData("id,\"\",c", new[] { "id", "\"\"", "c" })]
    [InlineData("id,A,B\r", new[] { "id", "A", "B", "" })]
    [InlineData("id,A,", new[] { "id", "A" })]
    [InlineData("id,,B", new[] { "id", "", "B" })]
    [InlineData(",A,B", new[] { "", "A", "B" })]
    [InlineData("id, A,B", new[] { "id", " A", "B" })]
    [InlineData("id,\"Wait,\" he said,B", new[] { "id", "Wait,", " he said", "B" })]
    [InlineData("id,\"open,B", new[] { "id", "\"open", "B" })]
    [InlineData("id,A", new[] { "id", "A" })]
    [InlineData("", new string[0])]
    public void Rows_split_into_cells(string row, string[] cells)
    {
        Assert.Equal(cells, TextTable.SplitLine(row));
    }

    /// <summary>
    /// Each odd row exercises one rule: SHORT lacks two languages, one row is blank, one has no id,
    /// LONE has no text, HELLO repeats, and Key2 ends without a line break.
    /// </summary>
    const string Table = "Key,English,Español,Deutsch\n"
        + "HELLO,Hello,Hola,Hallo\n"
        + "QUOTE,\"Well, well\",\"Vaya, vaya\",\"Na, na\"\n"
        + "SHORT,Only English\n"
        + "\n"
        + ",orphan,huérfano,Waise\n"
        + "LONE\n"
        + "HELLO,Second,Segundo,Zweite\n"
        + "Key2,x,y,z";

    /// <summary>
    /// A language outside the row, on either side, gives the first language; an unknown id comes
    /// back as itself.
    /// </summary>
    [Theory]
    [InlineData("HELLO", 0, "Hello")]
    [InlineData("HELLO", 1, "Hola")]
    [InlineData("HELLO", 2, "Hallo")]
    [InlineData("QUOTE", 2, "Na, na")]
    [InlineData("HELLO", 3, "Hello")]        // past the row: language 0
    [InlineData("HELLO", -1, "Hello")]
    [InlineData("SHORT", 2, "Only English")]
    [InlineData("Key", 0, "Key")]            // the header is never a text: missing, shows the id
    [InlineData("hello", 0, "hello")]        // ids are exact
    [InlineData("LONE", 0, "LONE")]          // a row of one cell is dropped
    [InlineData("Key2", 1, "y")]
    public void Lookups_pick_the_language_cell_with_sound_fallbacks(string id, int language, string expected)
    {
        Assert.Equal(expected, TextTable.Parse(Table).GetTextFromId(id, language));
    }

    /// <summary>
    /// The keys are compared in file order, and the repeated HELLO keeps its first place.
    /// </summary>
    [Fact]
    public void Header_names_the_languages_and_blank_or_idless_rows_are_dropped()
    {
        var t = TextTable.Parse(Table);
        Assert.Equal(new[] { "English", "Español", "Deutsch" }, t.LanguageList);
        Assert.Equal(new[] { "HELLO", "QUOTE", "SHORT", "Key2" }, t.LanguageDictionary.Keys);
    }

    [Fact]
    public void Windows_line_ends_change_no_text()
    {
        var lf = TextTable.Parse(Table);
        var crlf = TextTable.Parse(Table.Replace("\n", "\r\n") + "\r\n");
        Assert.Equal(lf.LanguageList, crlf.LanguageList);
        // Indexes -1 to 4 reach past both ends of the three languages, so the fallbacks are
        // compared too.
        Assert.Equal(lf.LanguageDictionary.Keys, crlf.LanguageDictionary.Keys);
        foreach (var (id, cells) in lf.LanguageDictionary)
            for (int i = -1; i <= 4; i++)
                Assert.Equal(lf.GetTextFromId(id, i), crlf.GetTextFromId(id, i));
        Assert.Equal("Hallo", crlf.GetTextFromId("HELLO", 2));
        // A carriage return left on the row would make an empty fourth cell, and language 3 would
        // find that instead of falling back to "Hello".
        Assert.Equal("Hello", crlf.GetTextFromId("HELLO", 3));
    }
}
