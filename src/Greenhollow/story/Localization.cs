using Greenhollow.Platform;

namespace Greenhollow.Story;

/// A fixed label: filled once in the saved language when its scene loads. A "{key:Act}" in its
/// text shows the key bound to that action and follows the player's rebinding; a text with a
/// pad wording beside it switches to it while the pad is the last device used.
public sealed class Localization : Behaviour, Greenhollow.Core.ILanguageAware
{
    /// <summary>
    /// RescuePerson may set this in its Awake; a key changed after Start shows only at the next
    /// ChangeLanguage.
    /// </summary>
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
        // A text with a pad wording ("ID_PAD") says the pad's buttons while the pad is in use.
        bool hasPad = CSVParserer.LanguageDictionary.ContainsKey(key + PadWording.Suffix);
        if (hasPad && gameObject.GetComponent<PadWording>() == null) gameObject.AddComponent<PadWording>();
        bool pad = hasPad && Engine.Current.Input.padInUse;
        var text = CSVParserer.GetTextFromId(pad ? key + PadWording.Suffix : key, index);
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
