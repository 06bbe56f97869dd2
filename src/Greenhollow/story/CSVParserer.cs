using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The game's one text table, content/text/DialoguesFile.csv, read on the first lookup and kept
/// for the rest of the run. All languages load together; the language index picks the cell.
public static class CSVParserer
{
    static ref TextTable? table => ref tableSlot.Value;
    static readonly RunSlot<TextTable?> tableSlot = new();
    static readonly object gate = new();
    // The file as last parsed, shared by every run that reads it unchanged: parsing it is the
    // title's slowest start, and the warm-up does it on its own thread while the title shows.
    static Parsed? parsed;

    sealed record Parsed(string Path, long Length, DateTime Written, TextTable Table, List<string> Warnings);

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

    public static string FilePath => PathIn(ContentLibrary.Current!.Root);

    static string PathIn(string contentRoot) => Path.Combine(contentRoot, "text", "DialoguesFile.csv");

    static TextTable Load()
    {
        var path = FilePath;
        try
        {
            var p = ParseOnce(path, ContentLibrary.Current!.Relative(path));
            foreach (var w in p.Warnings) Log.Warning(w);
            return p.Table.Share();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without the table every label shows its id: ugly, but the game goes on.
            Log.Error($"The text table could not be read ({path}): {ex.Message}");
            return new TextTable();
        }
    }

    // Parsed again only when the file changed; safe from any thread.
    static Parsed ParseOnce(string path, string source)
    {
        var info = new FileInfo(path);
        long length = info.Length;
        var written = info.LastWriteTimeUtc;
        var p = Volatile.Read(ref parsed);
        if (p != null && p.Path == path && p.Length == length && p.Written == written) return p;
        var warnings = new List<string>();
        var fresh = new Parsed(path, length, written, TextTable.Parse(File.ReadAllText(path), source, warnings), warnings);
        Volatile.Write(ref parsed, fresh);
        return fresh;
    }

    /// The warm-up's: parses the content's table on its thread, so the title's first text finds it ready.
    public static void Warm(string contentRoot)
    {
        var path = PathIn(contentRoot);
        // Named as the content library names it, so a warning reads the same from either.
        if (File.Exists(path)) ParseOnce(path, Path.GetRelativePath(Path.GetDirectoryName(Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar))!, path));
    }

    /// Tests swap in a table of their own, or null to read the file again on the next lookup.
    internal static void Use(TextTable? t) { lock (gate) table = t; }
}
