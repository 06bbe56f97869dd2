/*
 * Finds clips by exact name for the "clip:" references in scene data. The first Find builds a
 * dictionary from the list and later calls reuse it, so clips added afterwards are not found.
 * RegisterResolver connects the lookup to the content library.
 */
namespace Greenhollow.Platform.Animation;

using Greenhollow.Platform.Scenes;

/// content/data/clips.json: every clip of the game, found by "clip:NAME".
public sealed class ClipFile
{
    public List<AnimationClip> clips = new();
    Dictionary<string, AnimationClip>? byName;

    public AnimationClip? Find(string name)
    {
        if (byName == null)
        {
            var d = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            foreach (var c in clips)
                if (!d.TryAdd(c.name, c)) throw new InvalidOperationException($"content/data/clips.json: clip '{c.name}' is defined twice");
            // Stored once complete, so a duplicate name throws again on the next call.
            byName = d;
        }
        return byName.TryGetValue(name, out var clip) ? clip : null;
    }

    /// Lets scene data name clips as "clip:NAME".
    internal static void RegisterResolver() =>
        ContentLibrary.AddResolver("clip", static (lib, name, _) => lib.GetData<ClipFile>("clips").Find(name));
}
