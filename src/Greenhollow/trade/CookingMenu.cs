using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The cooking menu's recipe list: the chosen recipe's button is highlighted and its
/// information panel shown.
public sealed class CookingMenu : Behaviour
{
    public SelectButtonNo[] RecipeItems = Array.Empty<SelectButtonNo>();
    public SceneObject[] RecipeInfo = Array.Empty<SceneObject>();
    public int SelectedRecipeNo;

    public override void Update()
    {
        for (int k = 0; k < RecipeInfo.Length; k++) RecipeInfo[k]?.SetActive(k == SelectedRecipeNo);
        for (int k = 0; k < RecipeItems.Length; k++) RecipeItems[k]?.SelectedBox?.SetActive(k == SelectedRecipeNo);
    }
}
