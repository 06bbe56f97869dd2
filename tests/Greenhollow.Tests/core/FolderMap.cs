using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Greenhollow.Tests.Core;

/// docs/folder-map.txt: for the game library and for the engine, which folders each folder may
/// use. The dependency tests hold the built code to it, and docs/architecture.md shows it.
sealed partial class FolderMap
{
    /// Section ("game", "engine") -> folder -> the folders it may use.
    public readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> Sections = new(StringComparer.Ordinal);

    public static string Repo { get; } = Path.GetDirectoryName(TestPaths.Content)!;
    public static string File => Path.Combine(Repo, "docs", "folder-map.txt");

    /// Lines "[section]" and "folder -> other, other" (or "folder -> -"); "#" starts a comment.
    public static FolderMap Read(string text)
    {
        var map = new FolderMap();
        SortedDictionary<string, SortedSet<string>>? section = null;
        int n = 0;
        foreach (var raw in text.Split('\n'))
        {
            n++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                map.Sections[line[1..^1]] = section = new(StringComparer.Ordinal);
                continue;
            }
            var parts = line.Split("->");
            if (section == null || parts.Length != 2) throw new FormatException($"folder-map.txt line {n}: '{raw}' is not 'folder -> folders'");
            var uses = parts[1].Trim() == "-" ? [] : parts[1].Split(',').Select(s => s.Trim());
            section[parts[0].Trim()] = new SortedSet<string>(uses, StringComparer.Ordinal);
        }
        return map;
    }

    /// The section as the doc draws it: one line a folder, "folder → folders".
    public static string Draw(SortedDictionary<string, SortedSet<string>> section) =>
        string.Join("\n", section.Select(kv => $"{kv.Key} → {(kv.Value.Count == 0 ? "nothing" : string.Join(", ", kv.Value))}"));

    /// The section in the map file's own form, for pasting when the code has moved on.
    public static string Write(string name, SortedDictionary<string, SortedSet<string>> section) =>
        $"[{name}]\n" + string.Join("\n", section.Select(kv => $"{kv.Key} -> {(kv.Value.Count == 0 ? "-" : string.Join(", ", kv.Value))}"));

    /// The graph's folders and edges in the map's form (lower-case names).
    public static SortedDictionary<string, SortedSet<string>> Of(NamespaceGraph graph)
    {
        var s = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var g in graph.Groups) s[g.ToLowerInvariant()] = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in graph.Uses) s[from.ToLowerInvariant()].UnionWith(to.Select(t => t.ToLowerInvariant()));
        return s;
    }

    /// What the code does and the map does not allow ("a -> b: where"), and what the map allows
    /// that the code no longer does ("a -> b").
    public static (List<string> unmapped, List<string> stale) Compare(NamespaceGraph graph, SortedDictionary<string, SortedSet<string>> allowed)
    {
        var unmapped = new List<string>();
        foreach (var ((from, to), where) in graph.Example.OrderBy(e => e.Key.Item1, StringComparer.Ordinal).ThenBy(e => e.Key.Item2, StringComparer.Ordinal))
        {
            string a = from.ToLowerInvariant(), b = to.ToLowerInvariant();
            if (!allowed.TryGetValue(a, out var ok) || !ok.Contains(b)) unmapped.Add($"{a} -> {b}: {where}");
        }
        var actual = Of(graph);
        var stale = (from kv in allowed from b in kv.Value
                     where !actual.TryGetValue(kv.Key, out var u) || !u.Contains(b)
                     select $"{kv.Key} -> {b}").ToList();
        return (unmapped, stale);
    }

    /// Pairs of folders that use each other ("a <-> b"), each once.
    public static List<string> MutualPairs(SortedDictionary<string, SortedSet<string>> section) =>
        (from kv in section from b in kv.Value
         where string.CompareOrdinal(kv.Key, b) < 0 && section.TryGetValue(b, out var back) && back.Contains(kv.Key)
         select $"{kv.Key} <-> {b}").ToList();

    /// The engine's folder of each of its types, read from the source tree, so a type whose
    /// namespace says another folder is still counted where its file is. Nested and compiler-made
    /// types go with the type they are declared in.
    public static Func<Type, string?> EngineFolders(Assembly engine)
    {
        var src = Path.Combine(Repo, "src", engine.GetName().Name!);
        var folderOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var twice = new List<string>();
        foreach (var file in Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Split(Path.DirectorySeparatorChar);
            if (rel.Length < 2 || rel[0] is "bin" or "obj") continue;
            foreach (Match m in Declaration().Matches(System.IO.File.ReadAllText(file)))
            {
                var name = m.Groups["name"].Value + (m.Groups["args"].Success ? "`" + (m.Groups["args"].Value.Count(c => c == ',') + 1) : "");
                if (folderOf.TryGetValue(name, out var other) && other != rel[0]) twice.Add($"{name} in {other}/ and {rel[0]}/");
                folderOf[name] = rel[0];
            }
        }
        if (twice.Count > 0) throw new InvalidOperationException("Types declared in two engine folders: " + string.Join(", ", twice));
        return t =>
        {
            if (t.Assembly != engine) return null;
            while (t.DeclaringType != null) t = t.DeclaringType;
            if (t.Namespace?.StartsWith("Greenhollow.Platform", StringComparison.Ordinal) != true) return null;
            return folderOf.TryGetValue(t.Name, out var f) ? f : null;
        };
    }

    [GeneratedRegex(@"^(?:(?:public|internal|private|protected|static|sealed|abstract|readonly|partial|unsafe|ref|file|record)\s+)*(?:class|struct|interface|enum|record|delegate\s+[\w<>\[\],.?\s]+?)\s+(?<name>\w+)(?:<(?<args>[^>]*)>)?", RegexOptions.Multiline)]
    private static partial Regex Declaration();
}
