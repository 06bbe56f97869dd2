using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The feedback panel: a comment and a single-choice "would you recommend us" row, sent to the
/// back-end; a second page takes an e-mail address. A post that fails keeps what was typed,
/// says so, and does not count as sent.
public sealed class Survey : Behaviour
{
    public const string SentKey = "isfeedbackSent";
    public const string CommentField = "entry.807818443", RecommendField = "entry.1471919852", EmailField = "entry.907757560";

    public InputField? feedback1, EmailText;
    /// The back-end forms the two pages post to.
    public string URL = "feedback", CollectEmailURL = "email";
    public SceneObject? SurveyPanel, ThanksPanel, SendingFeedbackPanel, FeedbackPanel, CollectEmailPanel, RecommendFriendPanel;
    public Label? ErrorText;
    public Toggle[] allToggles = Array.Empty<Toggle>();
    public string FriendsFeedbackValue = "";
    public bool isfeedbackSent;
    /// The community pages (empty: that button is not shown), and their buttons.
    public string Tiktok = "", Twitter = "", Discord = "", Youtube = "";
    public SceneObject? TiktokButton, TwitterButton, DiscordButton, YoutubeButton;
    public float thanksDelay = 1f;
    /// A post is with the back-end.
    public bool sending;

    public override void Awake()
    {
        TurnOffAllToggle();
        foreach (var t in allToggles)
        {
            var changed = t;
            t.onValueChanged.AddListener(_ => ToggleValueChanged(changed));
        }
    }

    public override void OnEnable()
    {
        isfeedbackSent = SettingsStore.GetInt(SentKey, 0) == 1;
        RecommendFriendPanel?.SetActive(!isfeedbackSent);
        ShowCommunity(TiktokButton, Tiktok);
        ShowCommunity(TwitterButton, Twitter);
        ShowCommunity(DiscordButton, Discord);
        ShowCommunity(YoutubeButton, Youtube);
    }

    static IGameBackend Backend => GameBackend.Current;

    /// The fields a feedback post carries.
    public List<KeyValuePair<string, string>> FeedbackFields()
    {
        var f = new List<KeyValuePair<string, string>> { new(CommentField, feedback1?.text ?? "") };
        if (FriendsFeedbackValue.Length > 0 && !isfeedbackSent) f.Add(new(RecommendField, FriendsFeedbackValue));
        return f;
    }

    public void Send()
    {
        if (sending) return;
        SetValue();
        // Nothing to send: ask for it rather than thank for nothing.
        bool asked = !isfeedbackSent;
        if (string.IsNullOrWhiteSpace(feedback1?.text) && (FriendsFeedbackValue.Length == 0 || !asked))
        {
            if (ErrorText != null)
                ErrorText.text = asked ? GameText.Get("UI_FEEDBACK_EMPTY", "Choose an answer or write a comment first.")
                                       : GameText.Get("UI_FEEDBACK_EMPTY_COMMENT", "Write a comment first.");
            return;
        }
        var fields = FeedbackFields();
        sending = true;
        Sending(true);
        Backend.PostFeedback(URL, fields, Answer.To<Survey>(this, static me => me.StartCoroutine(me.Thanks(feedback: true))),
            Answer.To<Survey, BackendError>(this, static (me, e) => me.Failed(e)));
    }

    public void CollectEmail()
    {
        if (sending) return;
        var fields = new List<KeyValuePair<string, string>> { new(EmailField, EmailText?.text ?? "") };
        sending = true;
        Sending(true);
        Backend.PostFeedback(CollectEmailURL, fields, Answer.To<Survey>(this, static me => me.StartCoroutine(me.Thanks(feedback: false))),
            Answer.To<Survey, BackendError>(this, static (me, e) => me.Failed(e)));
    }

    void Sending(bool on)
    {
        if (ErrorText != null) ErrorText.text = "";
        SendingFeedbackPanel?.SetActive(on);
        SurveyPanel?.SetActive(!on);
    }

    void Failed(BackendError e)
    {
        sending = false;
        Log.Info("Error:" + e.ErrorMessage);
        // Back to the page with the text as typed.
        SendingFeedbackPanel?.SetActive(false);
        SurveyPanel?.SetActive(true);
        if (ErrorText != null) ErrorText.text = GameText.Get("UI_FEEDBACK_FAILED", "Could not send. Your text is kept; try again later.");
    }

    System.Collections.IEnumerator Thanks(bool feedback)
    {
        yield return Wait.Seconds(thanksDelay);
        sending = false;
        SurveyPanel?.SetActive(false);
        SendingFeedbackPanel?.SetActive(false);
        if (!feedback) CollectEmailPanel?.SetActive(false);
        ThanksPanel?.SetActive(true);
        if (feedback)
        {
            isfeedbackSent = true;
            SettingsStore.SetInt(SentKey, 1);
            SettingsStore.Save();
            RecommendFriendPanel?.SetActive(false);
            Clear();
        }
        else if (EmailText != null) EmailText.text = "";
    }

    public void OpenCollectEmail()
    {
        if (CollectEmailPanel is { activeSelf: true })
        {
            CollectEmailPanel.SetActive(false);
            SurveyPanel?.SetActive(true);
        }
        else
        {
            CollectEmailPanel?.SetActive(true);
            SurveyPanel?.SetActive(false);
        }
    }

    public void Clear()
    {
        if (feedback1 != null) feedback1.text = "";
    }

    public void CloseFeedbackPanel()
    {
        ThanksPanel?.SetActive(false);
        FeedbackPanel?.SetActive(false);
    }

    // A page with no address, or one that is not a web page, gets no button.
    void ShowCommunity(SceneObject? button, string url)
    {
        bool web = Browser.IsWebAddress(url, out _);
        if (!web && url.Length > 0) Log.Warning($"Community page '{url}' is not a web address; its button is hidden");
        button?.SetActive(web);
    }

    public void OpenTiktok() => Browser.Open(Tiktok);
    public void Opentwitter() => Browser.Open(Twitter);
    public void OpenDiscord() => Browser.Open(Discord);
    public void OpenYoutube() => Browser.Open(Youtube);

    public void TurnOffAllToggle()
    {
        foreach (var t in allToggles) t.SetIsOnWithoutNotify(false);
    }

    public void ToggleValueChanged(Toggle changedToggle)
    {
        if (ErrorText != null) ErrorText.text = "";
        if (changedToggle.isOn)
            foreach (var t in allToggles)
                if (t != changedToggle) t.SetIsOnWithoutNotify(false);
        SetValue();
    }

    /// The answer is the position (from 1) of the last toggle that is on; none on keeps it.
    public void SetValue()
    {
        for (int i = allToggles.Length - 1; i >= 0; i--)
            if (allToggles[i].isOn) { FriendsFeedbackValue = (i + 1).ToString(); return; }
    }
}
