/*
 * Runs a panel that spends artifacts on ascending. Awake finds the catalogue and binds the cost
 * item; Refresh then redraws the counts, the cost and the button on enabling and on every Update.
 * AscendCharacter checks the amount held again, takes the units and requests a save. Held amounts
 * live in the catalogue entries, so the next Refresh shows what was taken.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The ascension panel: ascending takes `item1Count` units of the artifact named `Item1name`
/// from the artifacts catalogue. The panel shows every artifact held and what ascending costs.
public sealed class AscensionSystem : Behaviour, ILanguageAware
{
    public int item1Count = 3, item2Count, item3Count;
    public string Item1name = "AncientCoin", Item2Name = "", Item3Name = "";
    public InventoryItemData.Item? item1, item2;
    public InventoryItemData? ArtifactsScriptableObj;
    /// One picture and count per artifact of the catalogue, in its order.
    public Image[] ArtifactImages = Array.Empty<Image>();
    public Label[] ArtifactCounts = Array.Empty<Label>();
    public Image? CostImage;
    public Label? CostText;
    public Button? AscendButton;
    /// Shown for `NoticeTime` seconds after ascending.
    public SceneObject? AscendedNotice;
    public float NoticeTime = 2f;

    /// <summary>
    /// The cost text last written to the label; null makes the next Refresh write it again.
    /// </summary>
    string? shownCost;

    public override void Awake()
    {
        // A catalogue already assigned is kept. This must come before filldata, which searches it.
        ArtifactsScriptableObj ??= ContentLibrary.Current?.GetData<InventoryItemData>("artifacts");
        filldata();
        AscendButton?.onClick.AddListener(AscendCharacter);
    }

    public override void OnEnable()
    {
        AscendedNotice?.SetActive(false);
        shownCost = null;
        Refresh();
    }

    public override void Update() => Refresh();

    public void ChangeLanguage(int index) { shownCost = null; Refresh(); }

    /// Binds `item1` to the catalogue's artifact of that name.
    public void filldata()
    {
        // With no match item1 stays null, which disables the button and makes AscendCharacter
        // refuse.
        item1 = ArtifactsScriptableObj?.Find(Item1name);
        if (item1 == null) Log.Warning($"Ascension names the artifact '{Item1name}', which the artifacts catalogue lacks");
    }

    void Refresh()
    {
        var list = ArtifactsScriptableObj?.ItemList;
        if (list != null)
            for (int k = 0; k < list.Count; k++)
            {
                // Pictures pair with catalogue entries by position; entries beyond the array are
                // skipped.
                if (k < ArtifactImages.Length && ArtifactImages[k] != null && ArtifactImages[k].sprite != list[k].ItemSprite) ArtifactImages[k].sprite = list[k].ItemSprite;
                if (k < ArtifactCounts.Length && ArtifactCounts[k] != null)
                {
                    var n = list[k].ItemQuantity.ToString();
                    if (ArtifactCounts[k].text != n) ArtifactCounts[k].text = n;
                }
            }
        if (CostImage != null && item1 != null) CostImage.sprite = item1.ItemSprite;
        var cost = GameText.Get("UI_ASCEND_COST", "{0} × {1}").Replace("{0}", item1Count.ToString()).Replace("{1}", GameText.ItemName(Item1name));
        if (CostText != null && cost != shownCost) { shownCost = cost; CostText.text = cost; }
        // At the default cost of 3, holding 3 enables the button and holding 2 disables it.
        if (AscendButton != null) AscendButton.interactable = item1 != null && item1.ItemQuantity >= item1Count;
    }

    public void AscendCharacter()
    {
        // Keeps the subtraction below from going under zero, even when called without the button.
        if (item1 == null || item1.ItemQuantity < item1Count)
        {
            Log.Info("Not Enough Items");
            return;
        }
        Log.Info("Has Item");
        item1.ItemQuantity -= item1Count;
        // The quantity was changed directly in the catalogue, not through InventoryItems.Spend, so
        // the save records are updated here.
        SaveManager.instance?.UpdateInventoryData();
        AutoSave.Soon();
        if (AscendedNotice != null)
        {
            AscendedNotice.SetActive(true);
            // The notice may be destroyed during the wait, hence the check.
            Invoke(() => { if (SceneObject.IsAlive(AscendedNotice)) AscendedNotice.SetActive(false); }, NoticeTime);
        }
    }

    /// Shows or hides the panel (the menu's button).
    public void OpenClose() => gameObject.SetActive(!gameObject.activeSelf);
}
