using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The gem shop page: three ad removals, each bought once, and the strawberry cake. A purchase
/// is refused for an owned item or while another is with the back-end, the cake while one
/// runs; a bought removal is saved at once, so a quit right after keeps it. The removals are
/// items of the device's back-end account, so a new game (a new record) takes them back from it.
public sealed class GemsShop : Behaviour
{
    public static ref GemsShop? Instance => ref instanceSlot.Value;
    static readonly RunSlot<GemsShop?> instanceSlot = new();
    static readonly Color Grey = new(0.54901963f, 0.54901963f, 0.54901963f, 1f);

    public SceneObject? Gems_Shop;
    public Image? GemsShop_Button;
    public GemsItems CurrentGemsItem;
    public SceneObject? BgPanel;
    public SceneObject? BannerAdRemovePanel, RemoveFishingAdPanel, RemoveTeleportAdPanel, Eat_Strawberry_CakePanel;
    public int BannerAd_Cost = 30, FishingAd_Cost = 20, TeleportAd_Cost = 20, Cake_Cost = 10;
    public Label? BannerAd_Cost_Text, FishingAd_Cost_Text, TeleportAd_Cos_Text, Cake_Cost_Text;
    public Button? BannerAd_Remove_Button, FishingAd_Remove_Button, TeleportAd_Remove_Button, Cake_Button, GemsAd_Button;
    public SceneObject? Banner_Ad_Purchased, Fishing_Ad_Purchased, Teleport_Ad_Purchased;
    /// Says when a purchase is pending or failed.
    public Label? statusText;
    /// The cake's item id on the back-end (the removals' are their GemsItems names).
    public const string CakeItem = "Strawberry_Cake";
    /// The item whose purchase is with the back-end; none is confirmed again until it answers.
    public GemsItems? pendingItem;
    /// <summary>
    /// True from sending the cake purchase until its answer; Update keeps the cake button grey
    /// meanwhile.
    /// </summary>
    public bool cakePending;

    public override void Awake() => Instance = this;

