/*
 * Holds the state of one banner and reports to the ad SDK that made it. Show, Hide and Destroy
 * change their flag first, then record the call, then tell the SDK through BannerChanged, so the
 * SDK already reads the new IsShowing there. Load is passed straight to the SDK.
 */
namespace Greenhollow.Platform.Services;

/// A banner view of an SDK: it shows once it has loaded and was not hidden.
public sealed class BannerView : IBannerView
{
    readonly AdSdkBase sdk;

    internal BannerView(AdSdkBase sdk) { this.sdk = sdk; }

    public string? Placement { get; private set; }
    public bool IsLoaded { get; internal set; }
    internal bool loading, hidden;
    public bool IsDestroyed { get; private set; }
    /// On screen: loaded, not hidden, not destroyed.
    public bool IsShowing => IsLoaded && !hidden && !IsDestroyed;

    public void SetPlacement(string placement) { Placement = placement; sdk.Record(new AdCall(AdUnitKind.Banner, "SetPlacement", placement)); }
    public void Load() => sdk.LoadBanner(this);
    /// <summary>
    /// Showing before the load has finished only clears the hidden flag; IsShowing stays false
    /// until IsLoaded is set.
    /// </summary>
    public void Show() { if (IsDestroyed) return; hidden = false; sdk.Record(new AdCall(AdUnitKind.Banner, "Show")); sdk.BannerChanged(this); }
    public void Hide() { if (IsDestroyed) return; hidden = true; sdk.Record(new AdCall(AdUnitKind.Banner, "Hide")); sdk.BannerChanged(this); }
    public void Destroy() { if (IsDestroyed) return; IsDestroyed = true; sdk.Record(new AdCall(AdUnitKind.Banner, "Destroy")); sdk.BannerChanged(this); }

    public AdEvent Loaded { get; } = new();
    public AdEvent<AdError> LoadFailed { get; } = new();
    public AdEvent Opened { get; } = new();
    public AdEvent<AdError> OpenFailed { get; } = new();
    public AdEvent Closed { get; } = new();
}
