using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The cooking station: makes the chicken food ordered at its menu, one every
/// `ChickenFoodTimer` seconds, each counted into the bag as it is done. Orders queue up.
public sealed class CookingStation : Behaviour
{
    public enum Recipes { ChickenFood, CarrotRecipe }

    public Recipes currentRecipe;
    public bool makingFood;
    public float ChickenFoodTimer = 10f;
    public float ChickenFoodTimerCounter;
    public int FoodQuantity;
    /// The picture of a finished chicken food, shown at the station for `ShowFoodFor` seconds.
    public SceneObject? ChickenFood;
    public float ShowFoodFor = 2f;
    public Vector3 FoodOffset = new(0, 1.2f, 0);
    /// The item each finished food counts in as.
    public string FoodItem = "ChickenFood";

    public override void Start() => ChickenFoodTimerCounter = ChickenFoodTimer;

    /// Adds `quantity` chicken food to what is still to make.
    public void MakeChickenFood(int quantity)
    {
        if (quantity <= 0) return;
        if (!makingFood) ChickenFoodTimerCounter = ChickenFoodTimer;
        currentRecipe = Recipes.ChickenFood;
        FoodQuantity += quantity;
        makingFood = true;
    }

    public override void Update()
    {
        if (!makingFood || currentRecipe != Recipes.ChickenFood) return;
        ChickenFoodTimerCounter -= Time.deltaTime;
        if (ChickenFoodTimerCounter > 0f) return;
        FoodQuantity--;
        if (ChickenFood != null) Destroy(Instantiate(ChickenFood, transform.position + FoodOffset), ShowFoodFor);
        InventoryItems.instance?.UpdateItems(FoodItem, 1);
        AutoSave.Soon();
        makingFood = false;
        ChickenFoodTimerCounter = ChickenFoodTimer;
        if (FoodQuantity > 0) makingFood = true;
    }
}
