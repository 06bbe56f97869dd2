using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.UI;

/// A bar across the top of the title and the HUD telling the player, in their language, what
/// happened to their save (a file kept aside, a copy or backup used, a save that failed). One
/// notice at a time; a click or `ShowSeconds` of real time moves on to the next.
public sealed class SaveNoticeBar : Behaviour
{
    public SceneObject? Panel;
    public Label? Text;
    public float ShowSeconds = 10f;

    /// The notice on screen now, as shown; null when the bar is hidden.
    public string? Showing { get; private set; }
    float shownFor;

    public override void Start() => Panel?.SetActive(false);

    public override void Update()
    {
        if (Showing != null)
        {
            shownFor += Time.unscaledDeltaTime;
            if (shownFor < ShowSeconds) return;
            Dismiss();
        }
        if (SaveNotice.Take() is { } next) Show(next);
    }

    void Show(SaveNotice.Item n)
    {
        int lang = GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0);
        var text = CSVParserer.GetTextFromId(n.TextId, lang);
        // A file's place goes on lines of its own, its folder then its name, so a long path never
        // breaks in the middle of a name.
        for (int i = 0; i < n.Args.Length; i++)
        {
            var a = n.Args[i];
            if (Path.IsPathFullyQualified(a)) a = "\n" + Path.GetDirectoryName(a) + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(a);
            text = text.Replace("{" + i + "}", a);
        }
        Showing = text;
        shownFor = 0f;
        if (Text != null) { Text.richText = false; Text.text = text; }
        Panel?.SetActive(true);
    }

    /// The close button (or the time running out).
    public void Dismiss()
    {
        Showing = null;
        Panel?.SetActive(false);
    }
}
