namespace Greenhollow.Platform.Services;

/// The ad mediation SDK as the game uses it: configuration and start, three full-screen units
/// and banner views. Events are delivered on the main loop, never from inside the call.
public interface IAdSdk
{
    /// Put in front of the SDK's log lines.
    string LogTag { get; }
    /// The user's age as the SDK determined it (0: unknown).
    int UserAge { get; }
    bool IsInitialized { get; }
    /// A full-screen ad is on screen.
    bool IsShowing { get; }
    AdEvent<AdInitResult> SdkInitialized { get; }
    AdEvent AppEnteredForeground { get; }
    void SetConfiguration(AdPrivacySettings settings);
    void Initialize();
    IRewardedAd Rewarded { get; }
    IInterstitialAd Interstitial { get; }
    IRewardedAd RewardedInterstitial { get; }
    /// A standard banner at the bottom centre; it loads and shows when asked.
    IBannerView CreateBanner();
    /// The banners created and not destroyed.
    IReadOnlyList<IBannerView> Banners { get; }
}
