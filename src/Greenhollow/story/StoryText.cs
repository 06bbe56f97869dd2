using System.Runtime.CompilerServices;
using Greenhollow.Core;

namespace Greenhollow.Story;

/// Hands the text table to the folders that cannot reach the story themselves (and to the
/// warm-up, which parses it while the title shows).
static class StoryText
{
    [ModuleInitializer]
    internal static void Init()
    {
        GameText.Lookup = (id, language) => CSVParserer.LanguageDictionary.ContainsKey(id) ? CSVParserer.GetTextFromId(id, language) : null;
        Warmup.TextTable = CSVParserer.Warm;
    }
}
