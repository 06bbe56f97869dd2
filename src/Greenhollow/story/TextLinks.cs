using Greenhollow.Platform;

namespace Greenhollow.Story;

/// Where typing labels read the current language and report that they are typing.
/// TODO: once the game manager and player manager are in, point these at
/// `GameManager.Instance.LanguageIndex` and `PlayerManager.Instance.isTyping`.
public static class TextLinks
{
    static bool typing;

    /// The language a label filled now should use (the "Language" setting until the game manager holds it).
    public static Func<int> languageIndex = () => SettingsStore.GetInt("Language", 0);

    /// Told true when a typing run starts and false once no run is left.
    public static Action<bool> setTyping = v => typing = v;

    /// The flag as the default `setTyping` keeps it.
    public static bool isTyping => typing;

    /// Back to the defaults (tests).
    internal static void Reset()
    {
        typing = false;
        languageIndex = () => SettingsStore.GetInt("Language", 0);
        setTyping = v => typing = v;
    }
}
