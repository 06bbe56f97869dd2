using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Keeps a rewarded ad loaded and pays what a watched one earned. It holds one request per ad on
/// screen: the request is paid only to its own requester, when the SDK says the ad was watched
/// to the end, and it is dropped when the ad fails to open, is closed early, or the requester's
/// scene unloads. A request made while no ad is ready is refused, never kept for a later ad.
/// Lives for the whole run; a copy in a later scene removes itself.
public sealed class RewardAdLoader : Behaviour
{
    public static ref RewardAdLoader? Instance => ref instanceSlot.Value;
    static readonly RunSlot<RewardAdLoader?> instanceSlot = new();

    /// Failed loads in a row.
    public int retryAttempt;
    /// The request the ad on screen pays, if any.
    public AdRequest? pending;
    /// The delay of the last retry scheduled, in seconds (0: none yet).
    public float lastRetryDelay;

    public bool fishingBaitAd => pending?.kind == AdRewardKind.FishingBait;
    public bool BuildHouseAd => pending?.kind == AdRewardKind.BuildHouse;
    public bool unlockResourceAd => pending?.kind == AdRewardKind.UnlockResource;
    public bool isGemsAd => pending?.kind == AdRewardKind.Gems;
    public bool isCoinsAndExpChestAd => pending?.kind == AdRewardKind.CoinsAndExpChest;

    IRewardedAd? unit;
    SceneManager? scenes;

    public override void Awake() => RunWide.Claim(ref Instance, this);

    public override void Start() => Initialize();

    /// Once: the SDK's own delay after failed loads, the six events, and a first load.
    public void Initialize()
    {
        if (unit != null || Instance != this) return;
        unit = AdSdk.Current.Rewarded;
        unit.SetAutoRetryDelay(true);
        unit.Loaded.Add(OnLoaded);
        unit.LoadFailed.Add(OnLoadFailed);
        unit.Opened.Add(OnOpened);
        unit.OpenFailed.Add(OnOpenFailed);
        unit.Closed.Add(OnClosed);
        unit.Earned.Add(OnEarned);
        scenes = Engine.Current.Scenes;
        if (scenes != null) scenes.sceneUnloaded += OnSceneUnloaded;
        LoadRewardAd();
    }

    public override void OnDestroy()
    {
        if (unit == null) return;
        unit.Loaded.Remove(OnLoaded);
        unit.LoadFailed.Remove(OnLoadFailed);
        unit.Opened.Remove(OnOpened);
        unit.OpenFailed.Remove(OnOpenFailed);
        unit.Closed.Remove(OnClosed);
        unit.Earned.Remove(OnEarned);
        if (scenes != null) scenes.sceneUnloaded -= OnSceneUnloaded;
        unit = null;
        if (Instance == this) Instance = null;
    }

    public bool isLoaded() => unit?.IsLoaded() ?? false;

    public void LoadRewardAd() => unit?.Load();

    /// Shows the ready ad for `request`; false (and nothing kept) when none is ready or one is on screen.
    public bool ShowRewardAd(AdRequest request)
    {
        if (unit == null || !unit.IsLoaded() || pending != null)
        {
            Log.Info($"No rewarded ad for {request}: {(pending != null ? "another is on screen" : "none is ready")}");
            return false;
        }
        pending = request;
        unit.Show(request.placement);
        return true;
    }

    /// The delay before the next load after `attempt` failures in a row: 2, 4, 8, 16, 32, then 64 s.
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    void OnLoaded()
    {
        retryAttempt = 0;
        Log.Info("Rewarded ad loaded");
    }

    void OnLoadFailed(AdError e)
    {
        retryAttempt++;
        lastRetryDelay = RetryDelay(retryAttempt);
        Log.Info($"Rewarded ad failed to load ({e}); retry in {lastRetryDelay} s");
        Invoke(LoadRewardAd, lastRetryDelay);
    }

    void OnOpened() => Log.Info($"Rewarded ad opened for {pending}");

    void OnOpenFailed(AdError e)
    {
        Drop($"the ad failed to open ({e})");
        LoadRewardAd();
    }

    void OnEarned(AdReward r) => GiveReward();

    void OnClosed()
    {
        Drop("the ad was closed before its end");
        LoadRewardAd();
    }

    void OnSceneUnloaded(Scene s)
    {
        if (pending?.scene == s) Drop($"scene {s.name} unloaded");
    }

    void Drop(string why)
    {
        if (pending == null) return;
        Log.Info($"Rewarded request {pending} dropped: {why}");
        pending = null;
    }

    /// Pays the request of the ad just watched, to its own requester if it still exists.
    public void GiveReward()
    {
        var r = pending;
        pending = null;
        if (r == null) return;
        if (!r.RequesterAlive) { Log.Info($"Reward {r} not paid: its requester is gone"); return; }
        switch (r.kind)
        {
            case AdRewardKind.FishingBait: (r.requester as IFishingBaitAdTarget)?.GetRewardForWatchingFishingAd(); break;
            case AdRewardKind.BuildHouse: if (r.requester is IHouseBuildAdTarget h) h.HouseBuildTime = 0f; break;
            case AdRewardKind.UnlockResource: if (r.requester is IResourceBuildAdTarget u) u.BuildTime = 0f; break;
            case AdRewardKind.Gems:
                var wallet = r.requester as IGemWallet ?? SceneObject.FindObjectOfType<IGemWallet>(includeInactive: true);
                if (wallet != null) wallet.GrantVirtualCurrency(BackendWire.RewardedAdReason);
                else Log.Warning("Gems ad watched, but no gem balance is open to add them to");
                break;
            case AdRewardKind.CoinsAndExpChest: (r.requester as RewardedAdTreasure)?.Grant_Exp_And_Coins_Reward(); break;
        }
    }
}
