/*
 * Turns the audio index under a content root into AudioClip objects and finds them by key. For
 * builds one library per ContentLibrary on first use and then reuses it. The constructor reads the
 * index and hands the effects and music lists to Add, which fills the lookup and the clip list. A
 * missing index leaves the library empty, while invalid JSON throws a ContentException.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Greenhollow.Platform.Audio;

using Greenhollow.Platform.Scenes;

/// The clips listed in content/audio/audio.json, served to scene data as "sound:sfx_7",
/// "sound:music_0" or by a clip's name ("sound:watering").
public sealed class AudioLibrary
{
    internal sealed class Entry
    {
        public int index { get; set; }
        public string file { get; set; } = "";
        public string name { get; set; } = "";
        /// <summary>
        /// Null when the index omits it; Add then loops music but not effects.
        /// </summary>
        public bool? loop { get; set; }
    }

    internal sealed class Index
    {
        public List<Entry> sfx { get; set; } = new();
        public List<Entry> music { get; set; } = new();
    }

    /// <summary>
    /// Keys are held weakly, so a library can be collected along with its ContentLibrary.
    /// </summary>
    static readonly ConditionalWeakTable<ContentLibrary, AudioLibrary> libraries = new();
    readonly Dictionary<string, AudioClip> byKey = new(StringComparer.Ordinal);
    readonly List<AudioClip> all = new();

    /// <summary>
    /// Runs on the first use of a static member or constructor, so calling the empty Register is
    /// enough to add the resolver, once per process.
    /// </summary>
    static AudioLibrary() => ContentLibrary.AddResolver("sound", (lib, name, _) => For(lib).Find(name));

    /// Makes sure "sound:" resolves; called by the audio system when an engine is built.
    public static void Register() { }

    public static AudioLibrary For(ContentLibrary lib) => libraries.GetValue(lib, l => new AudioLibrary(l.Root));

    public IReadOnlyList<AudioClip> Clips => all;

    public AudioLibrary(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "audio");
        var path = Path.Combine(dir, "audio.json");
        if (!File.Exists(path)) return;
        Index? idx;
        try { idx = JsonSerializer.Deserialize(File.ReadAllText(path), AudioJsonContext.Audio.Index); }
        catch (JsonException e) { throw new ContentException("content/audio/audio.json", null, null, "not valid JSON: " + e.Message); }
        if (idx == null) return;
        Add(idx.sfx, "sfx", false, dir);
        Add(idx.music, "music", true, dir);
    }

    void Add(List<Entry> entries, string kind, bool music, string dir)
    {
        foreach (var e in entries)
        {
            var file = Path.Combine(dir, e.file);
            var clip = new AudioClip
            {
                name = string.IsNullOrEmpty(e.name) ? $"{kind}_{e.index}" : e.name,
                file = file, index = e.index, isMusic = music,
                loop = e.loop ?? music,
                length = File.Exists(file) ? SoundLength.Of(file) : 0f,
            };
            // The kind is part of the key, so sfx_7 and music_7 can coexist; a repeat within one
            // kind throws.
            if (!byKey.TryAdd($"{kind}_{e.index}", clip))
                throw new ContentException("content/audio/audio.json", kind, "index", $"index {e.index} is listed twice");
            // The first clip to take a name keeps it, and a later namesake is found by its kind
            // and index. For an unnamed clip the name equals the key just added, so nothing
            // changes.
            byKey.TryAdd(clip.name, clip);
            all.Add(clip);
        }
    }

    public AudioClip? Find(string key) => byKey.TryGetValue(key, out var c) ? c : null;
}
