/*
 * Plays rewarded and interstitial breaks on the farm with the local ad SDK and checks what they do
 * to the game. Farm builds a run with the tutorial done and the treasure offer nearly ready, and
 * StartBreak goes through the offer's buttons until the card is up. While the card is the engine's
 * Takeover, game time stands still but the break's own time runs on. Closing the card clears the
 * overlay and the pending request, and coins are added only if the break ran its time or a script
 * finished it.
 */
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The local stand-in on the real farm: the sponsor break card holds the game, takes the mouse,
/// keys and gamepad, pays a rewarded break only when it ran its time, and tells the game it lost
/// and regained focus as a phone does.
public class SponsorBreakTests
{
    /// <summary>
    /// Records focus messages in order, so a test can check both their values and that none came
    /// twice.
    /// </summary>
    public sealed class FocusLog : Behaviour
    {
        public readonly List<bool> seen = new();
        public override void OnApplicationFocus(bool focused) => seen.Add(focused);
    }

    /// <summary>
    /// The tutorial is marked complete and the treasure timer cut to one second, which StartBreak's
    /// 1.5 second wait then covers. The fill value decides whether ads load: "always" by default,
    /// "never" for the retry test.
    /// </summary>
    static AdRun Farm(string fill = "always") => new(local: true, fill: fill, configure: r =>
    {
        r.Record.isTutorialCompleted = true;
        RewardedAdTreasure.Instance!.TimerCounter = 1f;
    });

    /// Opens the offer and starts its break; the card is up after the call.
    static SponsorBreak StartBreak(AdRun run)
    {
        // The loaded check comes before the clicks, so a missing ad fails here and not later as a
        // missing card.
        run.Script("wait 1.5\nexpect ads rewardedLoaded == true\nclick TreasureAdButton\nclick TreasureWatchButton\nframes 2");
        var card = run.LocalSdk.Overlay;
        Assert.NotNull(card);
        return card!;
    }

