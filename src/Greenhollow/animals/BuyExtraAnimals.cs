using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;
using Greenhollow.Trade;

namespace Greenhollow.Animals;

/// The coop's buy panel: sells the next chicken at the listed price, up to the list's length.
/// A bought chicken is owned for good (the zone save keeps it).
public sealed class BuyExtraAnimals : Behaviour
{
    public int ExtraChickenCount;
    public List<SceneObject> Chickens = new();
    public List<int> ChickenPrices = new();
    public Label? PriceText, QuantityText;
    public SceneObject? ChickenBuyButton;
    /// "+1", and the text shown once the list is done (from the text table).
    public string MoreText = "+1";
    [TextId] public string MaximumTextId = "UI_MAX_CHICKENS";

    string MaximumText => CSVParserer.GetTextFromId(MaximumTextId, GameManager.Instance?.LanguageIndex ?? 0);

    bool counted;
    SceneObject? menu;
    float shownCoins = float.NaN;

    // The zone's save is restored before any Start, so the count is right from the first frame.
    public override void Start()
    {
        menu = GetComponent<OpenMenuFromBuilding>()?.CanvasMenu;
        CountChickens();
    }

    // Coins change from everywhere (pickups, sales, ads, the chest), so while the menu is up the
    // buy button follows them, and it is set afresh each time the menu is shown.
    public override void Update()
    {
        if (!counted || IsMaxed) return;
        if (menu != null && !menu.activeInHierarchy) { shownCoins = float.NaN; return; }
        float coins = LevelSystem.instance?.Coins ?? 0f;
        if (coins == shownCoins) return;
        shownCoins = coins;
        FillChickenBuyPanel();
    }

    public void CountChickens()
    {
        ExtraChickenCount = 0;
        foreach (var c in Chickens)
            if (c != null && (c.activeSelf || c.GetComponent<ProduceEggs>() is { isBought: true })) ExtraChickenCount++;
        counted = true;
        FillChickenBuyPanel();
    }

    public bool IsMaxed => ExtraChickenCount >= Math.Min(ChickenPrices.Count, Chickens.Count);

    /// The price of the next chicken, or -1 when the list is done.
    public int NextPrice => IsMaxed ? -1 : ChickenPrices[ExtraChickenCount];

    public void FillChickenBuyPanel()
    {
        if (!IsMaxed)
        {
            if (PriceText != null) PriceText.text = ChickenPrices[ExtraChickenCount].ToString();
            if (QuantityText != null) QuantityText.text = MoreText;
            ChickenBuyButton?.SetActive(true);
            if (ChickenBuyButton?.GetComponent<Button>() is { } b) b.interactable = (LevelSystem.instance?.Coins ?? 0f) >= ChickenPrices[ExtraChickenCount];
        }
        else
        {
            if (QuantityText != null) QuantityText.text = MaximumText;
            if (PriceText != null) PriceText.text = "";
            ChickenBuyButton?.SetActive(false);
            Log.Info("Chickens Maxed");
        }
    }

    public override void OnEnable()
    {
        if (counted) FillChickenBuyPanel();
    }

    /// Buys the next chicken: refused past the list, or when the coins fall short.
    public void BuyExtraChicken()
    {
        if (!counted) CountChickens();
        if (IsMaxed) { FillChickenBuyPanel(); return; }
        int price = ChickenPrices[ExtraChickenCount];
        var level = LevelSystem.instance;
        if (level == null || level.Coins < price) { Log.Info("need coins"); FillChickenBuyPanel(); return; }
        level.Coins -= price;
        level.SavePlayerData();
        ExtraChickenCount++;
        ActivateChickens();
        GetComponent<OpenMenuFromBuilding>()?.OpenMenu();
        FillChickenBuyPanel();
        // The payment and the new chicken go into the records together.
        SaveManager.instance?.UpdateGameData();
    }

    public void ActivateChickens()
    {
        int n = Math.Min(ExtraChickenCount, Chickens.Count);
        for (int k = 0; k < n; k++)
        {
            if (Chickens[k] == null) continue;
            Chickens[k].SetActive(true);
            if (Chickens[k].GetComponent<ProduceEggs>() is { } p) p.isBought = true;
        }
    }
}
