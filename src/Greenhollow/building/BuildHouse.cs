/*
 * Adds a house's own materials, look and ad offer to the paid build it inherits from `PaidBuild`,
 * which reaches this class through the overrides. The cost side (`WriteCosts`, `MaterialsHeld`,
 * `Shortfall`, `TakeMaterials`) extends the base answer with two more minerals. The look side goes
 * from `ShowBuilding` when a build starts to `BuildHouseComplete` when the countdown is over. The
 * state is held in `isHouseBuilding`, `isHouseBuilt` and `HouseBuildTime`, which the save and ad
 * interfaces share with the base class; `Start` turns restored values back into the matching look.
 */
using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Trade;

namespace Greenhollow.Building;

/// A house the player builds: a tap beside it opens its cost panel, the build button pays the
/// coins and materials once and starts a ten-minute build (half-transparent, a countdown above
/// it, builders at work), which a watched ad can end at once. Built, it stays built for good.
public sealed class BuildHouse : PaidBuild, ISavedHouse, IHouseBuildAdTarget
{
    public int Item1Quantity, Item2Quantity;
    /// Minerals-list position of the stone material: tested, shown and taken from this one entry.
    public int MineralItemIndex;
    /// <summary>
    /// Each index is used both for the counts in `MineralsItems` and for the icons in the item
    /// data's `ItemList`, so the two lists must keep the same order.
    /// </summary>
    public int Item1Index, Item2Index;
    public Label? Item1Text, Item2text;
    public Sprite? HouseSprite;
    public SpriteRenderer? sr;
    public SceneObject? PlayerNearSign;
    public bool isHouseBuilt;
    public float HouseBuildTime;
    public bool isHouseBuilding;
    public SceneObject? GoblinWorkers;
    public Animator? anim;
    public Image? Item1Image, Item2Image, Stone_Image;
    /// The built house's solid footprint: nobody walks through a finished house.
    public SceneObject? Walls;

    static readonly Color BuildingColor = new(250f / 255f, 250f / 255f, 250f / 255f, 150f / 255f);

    bool ISavedHouse.isHouseBuilding { get => isHouseBuilding; set => isHouseBuilding = value; }
    bool ISavedHouse.isHouseBuilt { get => isHouseBuilt; set => isHouseBuilt = value; }
    float ISavedHouse.HouseBuildTime { get => HouseBuildTime; set => HouseBuildTime = value; }
    float ISavedHouse.CountdownLength => DefaultBuildTIme;
    float IHouseBuildAdTarget.HouseBuildTime { get => HouseBuildTime; set => HouseBuildTime = value; }

    /// <summary>
    /// These map the base class's state onto the same fields the save interface writes, so a
    /// restored build and a running one are one state.
    /// </summary>
    protected override bool UnderWay { get => isHouseBuilding; set => isHouseBuilding = value; }
    protected override bool Done { get => isHouseBuilt; set => isHouseBuilt = value; }
    protected override float SecondsLeft { get => HouseBuildTime; set => HouseBuildTime = value; }
    protected override string WithoutNear => "a house without a PlayerNear: it cannot be built";
    protected override int StoneIndex => MineralItemIndex;

    public override void Start()
    {
        levelSystem ??= LevelSystem.instance ?? SceneObject.FindObjectOfType<LevelSystem>(includeInactive: true);
        sr ??= GetComponentInParent<SpriteRenderer>();
        anim ??= GetComponentInParent<Animator>();
        // Built is tested first, so it wins if both flags are set. With neither set, the scene's
        // look stays.
        if (isHouseBuilt) isBuilt();
        else if (isHouseBuilding) ShowBuilding();
    }

    protected override void WriteCosts()
    {
        base.WriteCosts();
        var inv = InventoryItems.instance;
        // Without an inventory the panel shows 0 held rather than failing.
        WriteCost(Item1Text, inv == null ? 0 : Held(inv.MineralsItems, Item1Index), Item1Quantity);
        WriteCost(Item2text, inv == null ? 0 : Held(inv.MineralsItems, Item2Index), Item2Quantity);
    }

    public override void Update()
    {
        base.Update();
        // The sign shows only beside a house still to be built.
        if (PlayerNearSign != null && PlayerNearSign.activeSelf != isPlayerNear) PlayerNearSign.SetActive(isPlayerNear);
    }

    protected override void WhileBuilding()
    {
        // Sets the same values as `ShowBuilding`, so repeated calls change nothing further.
        if (sr != null) { sr.sprite = HouseSprite ?? sr.sprite; sr.color = BuildingColor; }
        anim?.SetBool("isBuilding", true);
    }

    protected override void CountdownOver()
    {
        GoblinWorkers?.SetActive(false);
        BuildHouseComplete();
    }

    protected override void OpenCostPanel() => OpenBuildHouseUi();

