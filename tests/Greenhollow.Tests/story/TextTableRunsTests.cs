using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Tests.Story;

public sealed class TextTableRunsTests
{
    // Parsing the table is the title's slowest start: a new run on the same file takes the texts
    // already parsed, yet still tells its own missing ids.
    [Fact]
    public void A_new_run_shares_the_parsed_texts_and_tells_its_missing_ids_again()
    {
        using var game = new TestGame();
        var texts = CSVParserer.LanguageDictionary;
        Assert.NotEmpty(texts);
        int Told() => RunContext.Current.Log.Lines.Count(l => l.Contains("No text with id 'NOT_A_TEXT_ID'"));
        RunContext.Current.Log.Capture = true;
        CSVParserer.GetTextFromId("NOT_A_TEXT_ID", 0);
        Assert.Equal(1, Told());
        game.Restart();
        RunContext.Current.Log.Capture = true;
        RunContext.Current.Log.ClearCaptured();
        Assert.Same(texts, CSVParserer.LanguageDictionary);
        Assert.Equal("NOT_A_TEXT_ID", CSVParserer.GetTextFromId("NOT_A_TEXT_ID", 0));
        Assert.Equal(1, Told());
    }
}
