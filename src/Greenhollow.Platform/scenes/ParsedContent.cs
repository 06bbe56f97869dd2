using System.Collections.Concurrent;
using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

/// Content files parsed once a process: a scene or template read again (the next load, the next
/// run) takes its parsed document back as long as the file is unchanged (same length and time).
/// `Warm` parses a content folder ahead, on whatever thread calls it, so the loads that follow
/// never read or parse on a frame. The documents are only ever read, never disposed.
public static class ParsedContent
{
    readonly record struct Stamp(long length, DateTime written);

    static readonly ConcurrentDictionary<string, (Stamp stamp, JsonDocument doc)> cache = new(StringComparer.Ordinal);

    /// Throws JsonException for a file that is not valid JSON (never kept), IOException as a read does.
    public static JsonDocument Get(string path)
    {
        var info = new FileInfo(path);
        var stamp = new Stamp(info.Length, info.LastWriteTimeUtc);
        if (cache.TryGetValue(path, out var hit) && hit.stamp == stamp) return hit.doc;
        var doc = JsonDocument.Parse(File.ReadAllText(path), ContentLibrary.JsonOptions);
        cache[path] = (stamp, doc);
        return doc;
    }

    /// Parses every scene and template under the given content folders into the cache.
    public static void Warm(IEnumerable<string> roots)
    {
        foreach (var root in roots)
            foreach (var folder in new[] { "scenes", "templates" })
            {
                var dir = Path.Combine(root, folder);
                if (!Directory.Exists(dir)) continue;
                foreach (var f in Directory.GetFiles(dir, "*.json"))
                {
                    try { Get(f); }
                    catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { }   // the load reports it
                }
            }
    }
}
