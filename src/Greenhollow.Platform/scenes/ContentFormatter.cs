using System.Text;
using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Storage;

/// The one written form of the content's JSON (scenes, templates, data), so that diffs show
/// changes, not layout:
/// - two spaces of indent, LF line ends, one newline at the end of the file;
/// - an array of plain values (numbers, text, true/false/null) on one line when that line stays
///   within 100 characters, as vectors and colours do; other arrays one element a line;
/// - objects one key a line; the keys `type id name tag layer position rotation scale active
///   template components children` first in that order, the rest as they stand in the file;
/// - numbers as written; text with only `"`, `\` and control characters escaped.
/// Formatting a formatted file changes nothing.
public static class ContentFormatter
{
    public const int LineWidth = 100;
    public static readonly string[] Folders = { "scenes", "templates", "data" };
    static readonly string[] leadingKeys = { "type", "id", "name", "tag", "layer", "position", "rotation", "scale", "active", "template", "components", "children" };

    public static string Format(string json)
    {
        using var doc = JsonDocument.Parse(json, ContentLibrary.JsonOptions);
        var sb = new StringBuilder();
        Write(sb, doc.RootElement, 0, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// The JSON files the formatter owns, in a stable order.
    public static IEnumerable<string> Files(string contentRoot) =>
        Folders.Select(f => Path.Combine(contentRoot, f)).Where(Directory.Exists)
            .SelectMany(d => Directory.GetFiles(d, "*.json", SearchOption.AllDirectories).OrderBy(x => x, StringComparer.Ordinal));

    /// Files not in the written form (relative to the content folder); a file that is not JSON counts.
    public static List<string> Unformatted(string contentRoot)
    {
        var bad = new List<string>();
        foreach (var f in Files(contentRoot))
        {
            var text = File.ReadAllText(f);
            string? formatted;
            try { formatted = Format(text); }
            catch (JsonException) { formatted = null; }
            if (formatted != text) bad.Add(Path.GetRelativePath(contentRoot, f).Replace('\\', '/'));
        }
        return bad;
    }

    /// Rewrites every file not yet in the written form; returns what it rewrote and what it could not read.
    public static (List<string> rewritten, List<string> errors) FormatAll(string contentRoot)
    {
        var rewritten = new List<string>();
        var errors = new List<string>();
        foreach (var f in Files(contentRoot))
        {
            var rel = Path.GetRelativePath(contentRoot, f).Replace('\\', '/');
            var text = File.ReadAllText(f);
            string formatted;
            try { formatted = Format(text); }
            catch (JsonException e) { errors.Add($"{rel}: not valid JSON: {e.Message}"); continue; }
            if (formatted == text) continue;
            AtomicFile.WriteAllText(f, formatted);
            rewritten.Add(rel);
        }
        return (rewritten, errors);
    }

    // `column`: where the value starts on its line, so one-line arrays know their width.
    static void Write(StringBuilder sb, JsonElement e, int indent, int column)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var props = e.EnumerateObject().ToList();
                if (props.Count == 0) { sb.Append("{}"); return; }
                var ordered = leadingKeys.SelectMany(k => props.Where(p => p.Name == k))
                    .Concat(props.Where(p => Array.IndexOf(leadingKeys, p.Name) < 0)).ToList();
                sb.Append("{\n");
                for (int i = 0; i < ordered.Count; i++)
                {
                    var pad = new string(' ', indent + 2);
                    var key = Quote(ordered[i].Name) + ": ";
                    sb.Append(pad).Append(key);
                    Write(sb, ordered[i].Value, indent + 2, pad.Length + key.Length);
                    sb.Append(i < ordered.Count - 1 ? ",\n" : "\n");
                }
                sb.Append(' ', indent).Append('}');
                return;
            case JsonValueKind.Array:
                var items = e.EnumerateArray().ToList();
                if (items.Count == 0) { sb.Append("[]"); return; }
                if (items.All(IsPlain))
                {
                    var line = "[" + string.Join(", ", items.Select(Scalar)) + "]";
                    // +1 for the comma that may follow.
                    if (column + line.Length + 1 <= LineWidth) { sb.Append(line); return; }
                }
                sb.Append("[\n");
                for (int i = 0; i < items.Count; i++)
                {
                    sb.Append(' ', indent + 2);
                    Write(sb, items[i], indent + 2, indent + 2);
                    sb.Append(i < items.Count - 1 ? ",\n" : "\n");
                }
                sb.Append(' ', indent).Append(']');
                return;
            default:
                sb.Append(Scalar(e));
                return;
        }
    }

    static bool IsPlain(JsonElement e) => e.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array);

    static string Scalar(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Quote(e.GetString()!),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };

    static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4"));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