    [Fact]
    public void A_rewarded_break_holds_game_time_pays_after_five_seconds_and_sends_focus_lost_then_regained()
    {
        using var run = Farm();
        var focus = run.Add<FocusLog>("FocusLog");
        float coins = run.Level.Coins;
        var card = StartBreak(run);
        // Opening the card has sent exactly one message, focus lost.
        Assert.Equal(new[] { false }, focus.seen);
        Assert.Same(card.gameObject, run.Engine.Takeover);
        float gameTime = run.Engine.Time.time;
        // The character cannot be walked under it.
        var before = run.Session.Engine.FindByIdOrName("player-male")!.transform.position;
        // Pushes the stick for two seconds. Neither game time nor the character may move, yet
        // those seconds count towards the break.
        run.Script("hold-axis 1 0 2");
        Assert.Equal(gameTime, run.Engine.Time.time);
        Assert.Equal(before, run.Session.Engine.FindByIdOrName("player-male")!.transform.position);
        // A rewarded break may be closed before it is done, at the price of the reward.
        Assert.True(card.canClose);
        Assert.False(card.isDone);
        // 2 seconds of held stick plus 3.2 here make about 5.2, just past the five the break
        // needs.
        run.Run(3.2f);
        Assert.True(card.isDone);
        run.Script("key Enter");
        Assert.Null(run.LocalSdk.Overlay);
        Assert.Null(run.Engine.Takeover);
        Assert.Equal(coins + RewardedAdTreasure.Instance!.Coins, run.Level.Coins);
        Assert.Equal(new[] { false, true }, focus.seen);
        // Game time moves again once the card is gone.
        Assert.True(run.Engine.Time.time > gameTime);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("key Escape")]
    [InlineData("key Enter")]
    [InlineData("pad B")]
    [InlineData("click SponsorBreakClose")]
    public void A_rewarded_break_closed_at_once_pays_nothing_and_leaves_no_request(string how)
    {
        using var run = Farm();
        float coins = run.Level.Coins;
        StartBreak(run);
        if (how == "pad B")
        {
            var st = run.Session.Input.State;
            // The button is held for one frame and then released, so the game sees a full press;
            // the two frames after it let the closing take effect.
            st.padHeld.Add(GamepadButton.B);
            run.Frames();
            st.padHeld.Remove(GamepadButton.B);
            run.Frames(2);
        }
        else run.Script(how + "\nframes 1");
        Assert.Null(run.LocalSdk.Overlay);
        Assert.Null(run.Loader.pending);
        Assert.Equal(coins, run.Level.Coins);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_close_button_takes_a_mouse_click_on_its_place_on_screen()
    {
        using var run = Farm();
        var card = StartBreak(run);
        // Taps the middle of the button's rectangle on screen, so this also covers its layout and
        // the mouse hit test, which a click by name might not.
        var r = card.closeButton!.rectTransform.screenRect;
        run.Runner.Tap(r.center);
        run.Frames();
        Assert.Null(run.LocalSdk.Overlay);
    }

    [Fact]
    public void An_interstitial_can_be_skipped_only_after_two_seconds()
    {
        using var run = Farm();
        run.Run(1f);
        run.Mediation.ShowInterstitialAd("Teleport_Interestitial");
        run.Frames(2);
        var card = run.LocalSdk.Overlay!;
        Assert.False(card.isRewarded);
        Assert.True(run.Ads.isAdRunning);
        // Both keys come before the two seconds are up and must leave the card open.
        run.Script("key Escape\nkey Enter");
        Assert.NotNull(run.LocalSdk.Overlay);
        Assert.False(card.closeButton!.interactable);
        // Two more seconds on top of the frames already run pass the limit, and the same Escape
        // now closes the card.
        run.Run(2f);
        Assert.True(card.closeButton.interactable);
        run.Script("key Escape");
        Assert.Null(run.LocalSdk.Overlay);
        Assert.False(run.Mediation.canShowAd);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_reward_paid_by_a_watched_break_is_still_there_after_a_restart()
    {
        using var run = Farm();
        float coins = run.Level.Coins;
        StartBreak(run);
        // Waits past the five seconds before finishing, so the reward is for a break that ran its
        // time.
        run.Script("wait 5.2\nad finish");
        float paid = coins + RewardedAdTreasure.Instance!.Coins;
        Assert.Equal(paid, run.Level.Coins);
        // The expected coins are the total from before the restart, so the script fails if the
        // reward was lost or paid again on loading.
        run.Script($"restart\nwait 1\nclick ContinueButton\nwait 3\nexpect scene == Zone_01\nexpect coins == {paid}");
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Of the three script commands, only "ad finish" pays, and it does so without waiting out the
    /// five seconds. After each of them nothing may be showing, pending or holding the game.
    /// </summary>
    [Theory]
    [InlineData("ad close", false)]
    [InlineData("ad fail", false)]
    [InlineData("ad finish", true)]
    public void Scripts_drive_the_break_on_screen(string command, bool pays)
    {
        using var run = Farm();
        float coins = run.Level.Coins;
        StartBreak(run);
        run.Script(command + "\nexpect ads showing == null\nexpect ads pending == null");
        Assert.Equal(pays ? coins + RewardedAdTreasure.Instance!.Coins : coins, run.Level.Coins);
        Assert.Null(run.Engine.Takeover);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void With_ads_never_the_watch_button_stays_off_and_loads_keep_retrying()
    {
        using var run = Farm("never");
        // The offer itself still opens without an ad. Only its watch button is off, and a
        // retryAttempt of at least 1 shows that a failed load was followed up.
        run.Script("wait 1.5\nclick TreasureAdButton\nexpect object TreasureWatchButton Button.interactable == false\nexpect ads retryAttempt >= 1");
        Assert.Empty(run.Errors);
    }
}
