using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Trade;

namespace Greenhollow.Farming;

/// A resource spot under the object it unlocks (a crop land, the chicken coop, a bridge). While
/// locked the group shows faded with a for-sale sign; a tap beside it opens the cost panel, and
/// paying starts a ten-minute build (which a watched ad can end). Built, the group turns opaque
/// and the object is unlocked for good.
public sealed class UnlockResources : UnlockableResource, ISavedResourceSpot, IResourceBuildAdTarget
{
    public SpriteRenderer[] allChildSr = Array.Empty<SpriteRenderer>();
    public bool isUnLocked;
    public bool isPlayerNear;
    public int wood, stones, Fiber;
    public Label? woodText, stonestext, FiberText, CoinsText;
    public int RequiredCoins;
    public LevelSystem? levelSystem;
    public SceneObject? BuildHousePanel;
    public Button? CanBuyHouseButton;
    public bool isResourceBuilt;
    public bool recentlyClicked;
    public Label? TimeLeft;
    public const float DefaultBuildTIme = 600f;
    public float BuildTime;
    public bool isBuilding;
    public SceneObject? TimeLeftCanvas;
    public SceneObject? HouseUnrevealButton;
    public SceneObject? ParticleVfx;
    public SceneObject? forSellObj;
    public SceneObject? watch_Ad_Canvas;
    public bool isBridge;
    public int LevelRequired;
    public int Houses_Built, House_Total;
    public Label? LevelRequired_text, Houses_Built_text, House_Total_text;
    public SceneObject? All_House_Built_Sign;
    /// Sound slot of the finished build; below 0, none.
    public int CompleteSound = 5;
    /// Seconds an effect plays before it is removed.
    public float EffectLife = 3f;

    static readonly Color Faded = new(1f, 1f, 1f, 60f / 255f);

    PlayerNear? near;

    bool ISavedResourceSpot.isBuilding { get => isBuilding; set => isBuilding = value; }
    bool ISavedResourceSpot.isResourceBuilt { get => isResourceBuilt; set => isResourceBuilt = value; }
    float ISavedResourceSpot.BuildTime { get => BuildTime; set => BuildTime = value; }
    float ISavedResourceSpot.CountdownLength => DefaultBuildTIme;
    float IResourceBuildAdTarget.BuildTime { get => BuildTime; set => BuildTime = value; }

    public override void Awake()
    {
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += OnTapped;
        else Log.Warning($"'{name}' is a resource spot without a PlayerNear: it cannot be bought");
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= OnTapped;
    }

    public override void OnEnable() => WriteCosts();

    public override void Start()
    {
        var group = transform.parent?.gameObject ?? gameObject;
        // The spot's own pictures (its sign, its ad button) keep their colours.
        allChildSr = group.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(s => !IsMine(s.transform)).ToArray();
        if (!isBridge) ChildOpacity();
        levelSystem ??= LevelSystem.instance ?? SceneObject.FindObjectOfType<LevelSystem>(includeInactive: true);
        if (isResourceBuilt) LoadBuildComplete();
        if (isBuilding) Building();
        // Every spot's panel names the level it needs, not only a bridge's.
        if (LevelRequired_text != null) LevelRequired_text.text = "Lv" + LevelRequired;
    }

    void WriteCosts()
    {
        if (woodText != null) woodText.text = wood.ToString();
        if (stonestext != null) stonestext.text = stones.ToString();
        if (FiberText != null) FiberText.text = Fiber.ToString();
        if (CoinsText != null) CoinsText.text = RequiredCoins.ToString();
    }

    public override void Update()
    {
        if (isBuilding && !isResourceBuilt)
        {
            if (BuildTime > 0f)
            {
                if (forSellObj is { activeSelf: true }) forSellObj.SetActive(false);
                BuildTime -= Time.deltaTime;
                if (TimeLeft != null) TimeLeft.text = Countdown.Text(BuildTime);
                if (TimeLeftCanvas is { activeSelf: false }) TimeLeftCanvas.SetActive(true);
            }
            else
            {
                TimeLeftCanvas?.SetActive(false);
                isResourceBuilt = true;
                isBuilding = false;
                BuildHouseComplete();
            }
        }
        isPlayerNear = near is { isPlayerNear: true } && !isUnLocked && !isBuilding && !isResourceBuilt;
    }

    void OnTapped()
    {
        if (!enabled || isUnLocked || isBuilding || isResourceBuilt || BuildHousePanel is { activeSelf: true }) return;
        OpenPanel();
    }

    public void OpenPanel()
    {
        if (!recentlyClicked && BuildHousePanel is { activeSelf: false })
        {
            BuildHousePanel.SetActive(true);
            Block();
        }
        if (isBridge) CountHouses();
        if (CanBuyHouseButton != null) CanBuyHouseButton.interactable = canBuildHouse() && !isBuilding && !isResourceBuilt;
    }

