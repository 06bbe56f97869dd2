/*
 * Runs one buyable build on top of PaidBuild, which sees its state through UnderWay, Done and
 * SecondsLeft and takes its conditions and steps from the overrides. Start collects the group's
 * sprites and then applies a finished or running build. A purchase passes ReadyToPay,
 * StartedBuilding shows the countdown, and CountdownOver leads to BuildHouseComplete. That path
 * and LoadBuildComplete meet in Complete, which unlocks the parents and switches this component
 * off.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Trade;

namespace Greenhollow.Farming;

/// A resource spot under the object it unlocks (a crop land, the chicken coop, a bridge). While
/// locked the group shows faded with a for-sale sign; a tap beside it opens the cost panel, and
/// paying starts a ten-minute build (which a watched ad can end). Built, the group turns opaque
/// and the object is unlocked for good.
public sealed class UnlockResources : PaidBuild, ISavedResourceSpot, IResourceBuildAdTarget
{
    public SpriteRenderer[] allChildSr = Array.Empty<SpriteRenderer>();
    public bool isUnLocked;
    public bool isResourceBuilt;
    public float BuildTime;
    public bool isBuilding;
    public SceneObject? forSellObj;
    public bool isBridge;
    public int LevelRequired;
    /// <summary>
    /// Filled by CountHouses and meaningful only for a bridge; other spots do not test them before
    /// paying.
    /// </summary>
    public int Houses_Built, House_Total;
    public Label? LevelRequired_text, Houses_Built_text, House_Total_text;
    public SceneObject? All_House_Built_Sign;

    /// <summary>
    /// White at an alpha of 60/255, about 0.24, so the sprites keep their own colours and only turn
    /// translucent.
    /// </summary>
    static readonly Color Faded = new(1f, 1f, 1f, 60f / 255f);

    bool ISavedResourceSpot.isBuilding { get => isBuilding; set => isBuilding = value; }
    bool ISavedResourceSpot.isResourceBuilt { get => isResourceBuilt; set => isResourceBuilt = value; }
    float ISavedResourceSpot.BuildTime { get => BuildTime; set => BuildTime = value; }
    float ISavedResourceSpot.CountdownLength => DefaultBuildTIme;
    float IResourceBuildAdTarget.BuildTime { get => BuildTime; set => BuildTime = value; }

    /// <summary>
    /// These three pass straight through to the public fields, so the base, the save and the ad
    /// target all work on the same values.
    /// </summary>
    protected override bool UnderWay { get => isBuilding; set => isBuilding = value; }
    protected override bool Done { get => isResourceBuilt; set => isResourceBuilt = value; }
    protected override float SecondsLeft { get => BuildTime; set => BuildTime = value; }
    protected override string WithoutNear => "a resource spot without a PlayerNear: it cannot be bought";
    protected override bool OnOffer => base.OnOffer && !isUnLocked;

    public override void Start()
    {
        // Without a parent the group is the spot itself, and the filter below then leaves no
        // sprites to fade.
        var group = transform.parent?.gameObject ?? gameObject;
        // The spot's own pictures (its sign, its ad button) keep their colours.
        allChildSr = group.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(s => !IsMine(s.transform)).ToArray();
        // Fading comes before LoadBuildComplete, which paints the same sprites white; the other
        // way round a finished spot would stay faded.
        if (!isBridge) ChildOpacity();
        levelSystem ??= LevelSystem.instance ?? SceneObject.FindObjectOfType<LevelSystem>(includeInactive: true);
        if (isResourceBuilt) LoadBuildComplete();
        // Skipped after LoadBuildComplete, since that clears isBuilding.
        if (isBuilding) Building();
        // Every spot's panel names the level it needs, not only a bridge's.
        if (LevelRequired_text != null) LevelRequired_text.text = "Lv" + LevelRequired;
    }

    protected override void WhileBuilding()
    {
        if (forSellObj is { activeSelf: true }) forSellObj.SetActive(false);
    }

    protected override void CountdownOver() => BuildHouseComplete();

    protected override void OpenCostPanel() => OpenPanel();

    public void OpenPanel()
    {
        ShowPanel();
        WriteCosts();
        // Must run before canBuildHouse, which compares the stored counts: while both are still 0,
        // the test 0 >= 0 would pass.
        if (isBridge) CountHouses();
        if (CanBuyHouseButton != null) CanBuyHouseButton.interactable = canBuildHouse() && !isBuilding && !isResourceBuilt;
    }

    void CountHouses()
    {
        var level = Level;
        // Without a level system the previous counts stay.
        if (level == null) return;
        Houses_Built = level.House_Count();
        House_Total = level.AllHouses;
        if (Houses_Built_text != null) Houses_Built_text.text = Houses_Built.ToString();
        if (House_Total_text != null) House_Total_text.text = House_Total.ToString();
        All_House_Built_Sign?.SetActive(AllHouseBuilt());
    }

    public void CloseBuildHouseUi()
    {
        if (recentlyClicked) return;
        // A toggle, so it can also open the panel, but without the costs and house counts that
        // OpenPanel refreshes.
        if (BuildHousePanel != null) BuildHousePanel.SetActive(!BuildHousePanel.activeSelf);
        Block();
    }

    public bool canBuildHouse()
    {
        var level = Level;
        if (level == null) return false;
        // Exact amounts are enough: 50 coins pay a price of 50. The result only drives the button;
        // ReadyToPay tests level and houses again.
        return level.Coins >= RequiredCoins && level.CurrentLevel >= LevelRequired && (!isBridge || Houses_Built >= House_Total);
    }

    bool IsMine(Transform t)
    {
        // Climbs from the transform itself to the root, so the spot and everything beneath it
        // count as its own.
        for (var x = t; x != null; x = x.parent) if (x == transform) return true;
        return false;
    }

    public bool AllHouseBuilt() => Houses_Built >= House_Total;

    /// <summary>
    /// Gives the reason for a refusal, or null when the level is high enough. At level 3 with 5
    /// required, the fallback text reads "Needs level 5".
    /// </summary>
    protected override string? Unready(LevelSystem level) =>
        level.CurrentLevel < LevelRequired
            ? GameText.Get("UI_FLOAT_NEEDS_LEVEL", "Needs level {0}").Replace("{0}", LevelRequired.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : null;

    protected override bool ReadyToPay(LevelSystem level)
    {
        if (level.CurrentLevel < LevelRequired)
        {
            Log.Info("need coins");
            FloatingTexts.Refuse("UI_FLOAT_NEEDS_LEVEL", "Needs level {0}", LevelRequired.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        if (isBridge)
        {
            // Counts again, because houses may have been built since the panel was opened.
            CountHouses();
            if (!AllHouseBuilt()) { Log.Info("need houses"); return false; }
        }
        return true;
    }

    protected override void StartedBuilding()
    {
        TimeLeftCanvas?.SetActive(true);
        // Written from BuildTime, so the remaining time has to be set before this call.
        if (TimeLeft != null) TimeLeft.text = Countdown.Text(BuildTime);
        forSellObj?.SetActive(false);
        Building();
    }

    /// The bridge's building look, if this spot builds one.
    public void Building()
    {
        forSellObj?.SetActive(false);
        HouseUnrevealButton?.SetActive(true);
        TimeLeftCanvas?.SetActive(true);
        // Only looks change in this method; isBuilding and BuildTime stay as they are, which lets
        // Start call it for a build that is already running.
        foreach (var look in Parents()) look.BuildingBridge();
    }

    IEnumerable<IBuildingLook> Parents()
    {
        // Starts at the parent, so components on the spot's own object are not included.
        for (var t = transform.parent; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is IBuildingLook look) yield return look;
    }

    public void BuildHouseComplete()
    {
        // Played only when a build ends during play; loading a finished spot goes through
        // LoadBuildComplete and skips the effects.
        FinishEffects();
        Complete();
    }

    public void LoadBuildComplete()
    {
        isBuilding = false;
        HouseUnrevealButton?.SetActive(false);
        Complete();
    }

    void Complete()
    {
        BuildComplete();
        TimeLeftCanvas?.SetActive(false);
        UnlockParents();
        forSellObj?.SetActive(false);
        BuildHousePanel?.SetActive(false);
        // The near trigger is switched off next, so the flag is cleared by hand rather than left
        // to an exit event.
        isPlayerNear = false;
        if (near != null) near.enabled = false;
        enabled = false;
    }

    // The crop land, coop or bridge this spot unlocks: every unlockable among its parents.
    void UnlockParents()
    {
        // Goes all the way up without stopping at the first match, so several unlockables above
        // the spot are each unlocked.
        for (var t = transform.parent; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is UnlockableResource u && u != this) u.UnlockObject();
    }

    public void BuildComplete()
    {
        foreach (var s in allChildSr) if (s != null) s.color = Color.white;
    }

    public void ChildOpacity()
    {
        foreach (var s in allChildSr) if (s != null) s.color = Faded;
        // The sign may sit in the group outside this spot and so be among the faded sprites; it is
        // set back to opaque afterwards.
        if (forSellObj?.GetComponent<SpriteRenderer>() is { } sign) sign.color = Color.white;
    }

    public override void WatchRewardedAd()
    {
        if (isBuilding && !isResourceBuilt)
        {
            // Hands over this spot as the target, whose BuildTime the ad side can write. Without a
            // manager the countdown simply goes on, and the ad canvas closes either way.
            if (AdsManager.Instance is { } ads) ads.ShowUnlockResourceAd(this);
            else Log.Warning("No ads manager to finish the build of " + name);
        }
        watch_Ad_Canvas?.SetActive(false);
    }
}
