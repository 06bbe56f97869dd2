using Greenhollow.Platform;

namespace Greenhollow.Story;

/// Beside a label's Localization whose text has a pad wording: refills the label when the
/// player goes over from keys and mouse to the pad, or back.
public sealed class PadWording : Behaviour
{
    public const string Suffix = "_PAD";

    bool shownPad;
    Localization? text;

    public override void OnEnable()
    {
        text ??= GetComponent<Localization>();
        shownPad = Engine.Current.Input.padInUse;
    }

    public override void Update()
    {
        bool pad = Engine.Current.Input.padInUse;
        if (pad == shownPad || text == null) return;
        shownPad = pad;
        text.ChangeLanguage(text.LanguageCode);
    }
}
