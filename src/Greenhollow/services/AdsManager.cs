using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The scene's door to rewarded ads: each request names its requester and a fixed placement,
/// and the loader pays that requester alone when its ad was watched to the end. Also holds the
/// guard the teleport stone reads while an interstitial runs.
public sealed class AdsManager : Behaviour
{
    public static ref AdsManager? Instance => ref instanceSlot.Value;
    static readonly RunSlot<AdsManager?> instanceSlot = new();
    public const int GemsPerAd = 5;

    /// The most recent requester of each kind.
    public IFishingBaitAdTarget? fishingSimpleScript;
    public IHouseBuildAdTarget? build_House;
    public IResourceBuildAdTarget? unlock_Resource;
    /// Set while an interstitial shows; cleared a moment after it closes.
    public bool isAdRunning;
    public float adRunningClearDelay = 1f;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool ShowBuildHouseAd(IHouseBuildAdTarget buildHouse)
    {
        build_House = buildHouse;
        return Request(AdRewardKind.BuildHouse, "Build_House_Ad", buildHouse);
    }

    public bool ShowUnlockResourceAd(IResourceBuildAdTarget unlockResource)
    {
        unlock_Resource = unlockResource;
        return Request(AdRewardKind.UnlockResource, "Build_Resource_Ad", unlockResource);
    }

    public bool ShowFishingBaitAd(IFishingBaitAdTarget fishingSimple)
    {
        fishingSimpleScript = fishingSimple;
        return Request(AdRewardKind.FishingBait, "Fishing_Bait_Recharge", fishingSimple);
    }

    public bool Show_Gems_RewardedAd() => Request(AdRewardKind.Gems, "Gems_Ad", null);

    /// Asks the loader to show a rewarded ad that pays `requester`; false when none could show.
    public bool Request(AdRewardKind kind, string placement, object? requester)
    {
        var loader = RewardAdLoader.Instance;
        if (loader == null) { Log.Warning($"No rewarded-ad loader for {placement}"); return false; }
        var scene = SceneOf(requester is Behaviour b ? b.transform : transform);
        return loader.ShowRewardAd(new AdRequest { kind = kind, placement = placement, requester = requester, scene = scene });
    }

    static Scene? SceneOf(Transform t)
    {
        while (t.parent != null) t = t.parent;
        return t.gameObject.scene;
    }

    public void Interstitial_Opened()
    {
        CancelInvoke(ClearAdRunning);
        isAdRunning = true;
    }

    public void Interstitial_Closed() => Invoke(ClearAdRunning, adRunningClearDelay);

    void ClearAdRunning() => isAdRunning = false;
}
