using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Services;

/// The game's one connection to the ad SDK: starts it, owns the one bottom banner, keeps an
/// interstitial loaded and runs the pacing timer the teleport stone reads. Lives for the whole
/// run; a copy in a later scene removes itself.
public sealed class AdMediation : Behaviour
{
    public static ref AdMediation? Instance => ref instanceSlot.Value;
    static readonly RunSlot<AdMediation?> instanceSlot = new();

    /// Failed interstitial loads so far in this run (never reset).
    public int retryAttempt;
    public IBannerView? bannerAdView;
    /// An interstitial is due.
    public bool canShowAd;
    public float timer;
    public float NormalAdTimer = 180f;
    public float FirstTimeAd = 300f;
    public string privacyPolicyUrl = "";
    /// Banner wait after the SDK is ready: a returning player, and one who has not seen the opening.
    public float returningBannerDelay = 3f, newPlayerBannerDelay = 100f;
    /// The banner's strip at the bottom of the window, in pixels of a 720-high window. It is kept
    /// from the moment a banner is on its way, so nothing moves when the banner arrives.
    public float bannerStripHeight = 72f;
    public bool sdkReady;
    /// An interstitial is on screen.
    public bool isInterstitialShowing;
    public float lastRetryDelay;

    IAdSdk? sdk;
    bool interstitialHooked;
    /// The player had seen the opening when this run started.
    public bool returningPlayer;

    public override void Awake() => RunWide.Claim(ref Instance, this);

    public override void Start()
    {
        if (Instance != this) return;
        sdk = AdSdk.Current;
        if (sdk is LocalAdSdk local)
        {
            local.Localize = id => CSVParserer.GetTextFromId(id, SettingsStore.GetInt("Language", 0));
            local.DescribeReward = (_, placement) => AdRewardText.For(placement);
        }
        sdk.AppEnteredForeground.Add(OnForeground);
        sdk.SdkInitialized.Add(OnSdkInitialized);
        sdk.SetConfiguration(new AdPrivacySettings(true, "Default", true, privacyPolicyUrl));
        sdk.Initialize();
        // Taken as the run starts: entering a zone marks the opening as seen a frame later.
        returningPlayer = Record?.isCutSceneCompleted == true;
        timer = returningPlayer ? NormalAdTimer : FirstTimeAd;
    }

