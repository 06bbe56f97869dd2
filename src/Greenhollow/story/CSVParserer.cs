using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The game's one text table, content/text/DialoguesFile.csv, read on the first lookup and kept
/// for the rest of the run. All languages load together; the language index picks the cell.
public static class CSVParserer
{
    static ref TextTable? table => ref tableSlot.Value;
    static readonly RunSlot<TextTable?> tableSlot = new();
    static readonly object gate = new();

    public static List<string> LanguageList => Table.LanguageList;
    public static Dictionary<string, List<string>> LanguageDictionary => Table.LanguageDictionary;

    public static string[] SplitLine(string line) => TextTable.SplitLine(line);

    public static string GetTextFromId(string Id, int LanguageIndex) => Table.GetTextFromId(Id, LanguageIndex);

    public static List<string> GetAvailableLanguage() => Table.LanguageList;

    static TextTable Table
    {
        get
        {
            lock (gate) return table ??= Load();
        }
    }

    public static string FilePath => Path.Combine(ContentLibrary.Current!.Root, "text", "DialoguesFile.csv");

    static TextTable Load()
    {
        var path = FilePath;
        try
        {
            return TextTable.Parse(File.ReadAllText(path), ContentLibrary.Current!.Relative(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without the table every label shows its id: ugly, but the game goes on.
            Log.Error($"The text table could not be read ({path}): {ex.Message}");
            return new TextTable();
        }
    }

    /// Tests swap in a table of their own, or null to read the file again on the next lookup.
    internal static void Use(TextTable? t) { lock (gate) table = t; }
}
