namespace Greenhollow.Platform.Services;

/// What a rewarded and an interstitial unit share: a single process-wide object of the SDK.
/// Every event reaches the game on its main loop, a frame after the call that caused it at the
/// earliest. A `Load` while one is running, or while an ad is ready, does nothing.
public interface IFullScreenAd
{
    AdUnitKind Kind { get; }
    bool IsLoaded();
    void Load(string? placement = null);
    /// Shows the ready ad; with none ready the unit reports OpenFailed.
    void Show(string? placement = null);
    /// The SDK's own extra delay after failed loads.
    void SetAutoRetryDelay(bool on);
    AdEvent Loaded { get; }
    AdEvent<AdError> LoadFailed { get; }
    AdEvent Opened { get; }
    AdEvent<AdError> OpenFailed { get; }
    AdEvent Closed { get; }
}
