using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Trade;

namespace Greenhollow.Building;

/// A house the player builds: a tap beside it opens its cost panel, the build button pays the
/// coins and materials once and starts a ten-minute build (half-transparent, a countdown above
/// it, builders at work), which a watched ad can end at once. Built, it stays built for good.
public sealed class BuildHouse : UnlockableResource, ISavedHouse, IHouseBuildAdTarget
{
    public int wood, stones, Fiber;
    public int Item1Quantity, Item2Quantity;
    /// Minerals-list position of the stone material: tested, shown and taken from this one entry.
    public int MineralItemIndex;
    public int Item1Index, Item2Index;
    public Label? woodText, stonestext, FiberText, Item1Text, Item2text, CoinsText;
    public int RequiredCoins;
    public const float DefaultBuildTIme = 600f;
    public LevelSystem? levelSystem;
    public Sprite? HouseSprite;
    public SpriteRenderer? sr;
    public SceneObject? PlayerNearSign;
    public bool isPlayerNear;
    public SceneObject? BuildHousePanel;
    public Button? CanBuyHouseButton;
    public bool isHouseBuilt;
    public bool recentlyClicked;
    public Label? TimeLeft;
    public float HouseBuildTime;
    public bool isHouseBuilding;
    public SceneObject? TimeLeftCanvas;
    public SceneObject? HouseUnrevealButton;
    public SceneObject? ParticleVfx;
    public SceneObject? watch_Ad_Canvas;
    public SceneObject? GoblinWorkers;
    public Animator? anim;
    public Image? Item1Image, Item2Image, Stone_Image;
    /// The built house's solid footprint: nobody walks through a finished house.
    public SceneObject? Walls;
    /// Sound slot of the finished build; below 0, none.
    public int CompleteSound = 5;
    /// Seconds an effect plays before it is removed.
    public float EffectLife = 3f;

    static readonly Color BuildingColor = new(250f / 255f, 250f / 255f, 250f / 255f, 150f / 255f);

    PlayerNear? near;

    bool ISavedHouse.isHouseBuilding { get => isHouseBuilding; set => isHouseBuilding = value; }
    bool ISavedHouse.isHouseBuilt { get => isHouseBuilt; set => isHouseBuilt = value; }
    float ISavedHouse.HouseBuildTime { get => HouseBuildTime; set => HouseBuildTime = value; }
    float IHouseBuildAdTarget.HouseBuildTime { get => HouseBuildTime; set => HouseBuildTime = value; }

    public override void Awake()
    {
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += OnTapped;
        else Log.Warning($"'{name}' is a house without a PlayerNear: it cannot be built");
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= OnTapped;
    }

    public override void OnEnable() => WriteCosts();

    public override void Start()
    {
        levelSystem ??= LevelSystem.instance ?? SceneObject.FindObjectOfType<LevelSystem>(includeInactive: true);
        sr ??= GetComponentInParent<SpriteRenderer>();
        anim ??= GetComponentInParent<Animator>();
        if (isHouseBuilt) isBuilt();
        else if (isHouseBuilding) ShowBuilding();
    }

    void WriteCosts()
    {
        if (woodText != null) woodText.text = wood.ToString();
        if (stonestext != null) stonestext.text = stones.ToString();
        if (FiberText != null) FiberText.text = Fiber.ToString();
        if (Item1Text != null) Item1Text.text = Item1Quantity.ToString();
        if (Item2text != null) Item2text.text = Item2Quantity.ToString();
        if (CoinsText != null) CoinsText.text = RequiredCoins.ToString();
    }

    public override void Update()
    {
        if (isHouseBuilding && !isHouseBuilt)
        {
            if (HouseBuildTime > 0f)
            {
                if (sr != null) { sr.sprite = HouseSprite ?? sr.sprite; sr.color = BuildingColor; }
                HouseBuildTime -= Time.deltaTime;
                if (TimeLeft != null) TimeLeft.text = Countdown.Text(HouseBuildTime);
                if (TimeLeftCanvas is { activeSelf: false }) TimeLeftCanvas.SetActive(true);
                anim?.SetBool("isBuilding", true);
            }
            else
            {
                TimeLeftCanvas?.SetActive(false);
                isHouseBuilt = true;
                isHouseBuilding = false;
                GoblinWorkers?.SetActive(false);
                BuildHouseComplete();
            }
        }
        // The sign shows only beside a house still to be built.
        bool nearNow = near is { isPlayerNear: true } && !isHouseBuilding && !isHouseBuilt;
        isPlayerNear = nearNow;
        if (PlayerNearSign != null && PlayerNearSign.activeSelf != nearNow) PlayerNearSign.SetActive(nearNow);
    }

    void OnTapped()
    {
        if (!enabled || isHouseBuilding || isHouseBuilt || BuildHousePanel is { activeSelf: true }) return;
        OpenBuildHouseUi();
    }

