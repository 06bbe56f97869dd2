using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The player's owned resources while a scene runs: live entries per catalogue, shown in the
/// inventory panel's slots. Every change of a count is written through to its catalogue item
/// and the save records at once; no count goes below zero.
public sealed class InventoryItems : Behaviour, ILanguageAware
{
    public sealed class Item
    {
        public string ItemName = "";
        public int ItemCount;
        public int ItemPrice;
        public Image? ItemImage;
        public Label? ItemCountText;
        public int Index;
        internal int shownCount = int.MinValue;
    }

    public static ref InventoryItems? instance => ref instanceSlot.Value;
    static readonly RunSlot<InventoryItems?> instanceSlot = new();

    public List<Item> CropsItems = new(), FishItems = new(), MineralsItems = new();
    /// Never filled: look-ups in it find nothing. The artifacts tab reads its catalogue instead.
    public List<Item> ArtifactsItems = new();
    public SceneObject[] CropsItemUi = Array.Empty<SceneObject>();
    public SceneObject[] FishItemUi = Array.Empty<SceneObject>();
    public SceneObject[] MineralsItemsUi = Array.Empty<SceneObject>();
    public SceneObject[] ArtifactsItemUi = Array.Empty<SceneObject>();
    public InventoryItemData? CropsItemsScriptableObj, FishesScriptableObj, MineralsScriptableObj, ArtifactsScriptableObj;

    readonly List<Item> artifactSlots = new();

    public override void Awake() => instance = this;

    public override void Start() => AssignItemsToUi();

    public void AssignItemsToUi()
    {
        CropsItems.Clear(); FishItems.Clear(); MineralsItems.Clear(); artifactSlots.Clear();
        Fill(CropsItems, CropsItemUi, CropsItemsScriptableObj, byCatalogue: true);
        Fill(FishItems, FishItemUi, FishesScriptableObj, byCatalogue: false);
        Fill(MineralsItems, MineralsItemsUi, MineralsScriptableObj, byCatalogue: false);
        Fill(artifactSlots, ArtifactsItemUi, ArtifactsScriptableObj, byCatalogue: false);
        SaveManager.instance?.UpdateInventoryData();
    }

    // Crops get one entry per catalogue item; the other kinds one per panel slot.
    /// The slots' tooltips follow a change of language.
    public void ChangeLanguage(int index)
    {
        foreach (var (slots, catalogue) in new[] { (CropsItemUi, CropsItemsScriptableObj), (FishItemUi, FishesScriptableObj), (MineralsItemsUi, MineralsScriptableObj), (ArtifactsItemUi, ArtifactsScriptableObj) })
        {
            if (catalogue == null) continue;
            for (int k = 0; k < Math.Min(slots.Length, catalogue.ItemList.Count); k++)
                if (slots[k]?.GetComponent<Tooltip>() is { } tip) tip.title = GameText.ItemName(catalogue.ItemList[k].Name);
        }
    }

    static void Fill(List<Item> into, SceneObject[] slots, InventoryItemData? catalogue, bool byCatalogue)
    {
        if (catalogue == null) return;
        int n = byCatalogue ? catalogue.ItemList.Count : Math.Min(slots.Length, catalogue.ItemList.Count);
        if (!byCatalogue && slots.Length < catalogue.ItemList.Count)
            Log.Warning($"The inventory has {slots.Length} slots for {catalogue.ItemList.Count} items; the rest cannot be counted");
        for (int k = 0; k < n; k++)
        {
            var c = catalogue.ItemList[k];
            var slot = k < slots.Length ? slots[k] : null;
            var e = new Item { ItemName = c.Name, ItemCount = c.ItemQuantity, ItemPrice = c.ItemPrice, Index = k };
            if (slot != null)
            {
                if (slot.transform.childCount > 0) e.ItemImage = slot.transform.GetChild(0).gameObject.GetComponent<Image>();
                if (slot.transform.childCount > 1) e.ItemCountText = slot.transform.GetChild(1).gameObject.GetComponent<Label>();
            }
            // Resting the pointer on a slot names what it holds.
            if (slot != null) (slot.GetComponent<Tooltip>() ?? slot.AddComponent<Tooltip>()).title = GameText.ItemName(c.Name);
            // The icon is the catalogue's: a slot holds no picture of its own.
            if (e.ItemImage != null) e.ItemImage.sprite = c.ItemSprite;
            if (c.ItemSprite == null) Log.Warning($"The catalogue has no icon for {c.Name}");
            into.Add(e);
        }
    }

    public override void Update()
    {
        if (owedFish.Count > 0) PayDueFish(all: false);
        ShowItemsInInventory();
    }

    public void ShowItemsInInventory()
    {
        Show(CropsItems); Show(MineralsItems); Show(FishItems);
        for (int k = 0; k < artifactSlots.Count; k++)
        {
            var e = artifactSlots[k];
            var c = ArtifactsScriptableObj!.ItemList[e.Index];
            e.ItemCount = c.ItemQuantity;
        }
        Show(artifactSlots);
    }

    static void Show(List<Item> items)
    {
        for (int k = 0; k < items.Count; k++)
        {
            var e = items[k];
            if (e.ItemCount < 0 || e.ItemCount == e.shownCount) continue;
            e.shownCount = e.ItemCount;
            if (e.ItemImage != null) e.ItemImage.enabled = e.ItemCount > 0;
            if (e.ItemCountText != null) e.ItemCountText.text = e.ItemCount > 0 ? e.ItemCount.ToString() : "";
        }
    }

