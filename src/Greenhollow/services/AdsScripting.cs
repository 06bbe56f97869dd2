using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Script commands that stand in for the player in front of a sponsor break, and a query of
/// the ads' state.
internal static class AdsScripting
{
#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // ad finish | ad close | ad fail
        ScriptRunner.AddCommand("ad", (runner, a) =>
        {
            ScriptRunner.Need(a, 2, "ad finish|close|fail");
            if (AdSdk.Current is not IAdDriver driver) throw new ScriptException("this run's ad SDK cannot be driven");
            switch (a[1])
            {
                case "finish": driver.FinishWatching(); break;
                case "close": driver.CloseEarly(); break;
                case "fail": driver.FailOpen(); break;
                default: throw new ScriptException($"ad {a[1]}: say finish, close or fail");
            }
            // The SDK's events arrive on the next frame.
            runner.Session.Frame();
            runner.Session.Frame();
        });
        // ads [FIELD]: the whole state, or one field of it
        ScriptRunner.AddQuery("ads", a =>
        {
            var sdk = AdSdk.Current;
            var base_ = sdk as AdSdkBase;
            var state = new JsonObject
            {
                ["showing"] = base_?.Showing?.Kind.ToString(),
                ["placement"] = base_?.ShowingPlacement,
                ["rewardedLoaded"] = sdk.Rewarded.IsLoaded(),
                ["interstitialLoaded"] = sdk.Interstitial.IsLoaded(),
                ["pending"] = RewardAdLoader.Instance?.pending?.ToString(),
                ["retryAttempt"] = RewardAdLoader.Instance?.retryAttempt,
                ["canShowAd"] = AdMediation.Instance?.canShowAd,
                ["isAdRunning"] = AdsManager.Instance?.isAdRunning,
                ["banner"] = sdk.Banners.Any(b => b.IsShowing),
            };
            if (a.Length == 0) return state;
            if (!state.ContainsKey(a[0])) throw new ScriptException($"ads has no '{a[0]}' (it has {string.Join(", ", state.Select(p => p.Key))})");
            return state[a[0]]?.DeepClone();
        });
    }
}
