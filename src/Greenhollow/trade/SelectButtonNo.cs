using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// A recipe button of the cooking menu: pressing it chooses its recipe.
public sealed class SelectButtonNo : Behaviour
{
    public int selectedButtonNo;
    public CookingMenu? cookingMenu;
    public SceneObject? SelectedBox;

    public override void Awake()
    {
        cookingMenu ??= GetComponentInParent<CookingMenu>();
        GetComponent<Button>()?.onClick.AddListener(SelectedButton);
    }

    public void SelectedButton()
    {
        if (cookingMenu != null) cookingMenu.SelectedRecipeNo = selectedButtonNo;
        SelectedBox?.SetActive(true);
    }
}
