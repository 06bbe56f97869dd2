namespace Greenhollow.Platform;

/// A scripted SDK for tests: it records every call, and nothing happens until the test says
/// so: a load ends with `CompleteLoad`, the ad on screen opens with `Open` and ends with
/// `FinishWatching`, `CloseEarly` or `FailOpen`. Events still arrive on the next frame.
public sealed class FakeAdSdk : AdSdkBase
{
    public bool InitializeSucceeds = true;
    public string InitializeError = "";

    protected override void OnInitialize() => CompleteInitialize(InitializeSucceeds, InitializeError);
    protected override void OnLoad(AdUnit unit) { }
    protected override void OnShow(AdUnit unit, string? placement) { }
    protected override void OnLoadBanner(BannerView b) { }

    public AdUnit UnitOf(AdUnitKind kind) => kind switch
    {
        AdUnitKind.Rewarded => Rewarded,
        AdUnitKind.Interstitial => Interstitial,
        AdUnitKind.RewardedInterstitial => RewardedInterstitial,
        _ => throw new ArgumentException("banners load through CompleteBannerLoad"),
    };

    /// Ends the running load of a unit, filled or not.
    public void CompleteLoad(AdUnitKind unit, bool ok = true) => EndLoad(UnitOf(unit), ok);

    public void CompleteBannerLoad(IBannerView banner, bool ok = true) => EndBannerLoad((BannerView)banner, ok);

    /// The ad on screen opens (FinishWatching and CloseEarly open it first if it has not).
    public void Open() => MarkOpened();

    /// How many times the game asked for this operation.
    public int Count(AdUnitKind unit, string operation) => Calls.Count(c => c.Unit == unit && c.Operation == operation);
}
