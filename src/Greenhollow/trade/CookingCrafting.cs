using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The cooking panel: how many chicken food to cook, what that costs, and the cook button.
/// Every unit ordered costs the recipe's ingredients; a second order joins the station's queue.
public sealed class CookingCrafting : Behaviour, ILanguageAware
{
    public CookingStation.Recipes currentRecipe;
    public InventoryItems? inventoryItems;
    public Label? QuantityText;
    public int RecipeQuantity = 1;
    public CookingStation? CookingStation;
    /// The recipe list whose choice this panel cooks (none: always chicken food).
    public CookingMenu? cookingMenu;
    /// The ingredients of one chicken food: crops entries by position, and units of each.
    public int Ingredient1Entry = 0, Ingredient1PerFood = 4;
    public int Ingredient2Entry = 3, Ingredient2PerFood = 2;
    public Image? Ingredient1Image, Ingredient2Image;
    public Label? Ingredient1Text, Ingredient2Text;
    public Button? CookButton, IncreaseButton, DecreaseButton;
    /// What the station is doing: the food still to make and the seconds to the next.
    public Label? StatusText;
    /// Never more than this many on one order.
    public int MaxQuantity = 99;
    /// An ingredient's line while enough is held, and while it is short.
    public Color EnoughColor = new(1f, 1f, 1f), ShortColor = new(1f, 0.55f, 0.5f);

    string? shown1, shown2, shownStatus;

    public override void Awake()
    {
        IncreaseButton?.onClick.AddListener(IncreaseQuantity);
        DecreaseButton?.onClick.AddListener(DecreaseQuantity);
        CookButton?.onClick.AddListener(MakeFood);
    }

    public override void OnEnable()
    {
        RecipeQuantity = 1;
        shown1 = shown2 = shownStatus = null;
        Refresh();
    }

    public override void Update() => Refresh();

    public void ChangeLanguage(int index) { shown1 = shown2 = shownStatus = null; Refresh(); }

    InventoryItems.Item? Entry(int k)
    {
        var inv = inventoryItems ?? InventoryItems.instance;
        return inv != null && k >= 0 && k < inv.CropsItems.Count ? inv.CropsItems[k] : null;
    }

    /// Units of each ingredient the chosen quantity costs.
    public int Cost1 => Ingredient1PerFood * RecipeQuantity;
    public int Cost2 => Ingredient2PerFood * RecipeQuantity;

    public bool CanCook()
    {
        var a = Entry(Ingredient1Entry);
        var b = Entry(Ingredient2Entry);
        return currentRecipe == CookingStation.Recipes.ChickenFood && a != null && b != null
            && a.ItemCount >= Cost1 && b.ItemCount >= Cost2;
    }

    void Refresh()
    {
        if (cookingMenu != null) currentRecipe = (CookingStation.Recipes)Math.Clamp(cookingMenu.SelectedRecipeNo, 0, 1);
        if (QuantityText != null && QuantityText.text != RecipeQuantity.ToString()) QuantityText.text = RecipeQuantity.ToString();
        ShowIngredient(Entry(Ingredient1Entry), Cost1, Ingredient1Image, Ingredient1Text, ref shown1);
        ShowIngredient(Entry(Ingredient2Entry), Cost2, Ingredient2Image, Ingredient2Text, ref shown2);
        bool cooking = currentRecipe == CookingStation.Recipes.ChickenFood;
        if (CookButton != null) CookButton.interactable = CanCook();
        if (IncreaseButton != null) IncreaseButton.interactable = cooking && RecipeQuantity < MaxQuantity;
        if (DecreaseButton != null) DecreaseButton.interactable = cooking && RecipeQuantity > 1;
        if (StatusText != null)
        {
            var s = CookingStation is { makingFood: true } st
                ? GameText.Get("UI_COOKING_QUEUE", "{0} to cook, next in {1} s").Replace("{0}", st.FoodQuantity.ToString()).Replace("{1}", ((int)MathF.Ceiling(Math.Max(0f, st.ChickenFoodTimerCounter))).ToString())
                : GameText.Get("UI_COOKING_IDLE", "The stove is free");
            if (s != shownStatus) { shownStatus = s; StatusText.text = s; }
        }
    }

    // "4 / 9": what the order takes against what is held.
    void ShowIngredient(InventoryItems.Item? e, int cost, Image? picture, Label? text, ref string? shown)
    {
        if (e == null) return;
        var s = $"{GameText.ItemName(e.ItemName)}  {cost} / {e.ItemCount}";
        if (s == shown) return;
        shown = s;
        if (picture != null) picture.sprite = InventoryItems.instance?.IconOf(e.ItemName);
        if (text != null)
        {
            text.text = s;
            text.color = e.ItemCount >= cost ? EnoughColor : ShortColor;
        }
    }

    public void IncreaseQuantity()
    {
        if (RecipeQuantity >= MaxQuantity) return;
        RecipeQuantity++;
        Refresh();
    }

    public void DecreaseQuantity()
    {
        if (RecipeQuantity <= 1) return;
        RecipeQuantity--;
        Refresh();
    }

    /// Takes the ingredients of every unit ordered and hands the order to the station.
    public void MakeFood()
    {
        if (currentRecipe != CookingStation.Recipes.ChickenFood) return;
        var inv = inventoryItems ?? InventoryItems.instance;
        if (inv == null || CookingStation == null) return;
        if (!CanCook()) { Log.Info("Not enough materials"); return; }
        inv.Spend(Entry(Ingredient1Entry)!, Cost1);
        inv.Spend(Entry(Ingredient2Entry)!, Cost2);
        SaveManager.instance?.UpdateInventoryData();
        AutoSave.Soon();
        CookingStation.MakeChickenFood(RecipeQuantity);
        RecipeQuantity = 1;
        Refresh();
    }
}
