using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// One tile of the shipping bin: the resource it sells and how many units are chosen.
/// Tapping selects it; holding it repeats a step after a second.
public sealed class ResourceToSell : Behaviour
{
    public string ItemName = "";
    public InventoryItems.Item? itemInInventory;
    public int ItemQuantitySell;
    public Label? Item_Qty_text;
    public Label? Total_Awailable_Resources;
    /// The tile's own price per unit, shown on it at all times (the cake bonus included).
    public Label? PriceText;
    int shownPrice = int.MinValue;
    public bool isHeldDown;
    public bool Decrease;
    public Button? IncreaseItemButton, DecreaseItemButton;
    public bool isSelected;
    public ShippingBin? shippingBin;
    public Image? SelectedResourceImage;
    public SceneObject? SelectBox;
    public float FirstRepeatDelay = 1f;
    public float RepeatEvery = 0.05f;

    int shownQty = int.MinValue, shownHeld = int.MinValue;
    // Each press owns its repetition: a later press must not wake an earlier press's wait.
    int press;
    Action? increase, decrease;
    Tooltip? tip;
    int tipPrice = int.MinValue, tipLanguage = int.MinValue;

    public override void Awake()
    {
        shippingBin = GetComponentInParent<ShippingBin>();
        increase = IncreaseItemQuantity;
        decrease = DecreaseItemQty;
        var own = GetComponent<Button>();
        if (own != null)
        {
            own.onClick.AddListener(SelectResource);
            own.onPointerDown.AddListener(() => { isHeldDown = true; StartCoroutine(Repeat(this)); });
            own.onPointerUp.AddListener(() => { isHeldDown = false; press++; });
        }
    }

    public override void Start()
    {
        // No blank white square where the picture of the chosen resource goes, before one is chosen.
        if (SelectedResourceImage is { sprite: null }) SelectedResourceImage.enabled = false;
        Lookup();
        // The tile shows the catalogue's icon of what it sells.
        if (Picture() is { } picture) picture.sprite = InventoryItems.instance?.IconOf(ItemName);
    }

    public override void OnEnable()
    {
        ItemQuantitySell = 0;
        Lookup();
    }

    public override void OnDisable()
    {
        ItemQuantitySell = 0;
        isHeldDown = false;
        press++;
    }

    void Lookup() => itemInInventory = InventoryItems.instance?.FindSellable(ItemName);

    public override void Update()
    {
        ShowTooltip();
        if (PriceText != null)
        {
            int price = itemInInventory != null && shippingBin != null ? shippingBin.UnitPrice(itemInInventory) : 0;
            if (price != shownPrice) { shownPrice = price; PriceText.text = price.ToString(); }
        }
        if (!isSelected) return;
        int held = itemInInventory?.ItemCount ?? 0;
        if (Item_Qty_text != null && shownQty != ItemQuantitySell) { shownQty = ItemQuantitySell; Item_Qty_text.text = ItemQuantitySell.ToString(); }
        if (Total_Awailable_Resources != null && shownHeld != held) { shownHeld = held; Total_Awailable_Resources.text = held.ToString(); }
    }

    // The pointer resting on a tile names the resource and its price per unit now (the cake bonus included).
    void ShowTooltip()
    {
        tip ??= GetComponent<Tooltip>() ?? gameObject.AddComponent<Tooltip>();
        int price = itemInInventory != null && shippingBin != null ? shippingBin.UnitPrice(itemInInventory) : 0;
        int language = GameText.Language;
        if (price == tipPrice && language == tipLanguage) return;
        tipPrice = price;
        tipLanguage = language;
        tip.title = GameText.ItemName(ItemName);
        tip.detail = itemInInventory == null ? "" : GameText.Get("UI_UNIT_PRICE", "{0} coins each").Replace("{0}", price.ToString());
    }

    public void SelectResource()
    {
        shippingBin?.SelectResource(this);
        Rewire(IncreaseItemButton, increase!);
        Rewire(DecreaseItemButton, decrease!);
        if (SelectedResourceImage != null)
        {
            SelectedResourceImage.sprite = InventoryItems.instance?.IconOf(ItemName) ?? Picture()?.sprite;
            SelectedResourceImage.enabled = SelectedResourceImage.sprite != null;
        }
        shownQty = shownHeld = int.MinValue;
    }

    // The tile's picture: the image of its first child, passing over the selection frame drawn beneath it.
    Image? Picture()
    {
        for (int k = 0; k < transform.childCount; k++)
        {
            var child = transform.GetChild(k).gameObject;
            if (child == SelectBox) continue;
            return child.GetComponent<Image>();
        }
        return null;
    }

    void Rewire(Button? b, Action step)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(step);
        var hold = b.GetComponent<IncreaseOrderButton>();
        if (hold != null) hold.ResourceToSell = this;
    }

    internal void Deselect()
    {
        isSelected = false;
        SelectBox?.SetActive(false);
    }

    internal void MarkSelected()
    {
        isSelected = true;
        SelectBox?.SetActive(true);
    }

    public bool canIncreaseItemQty()
    {
        if (itemInInventory == null) { Log.Info("Null"); return false; }
        return ItemQuantitySell < itemInInventory.ItemCount;
    }

    public void IncreaseItemQuantity()
    {
        if (!canIncreaseItemQty()) { if (itemInInventory != null) Log.Info("Not enough Items"); return; }
        ItemQuantitySell++;
        shippingBin?.Update_Coins();
    }

    public void DecreaseItemQty()
    {
        if (ItemQuantitySell <= 0) return;
        ItemQuantitySell--;
        shippingBin?.Update_Coins();
    }

    public void Subtract_Resources()
    {
        if (itemInInventory != null && ItemQuantitySell > 0) InventoryItems.instance?.Spend(itemInInventory, ItemQuantitySell);
        ItemQuantitySell = 0;
    }

    /// Repeats the step every `RepeatEvery` seconds after the first wait while the press lasts.
    internal IEnumerator Repeat(ResourceToSell tile)
    {
        int mine = ++press;
        return Repeat(tile, () => isHeldDown && press == mine, Decrease, FirstRepeatDelay, RepeatEvery);
    }

    internal static IEnumerator Repeat(ResourceToSell tile, Func<bool> held, bool decrease, float first, float every)
    {
        yield return Wait.Seconds(first);
        while (held())
        {
            if (decrease) tile.DecreaseItemQty(); else tile.IncreaseItemQuantity();
            yield return Wait.Seconds(every);
        }
    }
}
