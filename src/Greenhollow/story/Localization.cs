/*
 * Start feeds the saved language index to ChangeLanguage, which looks up the key in the text table
 * and fills the Label beside it.
 */
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// A fixed label: filled once in the saved language when its scene loads.
public sealed class Localization : Behaviour, Greenhollow.Core.ILanguageAware
{
    /// <summary>
    /// RescuePerson may set this in its Awake; a key changed after Start shows only at the next
    /// ChangeLanguage.
    /// </summary>
    [TextId] public string key = "";
    public int LanguageCode;

    public override void Start()
    {
        LanguageCode = SettingsStore.GetInt("Language", 0);
        ChangeLanguage(LanguageCode);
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
        label.text = CSVParserer.GetTextFromId(key, index);
    }
}
