using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The shipping bin's panel: tiles of sellable resources, a running total, and the sale.
/// The total is always worked out from the chosen quantities and the bonus in force now.
public sealed class ShippingBin : Behaviour
{
    public static ref ShippingBin? Instance => ref instanceSlot.Value;
    static readonly RunSlot<ShippingBin?> instanceSlot = new();

    public int TotalSellPrice;
    public ResourceToSell[] resourceToSell = Array.Empty<ResourceToSell>();
    public Label? TotalPricetext;
    public OpenMenuFromBuilding? openMenuFromBuilding;
    public Button? SellButton;
    /// Coins more per unit while the cake bonus runs.
    public int CakeBonusPerUnit = 2;
    /// The sell button wakes once the total passes this.
    public int MinimumSale = 4;

    int shownTotal = int.MinValue;

    public override void Awake()
    {
        Instance = this;
        // Tiles are needed by the first showing, which comes before Start.
        resourceToSell = gameObject.GetComponentsInChildren<ResourceToSell>(includeInactive: true);
        openMenuFromBuilding = GetComponentInParent<OpenMenuFromBuilding>();
    }

    public override void OnEnable()
    {
        TotalSellPrice = 0;
        SelectFirstResource();
        Update_Coins();
    }

    public override void Update() => Update_Coins();

    public int UnitPrice(InventoryItems.Item e) => e.ItemPrice + (GameManager.Instance is { isCakeEffectActive: true } ? CakeBonusPerUnit : 0);

    public int ComputeTotal()
    {
        int total = 0;
        foreach (var t in resourceToSell)
            if (t.itemInInventory != null) total += t.ItemQuantitySell * UnitPrice(t.itemInInventory);
        return total;
    }

    public void SelectResource(ResourceToSell resourceScript)
    {
        foreach (var t in resourceToSell) t.Deselect();
        resourceScript.MarkSelected();
    }

    public void SelectFirstResource()
    {
        foreach (var t in resourceToSell) t.isSelected = false;
        if (resourceToSell.Length > 0) resourceToSell[0].SelectResource();
    }

    public void Update_Coins()
    {
        TotalSellPrice = ComputeTotal();
        if (TotalPricetext != null && shownTotal != TotalSellPrice)
        {
            shownTotal = TotalSellPrice;
            TotalPricetext.text = TotalSellPrice.ToString();
        }
        if (SellButton != null) SellButton.interactable = TotalSellPrice > MinimumSale;
    }

    /// Sells everything chosen on every tile for the total as it stands now.
    public void Confirm_Sell_Resources()
    {
        int total = ComputeTotal();
        if (total <= MinimumSale) return;
        foreach (var t in resourceToSell) t.Subtract_Resources();
        SaveManager.instance?.UpdateInventoryData();
        // Paid at once, so no scene change or reopening of the panel can lose or change it;
        // the HUD counts the number up.
        LevelSystem.instance?.Add_Coins(total);
        AutoSave.Soon();
        TotalSellPrice = 0;
        openMenuFromBuilding?.CloseMenu();
        CoinEffect.Play(5);
    }
}
