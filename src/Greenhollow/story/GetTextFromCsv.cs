using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// A label filled each time it is enabled, in the language of that moment; with `ShouldType`
/// the text appears letter by letter while the player manager's `isTyping` is held.
public sealed class GetTextFromCsv : Behaviour
{
    // Runs under way anywhere: the flag stays up until the last of them ends or is cut short.
    static List<GetTextFromCsv> typingNow => typingNowSlot.Value;
    static readonly RunSlot<List<GetTextFromCsv>> typingNowSlot = new(() => new());

    [TextId] public string sentence = "";
    public bool ShouldType;

    public int LanguageIndex;
    public float TypeSpeed;
    [NonSerialized] public Label? Text;

    Coroutine? run;
    Engine? typingIn;

    public override void OnEnable()
    {
        Text = GetComponent<Label>();
        ChangeLaguage();
    }

    public override void OnDisable()
    {
        // A run cut short must not leave the player stuck behind a raised flag.
        StopTyping();
    }

    public void ChangeLaguage()
    {
        TypeSpeed = 0.01f;
        // Without a game manager (a bare test scene) the saved choice stands in.
        LanguageIndex = GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0);
        var text = CSVParserer.GetTextFromId(sentence, LanguageIndex);
        if (ShouldType)
        {
            StopTyping();
            run = StartCoroutine(TypeSentence(text));
        }
        else if (Text != null) Text.text = text;
    }

    public IEnumerator TypeSentence(string sentence)
    {
        if (Text == null) yield break;
        Text.text = "";
        BeginTyping();
        foreach (char letter in sentence)
        {
            Text.text += letter;
            yield return Wait.Seconds(TypeSpeed);
        }
        EndTyping();
        run = null;
    }

    void StopTyping()
    {
        if (run is not { IsRunning: true }) return;
        StopCoroutine(run);
        run = null;
        EndTyping();
    }

    void BeginTyping()
    {
        typingIn = Engine.Current;
        lock (typingNow) { if (!typingNow.Contains(this)) typingNow.Add(this); }
        SetTyping(true);
    }

    void EndTyping()
    {
        bool any;
        lock (typingNow)
        {
            typingNow.Remove(this);
            // Labels of an engine that was dropped never report back; they don't count.
            typingNow.RemoveAll(l => !l.isActiveAndEnabled || l.typingIn != Engine.Current);
            any = typingNow.Count > 0;
        }
        SetTyping(any);
    }

    static void SetTyping(bool on)
    {
        if (PlayerManager.Instance != null) PlayerManager.Instance.isTyping = on;
    }
}
