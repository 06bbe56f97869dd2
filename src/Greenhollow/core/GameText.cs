using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The text table as the folders below the story reach it: a text by id in the chosen language.
/// The story fills `Lookup` when the game library loads.
public static class GameText
{
    /// Text of an id in a language, or null when the table has no such id.
    public static Func<string, int, string?>? Lookup;

    public static int Language => GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0);

    /// The text, or `fallback` when there is none (no error: the fallback is meant).
    public static string Get(string id, string fallback) => Lookup?.Invoke(id, Language) ?? fallback;

    /// An item's shown name: its "UI_ITEM_" row, else the catalogue name.
    public static string ItemName(string item) => Get(itemIds.GetOrAdd(item, static i => "UI_ITEM_" + i.ToUpperInvariant()), item);

    // Prompts and labels ask for an item's name every frame; its id is made once.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> itemIds = new(StringComparer.Ordinal);
}