    /// Counts `Count` units of the named item in.
    public void UpdateItems(string ItemNa, int Count)
    {
        if (Gain(CropsItems, CropsItemsScriptableObj, ItemNa, Count)) return;
        if (Gain(MineralsItems, MineralsScriptableObj, ItemNa, Count)) return;
        if (Gain(FishItems, FishesScriptableObj, ItemNa, Count))
        {
            int p = FishesScriptableObj?.Find(ItemNa)?.ItemPrice ?? 0;
            CoinEffect.Play(p);
            CaughtFish_GiveCoins(p);
            return;
        }
        Log.Info(ItemNa + "Invalid Name");
    }

    bool Gain(List<Item> list, InventoryItemData? catalogue, string name, int count)
    {
        var e = Find(list, name);
        if (e == null) return false;
        SetCount(e, catalogue, e.ItemCount + count);
        FloatingTexts.Item(name, count);
        return true;
    }

    /// A caught fish is paid its price plus the fishing level a second after it is counted. The
    /// payment is owed from that moment: a scene change or a quit before the second is up pays it
    /// at once, so it is never lost, and each is paid once.
    public void CaughtFish_GiveCoins(int coins)
    {
        int amount = coins + (LevelSystem.instance?.FishingLevel ?? 0);
        if (Engine.Current.IsQuitting) { Pay(amount); return; }
        owedFish.Add((Time.time + fishPayDelay, amount));
    }

    /// Seconds between counting a fish and paying it.
    public float fishPayDelay = 1f;
    readonly List<(float due, int amount)> owedFish = new();

    /// Coins owed for fish caught in the last second, not paid yet.
    public int OwedFishCoins { get { int n = 0; foreach (var o in owedFish) n += o.amount; return n; } }

    void PayDueFish(bool all)
    {
        for (int k = 0; k < owedFish.Count; k++)
        {
            if (!all && owedFish[k].due > Time.time) continue;
            int amount = owedFish[k].amount;
            owedFish.RemoveAt(k--);
            Pay(amount);
        }
    }

    static void Pay(int amount)
    {
        var level = LevelSystem.instance;
        if (level != null)
        {
            level.GainCoins(amount);
            // Mirrored into the record at once: the save that follows a quit or a scene change
            // writes it.
            level.SavePlayerData();
        }
        else if (SaveManager.instance is { } save) save.playerData.Coins += amount;
        else Log.Warning($"A fish worth {amount} coins was caught with no one to pay");
    }

    public override void OnApplicationQuit() => PayDueFish(all: true);
    public override void OnDisable() => PayDueFish(all: true);

    public static Item? Find(List<Item> list, string name)
    {
        foreach (var e in list) if (e.ItemName == name) return e;
        return null;
    }

    /// The live entry of a crop or mineral (what the bin and the orders sell).
    public Item? FindSellable(string name) => Find(CropsItems, name) ?? Find(MineralsItems, name);

    /// The catalogue's icon of the named item, whichever category holds it.
    public Sprite? IconOf(string name) =>
        (CropsItemsScriptableObj?.Find(name) ?? MineralsScriptableObj?.Find(name) ?? FishesScriptableObj?.Find(name) ?? ArtifactsScriptableObj?.Find(name))?.ItemSprite;

    /// Takes up to `count` units of an entry; returns how many were taken.
    public int Spend(Item e, int count)
    {
        int taken = Math.Clamp(count, 0, Math.Max(0, e.ItemCount));
        SetCount(e, CatalogueOf(e), e.ItemCount - taken);
        FloatingTexts.Item(e.ItemName, -taken);
        return taken;
    }

    InventoryItemData? CatalogueOf(Item e) =>
        CropsItems.Contains(e) ? CropsItemsScriptableObj : MineralsItems.Contains(e) ? MineralsScriptableObj : FishItems.Contains(e) ? FishesScriptableObj : null;

    void SetCount(Item e, InventoryItemData? catalogue, int count)
    {
        e.ItemCount = Math.Max(0, count);
        var c = catalogue?.Find(e.ItemName);
        if (c != null) c.ItemQuantity = e.ItemCount;
        SaveManager.instance?.UpdateInventoryData();
    }

    public bool isShopEmpty()
    {
        foreach (var e in CropsItems) if (e.ItemCount > 0) return false;
        return true;
    }

    public void RandomItem()
    {
        if (isShopEmpty()) { Log.Info("ShopEmpty"); return; }
        Item e;
        do e = CropsItems[Rand.Range(0, CropsItems.Count)];
        while (e.ItemCount < 1);
        Spend(e, 1);
        var level = LevelSystem.instance;
        level?.GainCoins(e.ItemPrice);
    }

    public void Orderitems(int noOfItemsToBuy)
    {
        for (int k = 0; k <= noOfItemsToBuy; k++) RandomItem();
    }

    /// Sells from the crops; the caller pays out what it returns. Never sells more than is held.
    public int SellItems(string ItemName, int itemCount)
    {
        foreach (var e in CropsItems)
        {
            if (e.ItemName != ItemName || e.ItemCount <= 0) continue;
            int sold = Spend(e, itemCount);
            Log.Info($"Sold {sold} {ItemName} for {sold * e.ItemPrice}");
            return sold * e.ItemPrice;
        }
        return 0;
    }
}