    public void OpenBuildHouseUi()
    {
        if (!recentlyClicked && BuildHousePanel is { activeSelf: false })
        {
            BuildHousePanel.SetActive(true);
            Block();
        }
        var minerals = InventoryItems.instance?.MineralsScriptableObj?.ItemList;
        if (minerals != null)
        {
            SetIcon(Item1Image, minerals, Item1Index);
            SetIcon(Item2Image, minerals, Item2Index);
            SetIcon(Stone_Image, minerals, MineralItemIndex);
        }
        if (CanBuyHouseButton != null) CanBuyHouseButton.interactable = canBuildHouse() && !isHouseBuilding && !isHouseBuilt;
    }

    static void SetIcon(Image? image, List<InventoryItemData.Item> list, int index)
    {
        if (image != null && index >= 0 && index < list.Count) image.sprite = list[index].ItemSprite;
    }

    public void CloseBuildHousePanel()
    {
        BuildHousePanel?.SetActive(false);
        Block();
    }

    void Block()
    {
        recentlyClicked = true;
        CancelInvoke(Unblock);
        Invoke(Unblock, 0.65f);
    }

    void Unblock() => recentlyClicked = false;

    float Coins => levelSystem?.Coins ?? LevelSystem.instance?.Coins ?? 0f;

    public bool canBuildHouse()
    {
        var inv = InventoryItems.instance;
        return Coins >= RequiredCoins && inv != null && MaterialsHeld(inv);
    }

    bool MaterialsHeld(InventoryItems inv) =>
        Held(inv.CropsItems, 0) >= wood && Held(inv.CropsItems, 1) >= Fiber
        && Held(inv.MineralsItems, MineralItemIndex) >= stones
        && Held(inv.MineralsItems, Item1Index) >= Item1Quantity && Held(inv.MineralsItems, Item2Index) >= Item2Quantity;

    // A cost of nothing needs no entry; an entry the lists lack holds nothing.
    static int Held(List<InventoryItems.Item> list, int index) => index >= 0 && index < list.Count ? list[index].ItemCount : 0;

    /// Pays and starts the build; never twice: a house building or built refuses.
    public void HelpBuildTheHouse()
    {
        if (isHouseBuilding || isHouseBuilt) { Log.Info($"'{name}' is already {(isHouseBuilt ? "built" : "being built")}"); CloseBuildHousePanel(); return; }
        var level = levelSystem ?? LevelSystem.instance;
        if (level == null || level.Coins < RequiredCoins) { Log.Info("need coins"); return; }
        var inv = InventoryItems.instance;
        if (inv == null) return;
        if (!MaterialsHeld(inv)) { Log.Info("need materials"); return; }
        CloseBuildHousePanel();
        level.Coins -= RequiredCoins;
        Take(inv, inv.CropsItems, 0, wood);
        Take(inv, inv.CropsItems, 1, Fiber);
        Take(inv, inv.MineralsItems, MineralItemIndex, stones);
        Take(inv, inv.MineralsItems, Item1Index, Item1Quantity);
        Take(inv, inv.MineralsItems, Item2Index, Item2Quantity);
        level.SavePlayerData();
        SaveManager.instance?.UpdateInventoryData();
        isHouseBuilding = true;
        HouseBuildTime = DefaultBuildTIme;
        ShowBuilding();
        // The payment and the build go into the records together.
        SaveManager.instance?.UpdateGameData();
    }

    static void Take(InventoryItems inv, List<InventoryItems.Item> list, int index, int count)
    {
        if (count > 0 && index >= 0 && index < list.Count) inv.Spend(list[index], count);
    }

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
        HouseUnrevealButton?.SetActive(false);
        watch_Ad_Canvas?.SetActive(false);
        anim?.SetBool("isBuilding", false);
        anim?.SetBool("isBuildComplete", true);
        if (ParticleVfx != null) Destroy(Instantiate(ParticleVfx, transform.position), EffectLife);
        if (CompleteSound >= 0) Sfx.Play(CompleteSound);
        ShowBuilt();
        enabled = false;
    }

    /// The built look of a house restored as built: no effect, no countdown, no sign.
    public void isBuilt()
    {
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
        if (sr != null) { sr.sprite = HouseSprite ?? sr.sprite; sr.color = Color.white; }
        Walls?.SetActive(true);
        PlayerNearSign?.SetActive(false);
        isPlayerNear = false;
        if (near != null) near.enabled = false;
    }

    public void HouseReadytoUncover()
    {
        if (sr != null) sr.sprite = HouseSprite ?? sr.sprite;
    }

    public override void OpenCloseWatchAdCanvas()
    {
        // The offer only makes sense while the house is being built.
        if (watch_Ad_Canvas != null) watch_Ad_Canvas.SetActive(!watch_Ad_Canvas.activeSelf && isHouseBuilding && !isHouseBuilt);
        Sfx.Play(7);
    }

    public override void WatchRewardedAd()
    {
        if (isHouseBuilding && !isHouseBuilt)
        {
            if (AdsManager.Instance is { } ads) ads.ShowBuildHouseAd(this);
            else Log.Warning("No ads manager to finish the build of " + name);
        }
        Sfx.Play(7);
        OpenCloseWatchAdCanvas();
    }
}
