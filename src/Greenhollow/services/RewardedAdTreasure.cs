using System.Globalization;
using Greenhollow.Core;
using Greenhollow.UI;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The coins-and-experience offer: once the tutorial is done, a button shows `firstAdTimer`
/// after the scene starts and then `RewardedAdTimer` after each grant or dismissal; its panel
/// offers a rewarded ad for `Coins` and `Exp`. At most eleven grants per scene load. The panel is
/// a full-screen panel: while it shows, taps stay off the world.
public sealed class RewardedAdTreasure : Behaviour
{
    public static ref RewardedAdTreasure? Instance => ref instanceSlot.Value;
    static readonly RunSlot<RewardedAdTreasure?> instanceSlot = new();

    public float RewardedAdTimer = 300f;
    public float firstAdTimer = 60f;
    public float TimerCounter;
    public bool isAdButtonActive;
    public bool Can_Start_Chest_Timer;
    public SceneObject? Ui_Treasure_ad;
    public SceneObject? Watch_UiAd_Panel;
    public int Coins = 50, Exp = 20;
    public Label? Coin_Amount, Exp_Amount;
    /// Offers granted in this scene.
    public int maxAdsSession;
    /// The offer stops once more than this many were granted.
    public int sessionCap = 10;

    public override void Awake()
    {
        Instance = this;
        TimerCounter = firstAdTimer;
    }

    public override void Start() => Can_Start_Chest_Timer = SaveManager.instance?.playerData.isTutorialCompleted == true;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Update()
    {
        if (!Can_Start_Chest_Timer || maxAdsSession > sessionCap) return;
        if (!isAdButtonActive) TimerCounter -= Time.deltaTime;
        if (TimerCounter <= 0f && !isAdButtonActive && AdsManager.Instance != null)
        {
            Ui_Treasure_ad?.SetActive(true);
            isAdButtonActive = true;
            TimerCounter = RewardedAdTimer;
        }
    }

    public void Open_RewardedChest_Exp_Panel()
    {
        if (Coin_Amount != null) Coin_Amount.text = Coins.ToString(CultureInfo.InvariantCulture);
        if (Exp_Amount != null) Exp_Amount.text = Exp.ToString(CultureInfo.InvariantCulture);
        Watch_UiAd_Panel?.SetActive(true);
    }

    public void Close_WacthAd_Panel()
    {
        Watch_UiAd_Panel?.SetActive(false);
        Ui_Treasure_ad?.SetActive(false);
        isAdButtonActive = false;
        Can_Start_Chest_Timer = true;
    }

    public void WatchRewarded_Treasure()
    {
        Close_WacthAd_Panel();
        AudioManager.Play(7);
        AdsManager.Instance?.Request(AdRewardKind.CoinsAndExpChest, "Coins and Exp Chest", this);
    }

    public void Grant_Exp_And_Coins_Reward()
    {
        TimerCounter = RewardedAdTimer;
        var ls = LevelSystem.instance;
        if (ls != null)
        {
            // The coins are added at once; only the count on the HUD runs up to them.
            ls.Add_Coins(Coins);
            ls.addExperience(Exp);
        }
        CoinEffect.Play(5);
        isAdButtonActive = false;
        Can_Start_Chest_Timer = true;
        maxAdsSession++;
    }

    public void Start_Next_Chest_Timer()
    {
        isAdButtonActive = false;
        Can_Start_Chest_Timer = true;
    }
}