    void CountHouses()
    {
        var level = Level;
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
        if (BuildHousePanel != null) BuildHousePanel.SetActive(!BuildHousePanel.activeSelf);
        Block();
    }

    void Block()
    {
        recentlyClicked = true;
        CancelInvoke(Unblock);
        Invoke(Unblock, 0.65f);
    }

    void Unblock() => recentlyClicked = false;

    LevelSystem? Level => levelSystem ?? LevelSystem.instance;

    public bool canBuildHouse()
    {
        var level = Level;
        if (level == null) return false;
        return level.Coins >= RequiredCoins && level.CurrentLevel >= LevelRequired && (!isBridge || Houses_Built >= House_Total);
    }

    bool IsMine(Transform t)
    {
        for (var x = t; x != null; x = x.parent) if (x == transform) return true;
        return false;
    }

    public bool AllHouseBuilt() => Houses_Built >= House_Total;

    /// Pays and starts the build; never twice: a spot building or built refuses, and the panel
    /// always closes when the build starts.
    public void HelpBuildTheHouse()
    {
        if (isBuilding || isResourceBuilt) { Log.Info($"'{name}' is already {(isResourceBuilt ? "built" : "being built")}"); HidePanel(); return; }
        var level = Level;
        if (level == null || level.Coins < RequiredCoins || level.CurrentLevel < LevelRequired) { Log.Info("need coins"); return; }
        if (isBridge)
        {
            CountHouses();
            if (!AllHouseBuilt()) { Log.Info("need houses"); return; }
        }
        var inv = InventoryItems.instance;
        if (inv == null || !(Held(inv.CropsItems, 0) >= wood && Held(inv.CropsItems, 1) >= Fiber && Held(inv.MineralsItems, 0) >= stones))
        {
            Log.Info("need materials");
            return;
        }
        level.Coins -= RequiredCoins;
        Take(inv, inv.CropsItems, 0, wood);
        Take(inv, inv.CropsItems, 1, Fiber);
        Take(inv, inv.MineralsItems, 0, stones);
        level.SavePlayerData();
        SaveManager.instance?.UpdateInventoryData();
        BuildTime = DefaultBuildTIme;
        isBuilding = true;
        HidePanel();
        TimeLeftCanvas?.SetActive(true);
        if (TimeLeft != null) TimeLeft.text = Countdown.Text(BuildTime);
        forSellObj?.SetActive(false);
        Building();
        // The payment and the build go into the records together.
        SaveManager.instance?.UpdateGameData();
    }

    void HidePanel()
    {
        BuildHousePanel?.SetActive(false);
        Block();
    }

    static int Held(List<InventoryItems.Item> list, int index) => index < list.Count ? list[index].ItemCount : 0;

    static void Take(InventoryItems inv, List<InventoryItems.Item> list, int index, int count)
    {
        if (count > 0 && index < list.Count) inv.Spend(list[index], count);
    }

    /// The bridge's building look, if this spot builds one.
    public void Building()
    {
        forSellObj?.SetActive(false);
        HouseUnrevealButton?.SetActive(true);
        TimeLeftCanvas?.SetActive(true);
        foreach (var look in Parents()) look.BuildingBridge();
    }

    IEnumerable<IBuildingLook> Parents()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is IBuildingLook look) yield return look;
    }

    public void BuildHouseComplete()
    {
        HouseUnrevealButton?.SetActive(false);
        watch_Ad_Canvas?.SetActive(false);
        if (ParticleVfx != null) Destroy(Instantiate(ParticleVfx, transform.position), EffectLife);
        if (CompleteSound >= 0) Sfx.Play(CompleteSound);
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
        isPlayerNear = false;
        if (near != null) near.enabled = false;
        enabled = false;
    }

    // The crop land, coop or bridge this spot unlocks: every unlockable among its parents.
    void UnlockParents()
    {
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
        if (forSellObj?.GetComponent<SpriteRenderer>() is { } sign) sign.color = Color.white;
    }

    public override void OpenCloseWatchAdCanvas()
    {
        if (watch_Ad_Canvas != null) watch_Ad_Canvas.SetActive(!watch_Ad_Canvas.activeSelf && isBuilding && !isResourceBuilt);
        Sfx.Play(7);
    }

    public override void WatchRewardedAd()
    {
        if (isBuilding && !isResourceBuilt)
        {
            if (AdsManager.Instance is { } ads) ads.ShowUnlockResourceAd(this);
            else Log.Warning("No ads manager to finish the build of " + name);
        }
        watch_Ad_Canvas?.SetActive(false);
    }
}
