using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// One order on the order board: two items in quantities the player chooses (never more than
/// held) and an optional third in a fixed quantity, bought for the catalogue prices summed.
public sealed class OrderSlot : Behaviour, ILanguageAware
{
    public Label? Order1CountText, Order2CountText, Order3CountText;
    public Label? TotalCoins;
    public string Item1 = "Carrot", Item2 = "Stone";
    /// Empty for a two-item order.
    public string Item3 = "";
    public int Order1int, Order2int;
    /// The third item's fixed quantity.
    public int Order3int;
    public int TotalPrice;
    public InventoryItems.Item? item1, item2, item3;
    public Button? CompleteOrderButton;
    public bool isOrderGenerated;
    public OpenMenuFromBuilding? openMenuFromBuilding;
    public Button? Order1IncreaseButton, Order1DecreaseButton, Order2IncreaseButton, Order2DecreaseButton;
    /// The items' pictures and names, filled from the catalogues; the held counts beside them.
    public Image? Item1Image, Item2Image, Item3Image;
    public Label? Item1NameText, Item2NameText, Item3NameText;
    public Label? Item1HeldText, Item2HeldText, Item3HeldText;
    /// The coin effect's count on a completed order.
    public int CoinEffectCount = 5;

    bool hasThird => !string.IsNullOrEmpty(Item3);

    public override void Awake()
    {
        openMenuFromBuilding ??= GetComponentInParent<OpenMenuFromBuilding>();
        Order1IncreaseButton?.onClick.AddListener(IncreaseItem1Quantity);
        Order1DecreaseButton?.onClick.AddListener(DecreaseItem1Quantity);
        Order2IncreaseButton?.onClick.AddListener(IncreaseItem2Quantity);
        Order2DecreaseButton?.onClick.AddListener(DecreaseItem2Quantity);
        CompleteOrderButton?.onClick.AddListener(ConfirmOrder);
    }

    public override void OnEnable()
    {
        Order1int = 0;
        Order2int = 0;
        if (!isOrderGenerated) GenerateRandomOrder();
        canCompleteOrder();
    }

    public override void Start()
    {
        if (!isOrderGenerated) GenerateRandomOrder();
    }

    public override void Update() => canCompleteOrder();

    /// Looks the named items up (crops, then minerals, then fishes) and shows what they are.
    /// A name the catalogues lack is said once; that order cannot be completed.
    public void GenerateRandomOrder()
    {
        isOrderGenerated = true;
        if (Order3CountText != null) Order3CountText.text = Order3int.ToString();
        item1 = Lookup(Item1);
        item2 = Lookup(Item2);
        item3 = hasThird ? Lookup(Item3) : null;
        ShowItems();
        HasItems();
    }

    InventoryItems.Item? Lookup(string itemName)
    {
        var inv = InventoryItems.instance;
        if (inv == null) return null;
        var e = InventoryItems.Find(inv.CropsItems, itemName) ?? InventoryItems.Find(inv.MineralsItems, itemName) ?? InventoryItems.Find(inv.FishItems, itemName);
        if (e == null) Log.Warning($"Order '{name}' names '{itemName}', which no catalogue holds: it cannot be completed");
        return e;
    }

    void ShowItems()
    {
        var inv = InventoryItems.instance;
        Show(Item1Image, Item1NameText, Item1);
        Show(Item2Image, Item2NameText, Item2);
        if (hasThird) Show(Item3Image, Item3NameText, Item3);

        void Show(Image? picture, Label? label, string item)
        {
            if (picture != null) picture.sprite = inv?.IconOf(item);
            if (label != null) label.text = GameText.ItemName(item);
        }
    }

    public void ChangeLanguage(int index) => ShowItems();

    static int Held(InventoryItems.Item? e) => e?.ItemCount ?? 0;

    /// The price of the order now, its texts, and whether everything chosen is held.
    public bool HasItems()
    {
        TotalPrice = (item1?.ItemPrice ?? 0) * Order1int + (item2?.ItemPrice ?? 0) * Order2int;
        if (hasThird) TotalPrice += (item3?.ItemPrice ?? 0) * Order3int;
        Set(TotalCoins, TotalPrice);
        Set(Order1CountText, Order1int);
        Set(Order2CountText, Order2int);
        Set(Item1HeldText, Held(item1));
        Set(Item2HeldText, Held(item2));
        if (hasThird) Set(Item3HeldText, Held(item3));
        // Every named item must exist, and be held in the chosen numbers.
        if (item1 == null || item2 == null || (hasThird && item3 == null)) return false;
        return item1.ItemCount >= Order1int && item2.ItemCount >= Order2int && (!hasThird || item3!.ItemCount >= Order3int);
    }

    static void Set(Label? label, int value)
    {
        if (label == null) return;
        var s = value.ToString();
        if (label.text != s) label.text = s;
    }

    /// The confirm button and the plus and minus buttons follow what is held and chosen.
    public void canCompleteOrder()
    {
        bool ok = HasItems() && TotalPrice > 0;
        if (CompleteOrderButton != null) CompleteOrderButton.interactable = ok;
        if (Order1IncreaseButton != null) Order1IncreaseButton.interactable = canIncreaseItem1();
        if (Order1DecreaseButton != null) Order1DecreaseButton.interactable = Order1int > 0;
        if (Order2IncreaseButton != null) Order2IncreaseButton.interactable = canIncreaseItem2();
        if (Order2DecreaseButton != null) Order2DecreaseButton.interactable = Order2int > 0;
    }

    public bool canIncreaseItem1() => item1 != null && Order1int < item1.ItemCount;
    public bool canIncreaseItem2() => item2 != null && Order2int < item2.ItemCount;

    public void IncreaseItem1Quantity() { if (canIncreaseItem1()) { Order1int++; canCompleteOrder(); } }
    public void IncreaseItem2Quantity() { if (canIncreaseItem2()) { Order2int++; canCompleteOrder(); } }
    public void DecreaseItem1Quantity() { if (Order1int > 0) { Order1int--; canCompleteOrder(); } }
    public void DecreaseItem2Quantity() { if (Order2int > 0) { Order2int--; canCompleteOrder(); } }

    /// Takes the chosen units and pays the total at once. A confirm that is no longer covered
    /// changes nothing and plays no coin effect; the menu closes either way.
    public void ConfirmOrder()
    {
        bool ok = HasItems() && TotalPrice > 0;
        var inv = InventoryItems.instance;
        if (ok && inv != null)
        {
            Log.Info("Has Item");
            int price = TotalPrice;
            inv.Spend(item1!, Order1int);
            inv.Spend(item2!, Order2int);
            if (hasThird) inv.Spend(item3!, Order3int);
            SaveManager.instance?.UpdateInventoryData();
            LevelSystem.instance?.GainCoins(price);
            AutoSave.Soon();
            Order1int = Order2int = 0;
        }
        else Log.Info($"Order '{name}' refused: the items chosen are not all held");
        openMenuFromBuilding?.CloseMenu();
        if (ok) CoinEffect.Play(CoinEffectCount);
    }
}
