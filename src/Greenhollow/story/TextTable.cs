using System.Text.RegularExpressions;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The parsed text table: language names from the header and, per text id, the cells after it.
/// Pure, so the cell and row rules are checked without a running game.
public sealed class TextTable
{
    // One match per cell, the cell in group x: empty before a comma or line end, a quoted run
    // (doubled quotes kept as they are), or a bare run up to the next comma or line end.
    static readonly Regex cell = new("(((?<x>(?=[,\r\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\r\n]+)),?)",
        RegexOptions.ExplicitCapture | RegexOptions.Compiled);

    readonly HashSet<string> reportedMissing = new();

    public List<string> LanguageList { get; } = new();
    public Dictionary<string, List<string>> LanguageDictionary { get; } = new(StringComparer.Ordinal);

    public TextTable() { }

    TextTable(List<string> languages, Dictionary<string, List<string>> texts)
    {
        LanguageList = languages;
        LanguageDictionary = texts;
    }

    /// The same texts for another run, which tells its own missing ids once again.
    public TextTable Share() => new(LanguageList, LanguageDictionary);

    public static string[] SplitLine(string line)
    {
        var ms = cell.Matches(line);
        var cells = new string[ms.Count];
        for (int i = 0; i < ms.Count; i++) cells[i] = ms[i].Groups["x"].Value;
        return cells;
    }

    /// `warnings` collects what would be logged (a repeated id), for a caller that logs it later.
    public static TextTable Parse(string text, string source = "text table", List<string>? warnings = null)
    {
        var t = new TextTable();
        var rows = text.Split('\n');
        if (rows.Length == 0) return t;
        var header = SplitLine(TrimCr(rows[0]));
        for (int i = 1; i < header.Length; i++) t.LanguageList.Add(header[i]);

        for (int r = 1; r < rows.Length; r++)
        {
            // A CR LF row ends like an LF row: the extra empty cell the CR makes is not a language.
            var cells = SplitLine(TrimCr(rows[r]));
            if (cells.Length < 2 || cells[0].Length == 0) continue;
            if (t.LanguageDictionary.ContainsKey(cells[0]))
            {
                // The first row stays, so an accidental copy further down never replaces a text.
                var said = $"{source}: row {r + 1} repeats text id '{cells[0]}'; the first row is kept";
                if (warnings != null) warnings.Add(said); else Log.Warning(said);
                continue;
            }
            t.LanguageDictionary.Add(cells[0], new List<string>(cells[1..]));
        }
        return t;
    }

    static string TrimCr(string row) => row.EndsWith('\r') ? row[..^1] : row;

    /// The text of `id` in language `languageIndex`; language 0 when the row has no such cell;
    /// the id itself (logged once) when no row has it, so a missing text shows up on screen.
    public string GetTextFromId(string id, int languageIndex)
    {
        if (!LanguageDictionary.TryGetValue(id ?? "", out var cells))
        {
            bool first;
            lock (reportedMissing) first = reportedMissing.Add(id ?? "");
            if (first) Log.Warning($"No text with id '{id}'");
            return id ?? "";
        }
        if (languageIndex < 0 || languageIndex >= cells.Count) languageIndex = 0;
        return cells[languageIndex];
    }
}
