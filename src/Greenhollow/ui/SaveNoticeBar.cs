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
    // The queued notice on screen (put back if its scene goes before it is read), or the
    // standing one (a save that fails), which has no time limit.
    SaveNotice.Item? item;
    bool standing;

    public override void Start()
    {
        Panel?.SetActive(false);
        // A save still failing is told again in each scene.
        SaveNotice.RenewStanding();
    }

    public override void Update()
    {
        if (Showing != null)
        {
            if (standing)
            {
                if (SaveNotice.StandingDue && SaveNotice.Same(SaveNotice.Standing, item)) return;
                Hide();                                     // lifted, or the failure changed
            }
            else
            {
                shownFor += Time.unscaledDeltaTime;
                if (shownFor < ShowSeconds) return;
                Dismiss();
            }
        }
        if (SaveNotice.Take() is { } next) Show(next, false);
        else if (SaveNotice.StandingDue) Show(SaveNotice.Standing!, true);
    }

    public override void OnDisable()
    {
        if (Showing != null && !standing && item != null) SaveNotice.PutBack(item);
        Hide();
    }

    void Show(SaveNotice.Item n, bool standing)
    {
        item = n;
        this.standing = standing;
        var text = TextOf(n);
        Showing = text;
        shownFor = 0f;
        if (Text != null) { Text.richText = false; Text.text = text; }
        Panel?.SetActive(true);
    }

    /// A notice as the player reads it, in their language.
    public static string TextOf(SaveNotice.Item n)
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
        return text;
    }

    /// The close button (or the time running out).
    public void Dismiss()
    {
        if (standing) SaveNotice.PutStandingAway();
        Hide();
    }

    void Hide()
    {
        Showing = null;
        item = null;
        standing = false;
        Panel?.SetActive(false);
    }
}
