namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;

/// The bookkeeping every SDK stand-in shares: the units' states, the record of calls, and the
/// queue that delivers every event on the main loop. Events posted now reach their subscribers
/// at the next pump (the next frame), never inside the call that posted them.
public abstract class AdSdkBase : IAdSdk, IAdDriver
{
    readonly List<(double due, Action action)> queue = new();
    readonly List<BannerView> banners = new();
    readonly List<AdCall> calls = new();
    double now;
    bool failNextShow;

    protected AdSdkBase()
    {
        Rewarded = new AdUnit(this, AdUnitKind.Rewarded);
        Interstitial = new AdUnit(this, AdUnitKind.Interstitial);
        RewardedInterstitial = new AdUnit(this, AdUnitKind.RewardedInterstitial);
    }

    public virtual string LogTag => "[Ads]";
    public virtual int UserAge => 0;
    public bool IsInitialized { get; private set; }
    public AdPrivacySettings? Configuration { get; private set; }
    public AdEvent<AdInitResult> SdkInitialized { get; } = new();
    public AdEvent AppEnteredForeground { get; } = new();
    public AdUnit Rewarded { get; }
    public AdUnit Interstitial { get; }
    public AdUnit RewardedInterstitial { get; }
    IRewardedAd IAdSdk.Rewarded => Rewarded;
    IInterstitialAd IAdSdk.Interstitial => Interstitial;
    IRewardedAd IAdSdk.RewardedInterstitial => RewardedInterstitial;
    public IReadOnlyList<IBannerView> Banners => banners.Where(b => !b.IsDestroyed).ToArray();
    public IReadOnlyList<AdCall> Calls => calls;
    /// Every banner ever created, destroyed ones too.
    public int BannersCreated { get; private set; }

    /// The unit whose ad is on screen, its placement, and whether it has opened yet.
    public AdUnit? Showing { get; private set; }
    public string? ShowingPlacement { get; private set; }
    public bool ShowingOpened { get; private set; }
    public bool IsShowing => Showing != null;
    /// Events waiting for the next pump.
    public int PendingEvents => queue.Count;

    internal void Record(AdCall call) => calls.Add(call);

    // ---- the main-loop queue ----

    /// Delivers what is due; what the delivered events post waits for the next pump.
    public void Pump(float realSeconds)
    {
        now += Math.Max(0f, realSeconds);
        if (queue.Count == 0) return;
        List<Action>? due = null;
        for (int i = 0; i < queue.Count;)
        {
            if (queue[i].due <= now) { (due ??= new()).Add(queue[i].action); queue.RemoveAt(i); }
            else i++;
        }
        if (due == null) return;
        foreach (var a in due)
        {
            try { a(); }
            catch (Exception e) { ReportSubscriber(e, "ad event"); }
        }
    }

    protected void Post(Action a) => queue.Add((now, a));
    protected void PostAfter(double seconds, Action a) => queue.Add((now + Math.Max(0, seconds), a));

    internal static void ReportSubscriber(Exception e, string what)
    {
        if (Engine.HasCurrent) Engine.Current.SafeInvoke(() => throw e, $"ad event {what}");
        else Log.Error($"ad event {what}: {e}");
    }

    // ---- start ----

    public void SetConfiguration(AdPrivacySettings settings)
    {
        Configuration = settings;
        Record(new AdCall(AdUnitKind.Rewarded, "SetConfiguration"));
    }

    public void Initialize()
    {
        calls.Add(new AdCall(AdUnitKind.Rewarded, "Initialize"));
        if (IsInitialized) return;
        OnInitialize();
    }

    protected abstract void OnInitialize();

    /// Ends the start; the answer is delivered on the next pump.
    protected void CompleteInitialize(bool success, string error = "")
    {
        IsInitialized = success;
        Post(() => SdkInitialized.Raise(new AdInitResult(success, error), "SdkInitialized"));
    }

    // ---- full-screen units ----

    internal void LoadUnit(AdUnit unit, string? placement)
    {
        Record(new AdCall(unit.Kind, "Load", placement));
        if (unit.loaded || unit.loading) return;
        unit.loading = true;
        OnLoad(unit);
    }

    protected abstract void OnLoad(AdUnit unit);