    /// <summary>
    /// Clears the reference only if it still points here, so a shop that woke before this one was
    /// destroyed stays registered.
    /// </summary>
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        if (BannerAd_Cost_Text != null) BannerAd_Cost_Text.text = BannerAd_Cost.ToString();
        if (FishingAd_Cost_Text != null) FishingAd_Cost_Text.text = FishingAd_Cost.ToString();
        if (TeleportAd_Cos_Text != null) TeleportAd_Cos_Text.text = TeleportAd_Cost.ToString();
        if (Cake_Cost_Text != null) Cake_Cost_Text.text = Cake_Cost.ToString();
        Deactivate_Buttons();
    }

    static SaveManager.PlayerData? Record => SaveManager.instance?.playerData;
    static long Gems => GemsCurrency.Instance?.Gems ?? 0;
    static bool CakeRunning => GameManager.Instance?.isCakeEffectActive == true;

    /// <summary>
    /// Polled each frame, so both buttons follow the balance, the cake and the ad without being
    /// told. The removal buttons are not touched here; they change through Deactivate_Buttons.
    /// </summary>
    public override void Update()
    {
        // The cake and the gems ad are usable only when they can do something.
        if (Cake_Button != null) Cake_Button.interactable = !CakeRunning && !cakePending && Gems >= Cake_Cost;
        if (GemsAd_Button != null) GemsAd_Button.interactable = RewardAdLoader.Instance?.isLoaded() == true;
    }

    /// <summary>
    /// False while no save record is loaded. The last arm takes the teleport removal and any value
    /// outside the enum, as PriceOf and Bought do, so a new item needs its own case in all three.
    /// </summary>
    public bool Owns(GemsItems item) => Record is { } r && item switch
    {
        GemsItems.Banner_Ad_Removal => r.is_BannedAd_Removed,
        GemsItems.Fishing_Ad_Removal => r.is_FishingAd_Removed,
        _ => r.is_TeleportAd_Removed,
    };

    public int PriceOf(GemsItems item) => item switch
    {
        GemsItems.Banner_Ad_Removal => BannerAd_Cost,
        GemsItems.Fishing_Ad_Removal => FishingAd_Cost,
        _ => TeleportAd_Cost,
    };

    public void Open_GemsShop()
    {
        Gems_Shop?.SetActive(true);
        if (GemsShop_Button != null) GemsShop_Button.color = Grey;
        Deactivate_Buttons();
        // An earlier word stays only while a purchase still waits for the server.
        if (GemsCurrency.Instance is { PendingPurchases.Count: > 0 }) Say("UI_GEMS_PENDING", PendingText);
        else Say(null, "");
        GemsCurrency.Instance?.GetVirtualCurrencies();
    }

    /// <summary>
    /// Redraws the three removal buttons and their "purchased" markers. Call it after a change to
    /// an owned flag or to pendingItem, as Update does not.
    /// </summary>
    public void Deactivate_Buttons()
    {
        Mark(GemsItems.Banner_Ad_Removal, BannerAd_Remove_Button, Banner_Ad_Purchased);
        Mark(GemsItems.Fishing_Ad_Removal, FishingAd_Remove_Button, Fishing_Ad_Purchased);
        Mark(GemsItems.Teleport_Ad_Removal, TeleportAd_Remove_Button, Teleport_Ad_Purchased);
    }

    void Mark(GemsItems item, Button? button, SceneObject? marker)
    {
        bool owned = Owns(item);
        if (button != null) button.interactable = !owned && pendingItem != item && GemsCurrency.Instance?.IsPending(item.ToString()) != true;
        marker?.SetActive(owned);
    }

    void Toggle(SceneObject? panel, GemsItems item)
    {
        // The shared backdrop tells whether a panel is open: with it up, the press closes and
        // leaves CurrentGemsItem alone; with it down, the press opens the panel, unless the item
        // is owned.
        if (BgPanel is { activeSelf: true })
        {
            BgPanel.SetActive(false);
            panel?.SetActive(false);
            return;
        }
        if (Owns(item)) return;
        BgPanel?.SetActive(true);
        panel?.SetActive(true);
        CurrentGemsItem = item;
    }

    public void Open_Remove_BannerAd_Panel() => Toggle(BannerAdRemovePanel, GemsItems.Banner_Ad_Removal);
    public void Open_Remove_FishingAd_Panel() => Toggle(RemoveFishingAdPanel, GemsItems.Fishing_Ad_Removal);
    public void Open_Remove_Teleport_Panel() => Toggle(RemoveTeleportAdPanel, GemsItems.Teleport_Ad_Removal);

    public void Open_EatCake_Panel()
    {
        // The same press opens and closes the panel. Too few gems or a running cake also lead to
        // the closing branch, so with 9 gems and a price of 10 it never opens.
        if (BgPanel is { activeSelf: true } || Gems < Cake_Cost || CakeRunning)
        {
            BgPanel?.SetActive(false);
            Eat_Strawberry_CakePanel?.SetActive(false);
            return;
        }
        BgPanel?.SetActive(true);
        Eat_Strawberry_CakePanel?.SetActive(true);
    }

    public void Close_All_Panel()
    {
        BgPanel?.SetActive(false);
        BannerAdRemovePanel?.SetActive(false);
        RemoveFishingAdPanel?.SetActive(false);
        RemoveTeleportAdPanel?.SetActive(false);
        Eat_Strawberry_CakePanel?.SetActive(false);
    }

    public void Confirm_GemsItem_Buy() => BuySelected();

    /// Buys the removal whose panel is open; false when nothing was sent.
    public bool BuySelected()
    {
        var item = CurrentGemsItem;
        bool sent = false;
        var wallet = GemsCurrency.Instance;
        int price = PriceOf(item);
        if (wallet == null) Log.Info("Purchase Failed: no gem balance");
        else if (Owns(item)) Log.Info($"{item} is owned already");
        else if (pendingItem != null || wallet.purchasePending) Log.Info("A purchase is under way");
        else if (wallet.IsPending(item.ToString())) Log.Info($"{item} waits for the game server's answer");
        else if (wallet.Gems >= price)
        {
            pendingItem = item;
            wallet.itemName = item.ToString();
            Say(null, "");
            wallet.BuyItem(item.ToString(), result => Bought(item, result));
            sent = true;
        }
        Deactivate_Buttons();
        Close_All_Panel();
        return sent;
    }

    void Bought(GemsItems item, PurchaseResult result)
    {
        pendingItem = null;
        if (result == PurchaseResult.Bought) Deliver(item.ToString());
        else Unbought(result);
        Deactivate_Buttons();
    }

    void Unbought(PurchaseResult result)
    {
        if (result == PurchaseResult.Pending)
        {
            Log.Info("Purchase pending");
            Say("UI_GEMS_PENDING", PendingText);
            return;
        }
        Log.Info("Purchase Failed");
        Say("UI_GEMS_FAILED", "The purchase did not go through; no gems were taken.");
    }

    const string PendingText = "Pending: settled when the game next reaches the server.";

    /// Puts a word on the shop's status line (a text id, or null for `fallback` as it stands).
    public void Say(string? id, string fallback)
    {
        if (statusText != null) statusText.text = id == null ? fallback : GameText.Get(id, fallback);
    }

    static readonly GemsItems[] Removals = { GemsItems.Banner_Ad_Removal, GemsItems.Fishing_Ad_Removal, GemsItems.Teleport_Ad_Removal };

    /// Hands over what a purchase bought: a removal's flag (saved at once), or the cake's effect.
    public static void Deliver(string itemId)
    {
        if (itemId == CakeItem)
        {
            if (GameManager.Instance is { } gm) gm.isCakeEffectActive = true;
            if (GemsCurrency.Instance is { } w) w.gemsSubtracted = false;
            return;
        }
        if (!Enum.TryParse<GemsItems>(itemId, out var item) || Record is not { } r) return;
        if (GemsCurrency.Instance is { } wallet) wallet.gemsSubtracted = false;
        Log.Info("Purchase Successfull");
        Own(r, item);
        // Paid for on the back-end: on disk now, not at the next save.
        SaveManager.instance?.Save();
        Instance?.Deactivate_Buttons();
    }

    static bool Own(SaveManager.PlayerData r, GemsItems item)
    {
        bool was = item switch
        {
            GemsItems.Banner_Ad_Removal => r.is_BannedAd_Removed,
            GemsItems.Fishing_Ad_Removal => r.is_FishingAd_Removed,
            _ => r.is_TeleportAd_Removed,
        };
        switch (item)
        {
            case GemsItems.Banner_Ad_Removal: r.is_BannedAd_Removed = true; break;
            case GemsItems.Fishing_Ad_Removal: r.is_FishingAd_Removed = true; break;
            default: r.is_TeleportAd_Removed = true; break;
        }
        if (item == GemsItems.Banner_Ad_Removal) AdMediation.Instance?.RemoveBannerAds();
        return !was;
    }

    /// The removals the account holds are this game's too, whatever its record said (a new
    /// game starts with a fresh record).
    public static void TakeOwned(BackendInventory inv)
    {
        if (Record is not { } r) return;
        bool changed = false;
        foreach (var item in Removals)
            if (inv.Holds(item.ToString())) changed |= Own(r, item);
        if (!changed) return;
        Log.Info("Ad removals restored from the game account");
        SaveManager.instance?.Save();
        Instance?.Deactivate_Buttons();
    }

    /// <summary>
    /// Also called by the speed-boost button in PlayerInfo, so the checks in BuyCake hold for both
    /// ways in.
    /// </summary>
    public void Confirm_Cake() => BuyCake();

    /// Buys the cake; false when nothing was sent (too few gems, one runs, one is being bought).
    public bool BuyCake()
    {
        bool sent = false;
        var wallet = GemsCurrency.Instance;
        if (wallet != null && !CakeRunning && !cakePending && !wallet.purchasePending && !wallet.IsPending(CakeItem) && wallet.Gems >= Cake_Cost)
        {
            cakePending = true;
            wallet.itemName = "Strawberry cake";
            wallet.BuyItem(CakeItem, result =>
            {
                cakePending = false;
                if (result == PurchaseResult.Bought) Deliver(CakeItem);
                else Unbought(result);
            });
            sent = true;
        }
        Close_All_Panel();
        return sent;
    }

    /// The gems ad: five gems once it was watched to the end.
    public void Watch_Gems_Ad() => AdsManager.Instance?.Show_Gems_RewardedAd();
}
