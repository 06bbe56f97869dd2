using System.Globalization;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Fishing;

/// One entry of the fish book. Its place among its siblings is its fish's index in the fish
/// catalogue. A fish the player holds shows its picture and count and can be tapped for its
/// details; any other shows a question mark. Filled again each time the book opens.
public sealed class FishInfo : Behaviour
{
    public InventoryItemData? fishData;
    public int FishIndex;
    public Image? FishImage;
    public Sprite? Question_MarkSprite;
    /// How many of the fish the player holds (empty while none).
    public Label? FishCount;
    public Sprite? fishSprite;
    public string fishName = "";
    public int fishPrice;
    public Button? button;

    public override void Awake()
    {
        FishIndex = transform.GetSiblingIndex();
        button ??= GetComponent<Button>();
    }

    public override void OnEnable() => Fill();

    public void Fill()
    {
        if (fishData == null || FishIndex < 0 || FishIndex >= fishData.ItemList.Count) return;
        var item = fishData.ItemList[FishIndex];
        bool known = item.ItemQuantity > 0;
        if (FishImage != null) FishImage.sprite = known ? item.ItemSprite : Question_MarkSprite;
        if (button != null) button.interactable = known;
        if (FishCount != null) FishCount.text = known ? item.ItemQuantity.ToString(CultureInfo.InvariantCulture) : "";
        fishSprite = item.ItemSprite;
        fishName = DisplayName(item);
        fishPrice = item.ItemPrice;
    }

    /// The fish's name in the saved language ("UI_FISH_" + its catalogue name); the catalogue's
    /// own name where the text table has none.
    public static string DisplayName(InventoryItemData.Item item)
    {
        var id = "UI_FISH_" + item.Name.ToUpperInvariant();
        return TextTableHas(id) ? CSVParserer.GetTextFromId(id, SettingsStore.GetInt("Language", 0)) : item.fishName;
    }

    static bool TextTableHas(string id) => CSVParserer.LanguageDictionary.ContainsKey(id);

    public void OpenFishInfoPanel()
    {
        if (button != null && !button.interactable) return;
        FishInfoPanel.Instance?.OpenFishInfo(fishSprite, fishName, fishPrice);
    }
}
