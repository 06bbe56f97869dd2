using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The HUD's quick menu: a gear (child 0) whose items (children 1 to n) fly out in a row when it
/// is pressed and back when it is pressed again. While the items are out a full-screen catcher
/// lies under them, so a click beside them folds the menu (and the world takes no tap).
public sealed class SettingsMenu : Behaviour
{
    public float spacing_x, spacing_y;
    public float rotationDuration;
    public Ease rotationEase;
    public float expandDuration;
    public Ease expandEase;
    public float expandFadeDuration;
    public float collapseDuration;
    public Ease collapseEase;
    public float collapseFadeDuration;
    [NonSerialized] public Button? mainButton;
    [NonSerialized] public SettingsMenuItem[] menuItems = Array.Empty<SettingsMenuItem>();
    public bool isExpanded;
    public float mainButtonPosition_x, mainButtonPosition_y;
    public int itemsCount;
    public SceneObject? CloseTogglePanel;
    public SceneObject? ProgressSaved;
    public float SavedNoticeDelay, SavedNoticeTime;

    Vector2 MainPosition => new(mainButtonPosition_x, mainButtonPosition_y);

    public override void Start()
    {
        itemsCount = transform.childCount - 1;
        if (itemsCount < 0) { Log.Warning($"'{name}' is a quick menu with no gear"); return; }
        var main = transform.GetChild(0).gameObject;
        menuItems = new SettingsMenuItem[itemsCount];
        for (int k = 0; k < itemsCount; k++)
            menuItems[k] = transform.GetChild(k + 1).gameObject.GetComponent<SettingsMenuItem>()
                ?? throw new InvalidOperationException($"'{name}': child {k + 1} is not a menu item");
        mainButton = main.GetComponent<Button>();
        mainButton?.onClick.AddListener(ToggleMenu);
        main.transform.SetAsLastSibling();
        var at = main.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
        (mainButtonPosition_x, mainButtonPosition_y) = (at.X, at.Y);
        foreach (var item in menuItems)
        {
            if (item.rectTrans != null) item.rectTrans.anchoredPosition = at;
            if (item.img != null) item.img.alpha = 0f;
            item.gameObject.SetActive(false);
        }
        isExpanded = false;
        CloseTogglePanel?.SetActive(false);
    }

    public void ToggleMenu()
    {
        isExpanded = !isExpanded;
        AudioManager.Play(7);
        PlayerManager.Instance?.UiButtonClickedCo();
        for (int k = 0; k < menuItems.Length; k++)
        {
            var item = menuItems[k];
            if (isExpanded)
            {
                item.gameObject.SetActive(true);
                if (item.button != null) item.button.interactable = true;
                if (item.rectTrans != null)
                    Tween.AnchorMove(item.rectTrans, MainPosition + new Vector2(spacing_x, spacing_y) * (k + 1), expandDuration, expandEase);
                if (item.img != null) { item.img.alpha = 0f; Tween.Fade(item.img, 1f, expandFadeDuration); }
            }
            else
            {
                // It folds back into the gear and goes once there; it takes no click on the way.
                if (item.button != null) item.button.interactable = false;
                if (item.rectTrans != null)
                    Tween.AnchorMove(item.rectTrans, MainPosition, collapseDuration, collapseEase).OnComplete(() => Fold(item));
                else Fold(item);
                if (item.img != null) Tween.Fade(item.img, 0f, collapseFadeDuration);
            }
        }
        CloseTogglePanel?.SetActive(isExpanded);
        if (mainButton != null)
        {
            var t = mainButton.transform;
            t.localRotation = 0f;
            Tween.Rotate(t, 360f, rotationDuration, rotationEase).OnComplete(() => t.localRotation = 0f);
        }
    }

    void Fold(SettingsMenuItem item)
    {
        if (!isExpanded && SceneObject.IsAlive(item.gameObject)) item.gameObject.SetActive(false);
    }

    /// Saves now; the notice shows a moment later, and only when the save was written.
    public void SaveData()
    {
        if (!Settings.SaveNow()) return;
        CancelInvoke();
        Invoke(() => ProgressSaved?.SetActive(true), SavedNoticeDelay);
        Invoke(() => ProgressSaved?.SetActive(false), SavedNoticeDelay + SavedNoticeTime);
    }

    public void OnItemClick(int index)
    {
        if (index >= 0 && index < menuItems.Length) Log.Info(menuItems[index].name);
    }
}
