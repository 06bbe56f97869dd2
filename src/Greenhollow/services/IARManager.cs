using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Counts the game's launches and, on a few of them, asks for a review 15 s after the start
/// with a small window the player can answer or dismiss. Counted once per launch, whatever
/// scenes follow.
public sealed class IARManager : Behaviour
{
    public const string LaunchKey = "TimesLaunched";
    public static readonly int[] AskOn = { 5, 13, 25, 40, 100 };

    static ref bool counted => ref countedSlot.Value;
    static readonly RunSlot<bool> countedSlot = new();
    static ref int thisLaunch => ref thisLaunchSlot.Value;
    static readonly RunSlot<int> thisLaunchSlot = new();
    static ref bool asked => ref askedSlot.Value;
    static readonly RunSlot<bool> askedSlot = new();

    public int launchCount;
    public float askAfter = 15f;
    /// The review window, and where its "Rate" button sends the player (http(s) only).
    public SceneObject? reviewPanel;
    public string reviewUrl = "";
    /// Review windows shown in this run.
    public int requests;

    public static bool AsksOn(int launch) => Array.IndexOf(AskOn, launch) >= 0;

    public override void Start()
    {
        if (!counted)
        {
            counted = true;
            thisLaunch = SettingsStore.GetInt(LaunchKey, 0) + 1;
            SettingsStore.SetInt(LaunchKey, thisLaunch);
            // Written off the frame; a folder that cannot be written keeps the count for the next try.
            SettingsStore.SaveSoon();
            Log.Info($"The app has been launched{thisLaunch}times");
        }
        launchCount = thisLaunch;
        if (AsksOn(launchCount) && !asked) Invoke(RequestReview, askAfter);
    }

    /// How often a review that came due under a panel or while typing looks again.
    public float retryEvery = 0.5f;

    public void RequestReview()
    {
        if (asked) return;
        // Never over a panel the player is using, nor in the middle of typing.
        if (PanelRegistry.AnyOpen || EventSystem.current.isTyping) { Invoke(RequestReview, retryEvery); return; }
        asked = true;
        requests++;
        reviewPanel?.SetActive(true);
    }

    public void Rate()
    {
        if (reviewUrl.Length > 0) Browser.Open(reviewUrl);
        reviewPanel?.SetActive(false);
    }

    public void NotNow() => reviewPanel?.SetActive(false);
}