    static SaveManager.PlayerData? Record => SaveManager.instance?.playerData;
    static bool BannerRemoved => Record?.is_BannedAd_Removed == true;

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer <= 0f) canShowAd = true;
        if (!GameOptions.Dev) return;
        // Developer keys: a break of each kind at once, without waiting for an offer or a teleport.
        if (Input.GetKeyDown(Key.F6) && RewardedAdTreasure.Instance is { } t) AdsManager.Instance?.Request(AdRewardKind.CoinsAndExpChest, "Coins and Exp Chest", t);
        if (Input.GetKeyDown(Key.F7)) ShowInterstitialAd("Teleport_Interestitial");
    }

    public override void OnDestroy()
    {
        if (sdk == null) return;
        sdk.AppEnteredForeground.Remove(OnForeground);
        sdk.SdkInitialized.Remove(OnSdkInitialized);
        if (interstitialHooked)
        {
            var u = sdk.Interstitial;
            u.Loaded.Remove(OnInterstitialLoaded);
            u.LoadFailed.Remove(OnInterstitialLoadFailed);
            u.Opening.Remove(OnInterstitialOpening);
            u.Opened.Remove(OnInterstitialOpened);
            u.OpenFailed.Remove(OnInterstitialOpenFailed);
            u.Closed.Remove(OnInterstitialClosed);
        }
        sdk = null;
        if (Instance == this) { Instance = null; SafeFrame.bannerStrip = 0f; }
    }

    void Write(string line) => Log.Info(line);

    void OnForeground() => Write(sdk!.LogTag + ": The game has entered the foreground");

    void OnSdkInitialized(AdInitResult r)
    {
        // A start that worked has no error to tell; one that failed is a warning with its reason
        // (no sponsor breaks this run, the game itself plays on).
        if (r.Success) Write($"{sdk!.LogTag}OnSdkInitializedEvent, success:True");
        else Log.Warning($"{sdk!.LogTag}OnSdkInitializedEvent, success:False, error: {r.Error}");
        Write($"{sdk.LogTag}OnSdkInitializedEvent, age:{sdk.UserAge}");
        if (!r.Success) return;
        sdkReady = true;
        if (!BannerRemoved) StartBanner();
        InitializeInterstitialAdsV2();
        LoadInterstitialAdV2();
    }

    // ---- the banner ----

    public void StartBanner()
    {
        SafeFrame.bannerStrip = bannerStripHeight;
        Invoke(InitializeBannerAds, returningPlayer ? returningBannerDelay : newPlayerBannerDelay);
    }

    public void InitializeBannerAds()
    {
        // A removal bought while the banner waited is honoured.
        if (sdk == null || BannerRemoved) return;
        bannerAdView?.Destroy();
        bannerAdView = sdk.CreateBanner();
        // A banner that cannot fill gives its strip back; one that fills later takes it again.
        bannerAdView.LoadFailed.Add(_ => SafeFrame.bannerStrip = 0f);
        bannerAdView.Loaded.Add(() => { if (!BannerRemoved) SafeFrame.bannerStrip = bannerStripHeight; });
        bannerAdView.Load();
    }

    public void LoadBannerAd()
    {
        if (bannerAdView == null || BannerRemoved) return;
        bannerAdView.SetPlacement("Bottom Banner");
        bannerAdView.Load();
    }

    public void hideBanner() => bannerAdView?.Hide();

    public void showbanner()
    {
        if (!BannerRemoved) bannerAdView?.Show();
    }

    /// The banner removal was bought: every banner goes at once, and none is made later.
    public void RemoveBannerAds()
    {
        CancelInvoke(InitializeBannerAds);
        if (sdk != null)
            foreach (var b in sdk.Banners.ToArray()) { b.Hide(); b.Destroy(); }
        bannerAdView = null;
        SafeFrame.bannerStrip = 0f;
    }

    // ---- interstitials ----

    public void InitializeInterstitialAds() => InitializeInterstitialAdsV2();

    public void InitializeInterstitialAdsV2()
    {
        if (sdk == null || interstitialHooked) return;
        interstitialHooked = true;
        var u = sdk.Interstitial;
        u.Loaded.Add(OnInterstitialLoaded);
        u.LoadFailed.Add(OnInterstitialLoadFailed);
        u.Opening.Add(OnInterstitialOpening);
        u.Opened.Add(OnInterstitialOpened);
        u.OpenFailed.Add(OnInterstitialOpenFailed);
        u.Closed.Add(OnInterstitialClosed);
    }

    public void LoadInterstitialAdV2() => sdk?.Interstitial.Load();

    /// An interstitial is loaded, so a show would really play one.
    public bool InterstitialReady => sdk != null && sdk.Interstitial.IsLoaded();

    public void ShowInterstitialAd(string adPlacement) => ShowInterstitialAdsV2(adPlacement);

    public void ShowInterstitialAdsV2(string adPlacement)
    {
        if (sdk == null) return;
        sdk.Interstitial.Show(string.IsNullOrEmpty(adPlacement) ? null : adPlacement);
    }

    public void ResetAdTimer()
    {
        canShowAd = false;
        timer = NormalAdTimer;
    }

    void OnInterstitialLoaded() => Write(sdk!.LogTag + "OnInterstitialAdLoadedEvent event received");

    void OnInterstitialLoadFailed(AdError e)
    {
        Write(sdk!.LogTag + "OnInterstitialAdLoadFailedEvent event received with error: " + e);
        ScheduleInterstitialRetry();
    }

    void ScheduleInterstitialRetry()
    {
        retryAttempt++;
        lastRetryDelay = RewardAdLoader.RetryDelay(retryAttempt);
        CancelInvoke(LoadInterstitialAdV2);
        Invoke(LoadInterstitialAdV2, lastRetryDelay);
    }

    void OnInterstitialOpening() => Write(sdk!.LogTag + "OnInterstitialAdOpeningEvent event received");

    void OnInterstitialOpened()
    {
        Write(sdk!.LogTag + "OnInterstitialAdOpenedEvent event received");
        isInterstitialShowing = true;
        AdsManager.Instance?.Interstitial_Opened();
    }

    void OnInterstitialOpenFailed(AdError e)
    {
        Write(sdk!.LogTag + "OnInterstitialAdOpenFailedEvent event received with error: " + e);
        if (isInterstitialShowing) AdsManager.Instance?.Interstitial_Closed();
        isInterstitialShowing = false;
        // The failed show used up the loaded ad: load another on the same back-off as a failed
        // load, or no break would play again this run.
        ScheduleInterstitialRetry();
    }

    void OnInterstitialClosed()
    {
        Write(sdk!.LogTag + "OnInterstitialAdClosedEvent event received");
        isInterstitialShowing = false;
        ResetAdTimer();
        AdsManager.Instance?.Interstitial_Closed();
        LoadInterstitialAdV2();
    }
}
