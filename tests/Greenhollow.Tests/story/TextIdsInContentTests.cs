using System.Text.Json;
using System.Text.RegularExpressions;
using Greenhollow.Story;

namespace Greenhollow.Tests.Story;

/// Every text id the content names has a row in the text table with all three languages.
/// An id is found two ways: any string shaped like an id (TUT_03, UI_SHIP, NPC_Bram_02, ...),
/// and any value of a text-id field, whatever its shape, so a typo such as "TUT_3" is caught:
/// `key` of Localization, `sentence`/`sentences` anywhere (labels and dialogue data), and
/// every field whose name ends in `textId` (the convention for new components).
public class TextIdsInContentTests
{
    static readonly Regex idShape = new(
        @"^(TUT_\d{2}|STORY_[A-Z]+_\d{2}|ARRIVE_\d{2}|Z1_CREATURE_\d{2}|NPC_[A-Za-z]+_\d{2}|RESCUE_[A-Za-z]+_\d{2}|UI_[A-Z0-9_]+)$");

    // Object names, ids and tags are not texts even when they look like one.
    static readonly HashSet<string> notText = new() { "id", "name", "tag", "type", "template" };

    static string ContentRoot => TestPaths.Content;

    static TextTable LoadTable() => TextTable.Parse(File.ReadAllText(Path.Combine(ContentRoot, "text", "DialoguesFile.csv")));

    [Fact]
    public void Every_row_of_the_table_has_an_id_and_three_languages()
    {
        var text = File.ReadAllText(Path.Combine(ContentRoot, "text", "DialoguesFile.csv"));
        var rows = text.Split('\n');
        Assert.Equal("Key,English,Español,Deutsch", rows[0].TrimEnd('\r'));
        var seen = new HashSet<string>();
        for (int r = 1; r < rows.Length; r++)
        {
            var row = rows[r].TrimEnd('\r');
            if (row.Length == 0) continue;
            var cells = TextTable.SplitLine(row);
            Assert.True(cells.Length == 4, $"row {r + 1} has {cells.Length} cells, not 4: {row}");
            Assert.True(idShape.IsMatch(cells[0]), $"row {r + 1}: '{cells[0]}' is not a known id shape");
            Assert.True(seen.Add(cells[0]), $"row {r + 1}: '{cells[0]}' appears twice");
            for (int i = 1; i < 4; i++)
            {
                Assert.False(string.IsNullOrWhiteSpace(cells[i]), $"{cells[0]}: language {i - 1} is empty");
                // The game's font covers Latin-1 and Latin Extended-A; anything else would draw as boxes.
                var outside = cells[i].FirstOrDefault(c => c < ' ' || (c > '~' && c < '\u00A0') || c > '\u017F');
                Assert.True(outside == default, $"{cells[0]}: language {i - 1} has U+{(int)outside:X4}, which the font lacks");
            }
        }
        for (int i = 0; i <= 9; i++) Assert.Contains($"TUT_{i:00}", seen);
    }

    [Fact]
    public void Every_text_id_named_in_content_has_all_three_languages()
    {
        var table = LoadTable();
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var ids = new List<string>();
            Collect(doc.RootElement, null, null, ids);
            foreach (var id in ids)
            {
                if (!table.LanguageDictionary.TryGetValue(id, out var cells)) problems.Add($"{Path.GetRelativePath(ContentRoot, file)}: '{id}' is not in the text table");
                else if (cells.Count < 3 || cells.Take(3).Any(string.IsNullOrWhiteSpace)) problems.Add($"'{id}' lacks a language");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_scan_finds_ids_by_shape_and_by_field()
    {
        using var doc = JsonDocument.Parse("""
            { "name": "UI_ROOT", "components": [
                { "type": "Localization", "key": "UI_SHIP" },
                { "type": "GetTextFromCsv", "sentence": "TUT_3" },
                { "type": "Sign", "textId": "Hello", "note": "NPC_Bram_01", "other": "plain words" },
                { "type": "Button", "key": "Space" } ],
              "data": { "sentences": ["STORY_INTRO_01", "STORY_INTRO_02"], "bossTextId": "Z1_CREATURE_01" } }
            """);
        var ids = new List<string>();
        Collect(doc.RootElement, null, null, ids);
        Assert.Equal(new[] { "UI_SHIP", "TUT_3", "Hello", "NPC_Bram_01", "STORY_INTRO_01", "STORY_INTRO_02", "Z1_CREATURE_01" }, ids);
    }

    static void Collect(JsonElement e, string? field, string? componentType, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                string? type = e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                foreach (var p in e.EnumerateObject()) Collect(p.Value, p.Name, type, into);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Collect(item, field, componentType, into);
                break;
            case JsonValueKind.String:
                var s = e.GetString()!;
                if (field != null && notText.Contains(field)) break;
                if (IsTextIdField(field, componentType) || idShape.IsMatch(s)) into.Add(s);
                break;
        }
    }

    static bool IsTextIdField(string? field, string? componentType) => field != null &&
        ((field == "key" && componentType == "Localization")
         || field is "sentence" or "sentences"
         || field.EndsWith("textId", StringComparison.OrdinalIgnoreCase));
}
