/*
 * Checks when the review window appears and what the feedback form posts. Launch counts and the
 * mark that feedback was sent live in SettingsStore, so the tests seed or read them there. The
 * feedback tests open the form in a running game, send it, run the game for 1.5 seconds so the
 * post can finish, and then read back what the back-end's service holds for this player. Comment
 * and answer travel in one post, while an email address goes in a post of its own.
 */
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The review window on chosen launches, and the feedback form's posts.
public class ReviewAndFeedbackTests
{
    /// <summary>
    /// The rows at 4 and 6 around 5, and 101 after 100, show that the launch number has to match
    /// exactly; passing a threshold is not enough.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(13, true)]
    [InlineData(25, true)]
    [InlineData(40, true)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void Launches_that_ask_for_a_review(int launch, bool asks) => Assert.Equal(asks, IARManager.AsksOn(launch));

    [Fact]
    public void The_fifth_launch_shows_the_review_window_fifteen_seconds_in_and_counts_the_launch_once()
    {
        // The stored count is seeded with 4 while the game is being set up, so this start becomes
        // launch 5, one that asks.
        using var run = GemRun.Start(configure: _ => SettingsStore.SetInt(IARManager.LaunchKey, 4));
        var review = SceneObject.FindObjectOfType<IARManager>(includeInactive: true)!;
        Assert.Equal(5, review.launchCount);
        // The window is still closed at 13 seconds and open at 15.5, which brackets the
        // fifteen-second delay.
        run.Run(13f);
        Assert.False(review.reviewPanel!.activeSelf);
        run.Run(2.5f);
        Assert.True(review.reviewPanel.activeSelf);
        run.Script("click review-later");
        Assert.False(review.reviewPanel.activeSelf);
        // Still 5 after the window was shown and dismissed: neither step counts as another launch.
        Assert.Equal(5, SettingsStore.GetInt(IARManager.LaunchKey, 0));
    }

    /// <summary>
    /// Opens the panel only when it exists and is closed, then runs two frames before the caller
    /// touches the form.
    /// </summary>
    static void OpenFeedback(AdRun run)
    {
        var hud = Greenhollow.Player.HUDManager.instance!;
        if (hud.FeedbackPanel is { activeSelf: false }) hud.OpenFeedBackPanel();
        run.Frames(2);
    }

    static Survey Form => SceneObject.FindObjectOfType<Survey>(includeInactive: true)!;

    /// <summary>
    /// Formats one stored post as "form: key=value, ...". A negative index counts from the end, so
    /// the default -1 with three posts reads index 2, the newest. It throws when nothing was
    /// posted.
    /// </summary>
    static string Sent(AdRun run, int index = -1)
    {
        var b = GemRun.Backend(run);
        var all = b.Service.FeedbackOf(b.PlayerId!);
        var (form, fields) = all[index < 0 ? all.Count + index : index];
        return form + ": " + string.Join(", ", fields.Select(f => $"{f.Key}={f.Value}"));
    }

    [Fact]
    public void Feedback_fields_sent()
    {
        using var run = GemRun.Start();
        OpenFeedback(run);
        var s = Form;
        // answer 3, then 1: only 1 stays on and is sent
        s.feedback1!.text = "Lovely farm";
        // Toggles are numbered from 0 and answers from 1, so index 2 is answer 3 and index 0 is
        // answer 1.
        s.allToggles[2].isOn = true;
        s.allToggles[0].isOn = true;
        Assert.Equal(new[] { true, false, false, false, false }, s.allToggles.Select(t => t.isOn).ToArray());
        s.Send();
        run.Run(1.5f);
        Assert.Equal("feedback: entry.807818443=Lovely farm, entry.1471919852=1", Sent(run));
        Assert.Equal(1, SettingsStore.GetInt(Survey.SentKey, 0));
        Assert.True(s.ThanksPanel!.activeSelf);

        // a second feedback sends only the comment, and the question stays hidden on later openings
        s.CloseFeedbackPanel();
        // The form has to be closed and opened again here, because the check is that the stored
        // sent mark hides the question on the next opening.
        OpenFeedback(run);
        Assert.False(s.RecommendFriendPanel!.activeSelf);
        s.feedback1.text = "Still lovely";
        s.Send();
        run.Run(1.5f);
        Assert.Equal("feedback: entry.807818443=Still lovely", Sent(run));

        s.CloseFeedbackPanel();
        OpenFeedback(run);
        s.OpenCollectEmail();
        s.EmailText!.text = "ada@example.com";
        s.CollectEmail();
        run.Run(1.5f);
        // The newest post is now the "email" form with its own single field; the comment is not
        // sent again with it.
        Assert.Equal("email: entry.907757560=ada@example.com", Sent(run));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Feedback_with_no_answer_sends_only_the_comment()
    {
        using var run = GemRun.Start();
        OpenFeedback(run);
        Form.feedback1!.text = "No answer";
        Form.Send();
        run.Run(1.5f);
        Assert.Equal("feedback: entry.807818443=No answer", Sent(run));
    }

    [Fact]
    public void A_chosen_answer_cannot_be_switched_off_and_an_empty_send_asks_for_an_answer()
    {
        using var run = GemRun.Start();
        run.Script("click menuButton\nclick FeedbackButton\nwait 0.2\nexpect object FeedBackSurveyPanel active == true");
        var s = Form;
        // Nothing typed, nothing chosen: the form asks instead of thanking, and posts nothing.
        run.Script("click fb-send\nwait 1.5");
        // Checked on the service itself, since an error text on the form would not prove that
        // nothing was posted.
        Assert.Empty(GemRun.Backend(run).Service.FeedbackOf(GemRun.Backend(run).PlayerId!));
        Assert.False(s.ThanksPanel!.activeSelf);
        Assert.True(s.SurveyPanel!.activeSelf);
        Assert.Equal("Choose an answer or write a comment first.", s.ErrorText!.text);
        Assert.Equal(0, SettingsStore.GetInt(Survey.SentKey, 0));
        // A second click on the chosen answer leaves it on; another answer takes its place.
        run.Script("click fb-answer-3\nclick fb-answer-3");
        Assert.Equal(new[] { false, false, true, false, false }, s.allToggles.Select(t => t.isOn).ToArray());
        run.Script("click fb-answer-2\nclick fb-answer-2");
        Assert.Equal(new[] { false, true, false, false, false }, s.allToggles.Select(t => t.isOn).ToArray());
        Assert.Equal("", s.ErrorText.text);
        run.Script("click fb-send\nwait 1.5");
        // With an answer but no comment, the comment field is still sent, with an empty value.
        Assert.Equal("feedback: entry.807818443=, entry.1471919852=2", Sent(run));
        Assert.True(s.ThanksPanel.activeSelf);
    }

    [Fact]
    public void A_failed_post_keeps_the_text_says_so_and_does_not_count_as_sent()
    {
        using var run = GemRun.Start();
        OpenFeedback(run);
        var s = Form;
        s.feedback1!.text = "Please keep this";
        s.allToggles[4].isOn = true;
        // The back-end goes offline after the form is filled and before Send, so the post itself
        // is what fails.
        GemRun.Backend(run).Offline = true;
        s.Send();
        run.Run(1.5f);
        Assert.Equal("Please keep this", s.feedback1.text);
        Assert.False(string.IsNullOrEmpty(s.ErrorText!.text));
        Assert.False(s.ThanksPanel!.activeSelf);
        Assert.True(s.SurveyPanel!.activeSelf);
        Assert.Equal(0, SettingsStore.GetInt(Survey.SentKey, 0));
        // The question stays visible because the sent mark is still 0; hiding it now would lose
        // the answer for the retry.
        Assert.True(s.RecommendFriendPanel!.activeSelf);

        GemRun.Backend(run).Offline = false;
        s.Send();
        run.Run(1.5f);
        // Nothing was typed or chosen again, so this post proves that both the comment and answer
        // 5 survived the failure.
        Assert.Equal("feedback: entry.807818443=Please keep this, entry.1471919852=5", Sent(run));
    }
}
