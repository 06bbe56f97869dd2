using System.Globalization;

namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.UI;

/// The full-screen card of a sponsor break: the game's name, "Sponsor break", what it pays and
/// a countdown. A rewarded break pays once it has run its time, and its close works at once
/// (closing early pays nothing); an interstitial can be skipped after a short wait. The close
/// takes a click, Esc or Enter, and a gamepad's A, B or Start. Time runs unscaled: the game
/// beneath is held.
public sealed class SponsorBreak : Behaviour
{
    public Label? gameNameLabel, titleLabel, rewardLabel, countdownLabel, closeLabel;
    public Button? closeButton;
    /// Fills as the break runs.
    public Image? progressBar;

    LocalAdSdk? sdk;
    AdUnitKind kind;
    float length, elapsed;
    bool closed;
    int shownSeconds = -1;
    string readyLine = "";

    public bool isRewarded => kind != AdUnitKind.Interstitial;
    /// A rewarded break has run its time (closing now pays), or an interstitial can be skipped.
    public bool isDone => elapsed >= length;
    public float timeLeft => MathF.Max(0f, length - elapsed);
    public bool canClose => isRewarded || isDone;

    internal void Begin(LocalAdSdk owner, AdUnitKind unit, string reward)
    {
        sdk = owner;
        kind = unit;
        length = isRewarded ? owner.Settings.rewardedSeconds : owner.Settings.interstitialSkipAfter;
        elapsed = 0f;
        Set(gameNameLabel, owner.Text("UI_AD_GAME_NAME", "Greenhollow"));
        Set(titleLabel, owner.Text("UI_AD_SPONSOR_BREAK", "Sponsor break"));
        Set(rewardLabel, isRewarded && reward.Length > 0
            ? string.Format(CultureInfo.InvariantCulture, owner.Text("UI_AD_REWARD", "Reward: {0}"), reward)
            : owner.Text("UI_AD_THANKS", "A short break from our sponsors. Thank you for playing!"));
        readyLine = owner.Text("UI_AD_REWARD_READY", "Reward earned! Close to collect it.");
        closeButton?.onClick.AddListener(Close);
        if (closeButton != null && Engine.HasCurrent) EventSystem.Of(Engine.Current).Select(closeButton);
        Refresh();
    }

    static void Set(Label? l, string text) { if (l != null) l.text = text; }

    public override void Update()
    {
        if (sdk == null || closed) return;
        elapsed += Time.unscaledDeltaTime;
        Refresh();
        var input = Engine.Current.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B) || input.GetButtonDown(GamepadButton.Start)
            || input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.A))
            Close();
    }

    void Refresh()
    {
        if (sdk == null) return;
        if (closeButton != null && closeButton.interactable != canClose)
        {
            closeButton.interactable = canClose;
            // The keyboard and gamepad land on the close as soon as it can be used.
            if (canClose && Engine.HasCurrent) EventSystem.Of(Engine.Current).Select(closeButton);
        }
        if (progressBar != null) progressBar.fillAmount = length > 0 ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
        int secs = (int)MathF.Ceiling(timeLeft);
        if (secs == shownSeconds) return;
        shownSeconds = secs;
        if (isRewarded)
        {
            Set(countdownLabel, secs > 0 ? string.Format(CultureInfo.InvariantCulture, sdk.Text("UI_AD_REWARD_IN", "Your reward in {0} s"), secs) : readyLine);
            Set(closeLabel, secs > 0 ? sdk.Text("UI_AD_CLOSE_EARLY", "Close (no reward)") : sdk.Text("UI_AD_COLLECT", "Collect"));
        }
        else
        {
            Set(countdownLabel, secs > 0 ? string.Format(CultureInfo.InvariantCulture, sdk.Text("UI_AD_SKIP_IN", "Skip in {0} s"), secs) : "");
            Set(closeLabel, sdk.Text("UI_AD_SKIP", "Skip"));
        }
    }

    /// The close: pays a rewarded break that ran its time; an interstitial waits for its skip.
    public void Close()
    {
        if (sdk == null || closed || !canClose) return;
        closed = true;
        sdk.OverlayClosed(isDone);
    }
}
