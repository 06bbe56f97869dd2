namespace Greenhollow.Platform.Services;

/// One full-screen unit of an SDK; the SDK decides when its loads end and how its ads play.
public sealed class AdUnit : IRewardedAd, IInterstitialAd
{
    readonly AdSdkBase sdk;

    internal AdUnit(AdSdkBase sdk, AdUnitKind kind) { this.sdk = sdk; Kind = kind; }

    public AdUnitKind Kind { get; }
    public bool IsRewarding => Kind != AdUnitKind.Interstitial;
    internal bool loaded, loading;
    public bool AutoRetryDelay { get; private set; }
    /// Loads asked for and not yet ended.
    public bool IsLoading => loading;

    public bool IsLoaded() => loaded;
    public void Load(string? placement = null) => sdk.LoadUnit(this, placement);
    public void Show(string? placement = null) => sdk.ShowUnit(this, placement);
    public void SetAutoRetryDelay(bool on) { AutoRetryDelay = on; sdk.Record(new AdCall(Kind, "SetAutoRetryDelay", on ? "on" : "off")); }

    public AdEvent Loaded { get; } = new();
    public AdEvent<AdError> LoadFailed { get; } = new();
    public AdEvent Opening { get; } = new();
    public AdEvent Opened { get; } = new();
    public AdEvent<AdError> OpenFailed { get; } = new();
    public AdEvent Closed { get; } = new();
    public AdEvent<AdReward> Earned { get; } = new();

    public override string ToString() => Kind.ToString();
}
