/*
 * Drives the cooking station's menu in a stocked test game and checks what an order costs, when
 * the food arrives and what the panel says. TradeMenus places the building, fills the HUD's
 * inventory and opens the menu. The tests then press named buttons or call MakeFood on the panel,
 * step simulated time with m.F.Run, and read stock, labels and button state. Cooking advances only
 * while that simulated time runs.
 */
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

public class CookingTests
{
    // One chicken food takes 4 wood and 2 carrots and 10 s at the farm's station.
    static CookingCrafting Panel(TradeMenus m) => m.Find<CookingCrafting>("CookingMenu");
    static CookingStation Station(TradeMenus m) => m.Building.GetComponent<CookingStation>()!;

    [Theory]
    // wood, carrots held; quantity -> cooks?, wood and carrots left, food after 10 s, 20 s, 30 s
    [InlineData(4, 2, 1, true, 0, 0, 1, 1, 1)]
    [InlineData(13, 7, 3, true, 1, 1, 1, 2, 3)]     // charged per unit of food
    [InlineData(4, 2, 3, false, 4, 2, 0, 0, 0)]     // one food's worth does not buy three
    [InlineData(3, 2, 1, false, 3, 2, 0, 0, 0)]
    [InlineData(4, 1, 1, false, 4, 1, 0, 0, 0)]
    public void Cooking_takes_the_ingredients_of_every_unit_and_makes_one_food_every_ten_seconds(
        int wood, int carrots, int quantity, bool cooks, int woodLeft, int carrotsLeft, int at10, int at20, int at30)
    {
        using var m = new TradeMenus("CookingStation", ("Wood", wood), ("Carrot", carrots));
        // The panel opens at a quantity of one, so an order of three needs two presses; zero
        // presses still run one frame.
        m.Click("CookPlus", quantity - 1);
        Assert.Equal(quantity.ToString(), m.Find<Label>("CookQty").text);
        Assert.Equal(cooks, m.Named("CookButton").interactable);
        Log.Capture = true;
        // MakeFood is called directly, not through the button, so the refusal and its log line are
        // reached even in the rows where the button is disabled.
        Panel(m).MakeFood();
        Assert.Equal(!cooks, Log.Lines.Any(l => l.EndsWith("Not enough materials")));
        Assert.Equal((woodLeft, carrotsLeft), (m.F.Count("Wood"), m.F.Count("Carrot")));
        var food = new List<int>();
        // The steps add up to 9.9, 10.1, 20.1 and 30.1 s, so the first pair brackets the moment
        // the first food is due and the others fall just after the next two.
        foreach (var t in new[] { 9.9f, 0.2f, 10f, 10f })
        {
            m.F.Run(t);
            food.Add(m.F.Count("ChickenFood"));
        }
        Assert.Equal(new[] { 0, at10, at20, at30 }, food);
    }

    [Fact]
    public void A_second_order_joins_the_queue_and_the_panel_says_what_is_left()
    {
        using var m = new TradeMenus("CookingStation", ("Wood", 12), ("Carrot", 6));
        m.Click("CookButton");
        m.F.Run(4f);
        m.Click("CookPlus");
        m.Click("CookButton");                      // two more while the first cooks
        Assert.Equal(3, Station(m).FoodQuantity);
        Assert.Equal((0, 0), (m.F.Count("Wood"), m.F.Count("Carrot")));
        // The first food has cooked for 4 of its 10 s, and the second order raises the queue
        // without restarting that wait.
        Assert.Equal("3 to cook, next in 6 s", m.Find<Label>("Status").text);
        Assert.Equal("1", m.Find<Label>("CookQty").text);    // the next order starts at one again
        m.F.Run(6.1f);
        Assert.Equal(1, m.F.Count("ChickenFood"));
        m.F.Run(20f);
        Assert.Equal(3, m.F.Count("ChickenFood"));
        Assert.False(Station(m).makingFood);
        Assert.Equal("The stove is free", m.Find<Label>("Status").text);
    }

    [Fact]
    public void The_quantity_never_goes_below_one_and_the_ingredients_show_cost_against_held()
    {
        using var m = new TradeMenus("CookingStation", ("Wood", 9), ("Carrot", 2));
        m.Click("CookMinus", 3);
        Assert.Equal(1, Panel(m).RecipeQuantity);
        Assert.False(m.Named("CookMinus").interactable);
        m.Click("CookPlus");
        // At a quantity of two the cost is 2 x 4 = 8 wood, covered by 9, and 2 x 2 = 4 carrots,
        // not covered by 2.
        Assert.Equal("Wood  8 / 9", m.Find<Label>("ing1-text").text);
        Assert.Equal("Carrot  4 / 2", m.Find<Label>("ing2-text").text);
        Assert.Equal(Panel(m).ShortColor, m.Find<Label>("ing2-text").color);
        Assert.False(m.Named("CookButton").interactable);
    }

    [Fact]
    public void The_second_recipe_shows_its_page_and_cooks_nothing()
    {
        using var m = new TradeMenus("CookingStation", ("Wood", 8), ("Carrot", 4));
        m.Click("Recipe_CarrotRecipe");
        m.F.Frames(1);
        Assert.True(Engine.Current.FindByIdOrName("Info_CarrotRecipe")!.activeSelf);
        Assert.False(Engine.Current.FindByIdOrName("Info_ChickenFood")!.activeSelf);
        // The stock would pay for two chicken foods, so unchanged counts show that the selected
        // recipe stops the cooking, not a shortage.
        Panel(m).MakeFood();
        Assert.Equal((8, 4), (m.F.Count("Wood"), m.F.Count("Carrot")));
        m.Click("Recipe_ChickenFood");
        m.F.Frames(1);
        Assert.True(Engine.Current.FindByIdOrName("Info_ChickenFood")!.activeSelf);
        Assert.True(m.Named("CookButton").interactable);
    }
}
