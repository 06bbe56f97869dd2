using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The inventory panel: opened from the HUD's bag button, one page per tab (crops, minerals,
/// fishes, artifacts). While it is open the world ignores taps and the character stands still.
public sealed class InventoryMenu : Behaviour
{
    public SceneObject? Panel;
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public Image[] Tabs = Array.Empty<Image>();
    public Sprite? TabOn, TabOff;
    public int CurrentTab;

    public override void Start() => ShowTab(CurrentTab);

    public void OpenInventory()
    {
        Panel?.SetActive(true);
        ShowTab(CurrentTab);
        if (GameManager.Instance != null) GameManager.Instance.isUiOpen = true;
        PlayerManager.Instance?.SetCanMove(false);
    }

    public void CloseInventory()
    {
        Panel?.SetActive(false);
        if (GameManager.Instance != null) GameManager.Instance.isUiOpen = false;
        PlayerManager.Instance?.SetCanMove(true);
        PlayerManager.Instance?.UiButtonClickedCo();
    }

    public void ToggleInventory()
    {
        if (Panel is { activeSelf: true }) CloseInventory(); else OpenInventory();
    }

    public void ShowTab(int tab)
    {
        if (Pages.Length == 0) return;
        CurrentTab = Math.Clamp(tab, 0, Pages.Length - 1);
        for (int k = 0; k < Pages.Length; k++) Pages[k].SetActive(k == CurrentTab);
        for (int k = 0; k < Tabs.Length; k++) Tabs[k].sprite = k == CurrentTab ? TabOn : TabOff;
    }
}
