/*
 * Shows and hides two scene objects, the book and the detail page, and fills the page from values
 * its caller passes in. The latest panel to awake is reachable through a shared slot until it is
 * destroyed.
 */
using System.Globalization;
using Greenhollow.Platform;
using Greenhollow.Player;
using Greenhollow.UI;

namespace Greenhollow.Fishing;

/// The fish book and its detail page (a fish's picture, name and price).
public sealed class FishInfoPanel : Behaviour
{
    /// <summary>
    /// Returns the slot by reference, so assigning to this property writes the slot itself.
    /// </summary>
    public static ref FishInfoPanel? Instance => ref instanceSlot.Value;
    static readonly RunSlot<FishInfoPanel?> instanceSlot = new();

    public SceneObject? Fish_Book_Panel;
    public SceneObject? FishInfo;
    public Image? FishImage;
    public Label? Fish_Name, Fish_Price_Text;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        // If a newer panel has already taken the slot, destroying this one must not empty it.
        if (Instance == this) Instance = null;
    }

    public void OpenFishInfo(Sprite? fishSprite, string fishName, int fishPrice)
    {
        Clicked();
        FishInfo?.SetActive(true);
        // A null sprite is assigned too, replacing the previous fish's picture.
        if (FishImage != null) FishImage.sprite = fishSprite;
        if (Fish_Name != null) Fish_Name.text = fishName;
        if (Fish_Price_Text != null) Fish_Price_Text.text = fishPrice.ToString(CultureInfo.InvariantCulture);
        AudioManager.Play(HUDManager.ClickSlot);
    }

    public void CloseFishInfo()
    {
        FishInfo?.SetActive(false);
        Clicked();
        AudioManager.Play(HUDManager.ClickSlot);
    }

    public void Open_Close_FishInfoPanel()
    {
        Clicked();
        if (Fish_Book_Panel != null)
        {
            bool open = !Fish_Book_Panel.activeSelf;
            // Closing the book also switches the detail page off, so its active flag does not
            // outlast the book.
            if (!open) FishInfo?.SetActive(false);
            Fish_Book_Panel.SetActive(open);
        }
        AudioManager.Play(HUDManager.ClickSlot);
    }

    static void Clicked() => HUDManager.instance?.UiButtonClicked();
}
