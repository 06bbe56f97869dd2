namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;

/// The sorting layers, back to front. "Default" is the y-sorted world.
public static class SortingLayers
{
    public static readonly string[] names = { "Background", "Default", "Foreground", "Effects" };
    public const int Default = 1;
    static HashSet<string> warned => warnedSlot.Value;
    static readonly RunSlot<HashSet<string>> warnedSlot = new(() => new());

    /// Unknown names draw with the world and are reported once, so a typo in data is seen, not hidden.
    public static int IndexOf(string? name)
    {
        int i = Array.IndexOf(names, name ?? "Default");
        if (i >= 0) return i;
        lock (warned)
            if (warned.Add(name!)) Log.Warning($"Unknown sorting layer '{name}', drawn as Default (known: {string.Join(", ", names)})");
        return Default;
    }
}
