using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The game's one text table, content/text/DialoguesFile.csv, read on the first lookup and kept
/// for the rest of the run. All languages load together; the language index picks the cell.
public static class CSVParserer
{
    [RunState]
    static TextTable? table;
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

    // The parsed table outlives the run (a restart, another farm, the next test): a table is
    // never changed once read, and a file that changed on disk (its size or time) is read again.
    static (string path, long length, DateTime written, TextTable table)? parsed;

    static TextTable Load()
    {
        var path = FilePath;
        try
        {
            var info = new FileInfo(path);
            if (parsed is { } p && p.path == path && info.Exists && p.length == info.Length && p.written == info.LastWriteTimeUtc) return p.table;
            var t = TextTable.Parse(File.ReadAllText(path), ContentLibrary.Current!.Relative(path));
            parsed = (path, info.Length, info.LastWriteTimeUtc, t);
            return t;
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
