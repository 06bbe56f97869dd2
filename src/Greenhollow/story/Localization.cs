using Greenhollow.Platform;

namespace Greenhollow.Story;

/// A fixed label: filled once in the saved language when its scene loads. A "{key:Act}" in its
/// text shows the key bound to that action and follows the player's rebinding.
public sealed class Localization : Behaviour, Greenhollow.Core.ILanguageAware
{
    [TextId] public string key = "";
    public int LanguageCode;

    bool namesKeys;
    KeyBindings? following;
    Action? refresh;

    public override void Start()
    {
        LanguageCode = SettingsStore.GetInt("Language", 0);
        ChangeLanguage(LanguageCode);
    }

    public override void OnEnable()
    {
        if (namesKeys) { Follow(); ChangeLanguage(LanguageCode); }
    }

    public override void OnDisable()
    {
        if (following != null && refresh != null) following.Changed -= refresh;
        following = null;
    }

    public void ChangeLanguage(int index)
    {
        LanguageCode = index;
        var label = GetComponent<Label>();
        if (label == null)
        {
            Log.Warning($"'{name}' has a Localization but no Label");
            return;
        }
        var text = CSVParserer.GetTextFromId(key, index);
        namesKeys = text.Contains("{key:", StringComparison.Ordinal);
        if (namesKeys) Follow();
        label.text = namesKeys ? KeyBindings.Current.Expand(text) : text;
    }

    void Follow()
    {
        var keys = KeyBindings.Current;
        if (following == keys) return;
        refresh ??= () => ChangeLanguage(LanguageCode);
        if (following != null) following.Changed -= refresh;
        following = keys;
        keys.Changed += refresh;
    }
}