    /// Ends a running load of `unit`; nothing when none runs.
    protected void EndLoad(AdUnit unit, bool filled, string error = "No fill")
    {
        if (!unit.loading) return;
        unit.loading = false;
        unit.loaded = filled;
        if (filled) Post(() => unit.Loaded.Raise($"{unit}.Loaded"));
        else { var e = new AdError(204, error); Post(() => unit.LoadFailed.Raise(e, $"{unit}.LoadFailed")); }
    }

    internal void ShowUnit(AdUnit unit, string? placement)
    {
        Record(new AdCall(unit.Kind, "Show", placement));
        AdError? refused = Showing != null ? new AdError(1, "Another ad is on screen")
            : !unit.loaded ? new AdError(2, "No ad is ready")
            : failNextShow ? new AdError(3, "The ad could not be opened")
            : null;
        if (refused != null)
        {
            if (unit.loaded && failNextShow) { failNextShow = false; unit.loaded = false; }
            Post(() => unit.OpenFailed.Raise(refused, $"{unit}.OpenFailed"));
            return;
        }
        unit.loaded = false;
        Showing = unit;
        ShowingPlacement = placement;
        ShowingOpened = false;
        OnShow(unit, placement);
    }

    protected abstract void OnShow(AdUnit unit, string? placement);

    /// The ad on screen has opened: Opening (interstitials) and Opened go out.
    protected void MarkOpened()
    {
        var unit = Showing;
        if (unit == null || ShowingOpened) return;
        ShowingOpened = true;
        if (unit.Kind == AdUnitKind.Interstitial) Post(() => unit.Opening.Raise($"{unit}.Opening"));
        Post(() => unit.Opened.Raise($"{unit}.Opened"));
    }

    /// The ad on screen ends: Earned (only when rewarded and watched to the end), then Closed.
    protected void EndShow(bool watchedToEnd)
    {
        var unit = Showing;
        if (unit == null) return;
        MarkOpened();
        Showing = null;
        ShowingPlacement = null;
        if (watchedToEnd && unit.IsRewarding)
        {
            var reward = new AdReward("reward", 1);
            Post(() => unit.Earned.Raise(reward, $"{unit}.Earned"));
        }
        Post(() => unit.Closed.Raise($"{unit}.Closed"));
        OnShowEnded(unit);
    }

    /// The ad on screen fails to open.
    protected void FailShow(string why = "The ad could not be opened")
    {
        var unit = Showing;
        if (unit == null) return;
        Showing = null;
        ShowingPlacement = null;
        var e = new AdError(3, why);
        Post(() => unit.OpenFailed.Raise(e, $"{unit}.OpenFailed"));
        OnShowEnded(unit);
    }

    protected virtual void OnShowEnded(AdUnit unit) { }

    public virtual void FinishWatching() => EndShow(true);
    public virtual void CloseEarly() => EndShow(false);

    public virtual void FailOpen()
    {
        if (Showing != null) FailShow();
        else failNextShow = true;
    }

    // ---- banners ----

    public IBannerView CreateBanner()
    {
        Record(new AdCall(AdUnitKind.Banner, "Create"));
        var b = new BannerView(this);
        banners.Add(b);
        BannersCreated++;
        return b;
    }

    internal void LoadBanner(BannerView b)
    {
        Record(new AdCall(AdUnitKind.Banner, "Load", b.Placement));
        if (b.IsDestroyed || b.IsLoaded || b.loading) return;
        b.loading = true;
        OnLoadBanner(b);
    }

    protected abstract void OnLoadBanner(BannerView b);

    protected void EndBannerLoad(BannerView b, bool filled)
    {
        if (!b.loading || b.IsDestroyed) return;
        b.loading = false;
        b.IsLoaded = filled;
        if (filled) Post(() => b.Loaded.Raise("Banner.Loaded"));
        else { var e = new AdError(204, "No fill"); Post(() => b.LoadFailed.Raise(e, "Banner.LoadFailed")); }
        BannerChanged(b);
    }

    internal void BannerChanged(BannerView b)
    {
        if (b.IsDestroyed) banners.Remove(b);
        OnBannerChanged(b);
    }

    protected virtual void OnBannerChanged(BannerView b) { }
}