    public void OpenBuildHouseUi()
    {
        ShowPanel();
        // Costs are written again on opening, so the counts shown are those held now.
        WriteCosts();
        var minerals = InventoryItems.instance?.MineralsScriptableObj?.ItemList;
        if (minerals != null)
        {
            SetIcon(Item1Image, minerals, Item1Index);
            SetIcon(Item2Image, minerals, Item2Index);
            SetIcon(Stone_Image, minerals, MineralItemIndex);
        }
        // Affording it is not enough: a house under way or already built keeps the button off, so
        // it can't be paid for twice from here.
        if (CanBuyHouseButton != null) CanBuyHouseButton.interactable = canBuildHouse() && !isHouseBuilding && !isHouseBuilt;
    }

    static void SetIcon(Image? image, List<InventoryItemData.Item> list, int index)
    {
        // An index outside the list leaves the image as it was.
        if (image != null && index >= 0 && index < list.Count) image.sprite = list[index].ItemSprite;
    }

    public void CloseBuildHousePanel() => HidePanel();

    /// <summary>
    /// With no level system at all the player counts as having 0 coins.
    /// </summary>
    float Coins => levelSystem?.Coins ?? LevelSystem.instance?.Coins ?? 0f;

    public bool canBuildHouse()
    {
        var inv = InventoryItems.instance;
        // Exact amounts are enough: 500 coins meet a price of 500.
        return Coins >= RequiredCoins && inv != null && MaterialsHeld(inv);
    }

    /// <summary>
    /// Keep this, `Shortfall` and `TakeMaterials` on the same entries and quantities, or the house
    /// would take something other than what it tested.
    /// </summary>
    protected override bool MaterialsHeld(InventoryItems inv) =>
        base.MaterialsHeld(inv) && Held(inv.MineralsItems, Item1Index) >= Item1Quantity && Held(inv.MineralsItems, Item2Index) >= Item2Quantity;

    /// <summary>
    /// The first check that returns text ends the chain, so one shortage is reported at a time: the
    /// base's, then item 1, then item 2.
    /// </summary>
    protected override string? Shortfall(InventoryItems inv) =>
        base.Shortfall(inv) ?? Need(inv.MineralsItems, Item1Index, Item1Quantity) ?? Need(inv.MineralsItems, Item2Index, Item2Quantity);

    protected override void TakeMaterials(InventoryItems inv)
    {
        base.TakeMaterials(inv);
        Take(inv, inv.MineralsItems, Item1Index, Item1Quantity);
        Take(inv, inv.MineralsItems, Item2Index, Item2Quantity);
    }

    protected override void StartedBuilding() => ShowBuilding();

    /// <summary>
    /// Serves a build just started and one restored by `Start`, so it writes the time left at once
    /// instead of waiting for the next countdown step.
    /// </summary>
    void ShowBuilding()
    {
        if (sr != null) { sr.sprite = HouseSprite ?? sr.sprite; sr.color = BuildingColor; }
        GoblinWorkers?.SetActive(true);
        TimeLeftCanvas?.SetActive(true);
        if (TimeLeft != null) TimeLeft.text = Countdown.Text(HouseBuildTime);
        HouseUnrevealButton?.SetActive(true);
        anim?.SetBool("isBuilding", true);
    }

    public void BuildHouseComplete()
    {
        FinishEffects();
        anim?.SetBool("isBuilding", false);
        anim?.SetBool("isBuildComplete", true);
        ShowBuilt();
        // Turning the component off ends `Update`, and with it the switching of the sign.
        enabled = false;
    }
    /// The built look of a house restored as built: no effect, no countdown, no sign.
    public void isBuilt()
    {
        // A save may carry both flags, so the building one is cleared here.
        isHouseBuilding = false;
        GoblinWorkers?.SetActive(false);
        HouseUnrevealButton?.SetActive(false);
        TimeLeftCanvas?.SetActive(false);
        anim?.SetBool("isBuilding", false);
        anim?.SetBool("isBuildComplete", true);
        ShowBuilt();
        enabled = false;
    }

    void ShowBuilt()
    {
        // White removes the half-transparent building tint; with no `HouseSprite` the present
        // picture stays.
        if (sr != null) { sr.sprite = HouseSprite ?? sr.sprite; sr.color = Color.white; }
        Walls?.SetActive(true);
        PlayerNearSign?.SetActive(false);
        isPlayerNear = false;
        if (near != null) near.enabled = false;
    }

    public void HouseReadytoUncover()
    {
        // Swaps the picture only, leaving the tint as it is.
        if (sr != null) sr.sprite = HouseSprite ?? sr.sprite;
    }

    public override void WatchRewardedAd()
    {
        if (isHouseBuilding && !isHouseBuilt)
        {
            // The house hands itself over as the ad target, through which `HouseBuildTime` can be
            // changed.
            if (AdsManager.Instance is { } ads) ads.ShowBuildHouseAd(this);
            else Log.Warning("No ads manager to finish the build of " + name);
        }
        // The sound and the toggling of the offer follow even when no ad was asked for.
        Sfx.Play(7);
        OpenCloseWatchAdCanvas();
    }
}
