using System.Globalization;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.UI;

namespace Greenhollow.Fishing;

/// The fishing controller of one place: the one tap button casts (one bait), strikes a bite on
/// the timing arrow ("Perfect" lands the fish, anything else misses it) or reels an empty line
/// in. The bait is the device's one stock (`BaitStock`); at 0 it recharges in real time, a
/// watched ad adds 5, and owners of the fishing-ad removal are refilled at once.
public sealed class FishingSimple : Behaviour, IFishingBaitAdTarget
{
    public const int HookInWaterSlot = 9, PerfectSlot = 10, BiteSlot = 12, ReelSlot = 14, MissedSlot = 16;

    public bool isStartedFishing;
    public bool isFishing;
    public bool isHookCasted;
    public SceneObject? FishHook;
    public SceneObject? FishingButton;
    public SceneObject? FishingMiniGameCanvas;
    public ArrowHook? arrowHook;
    public bool RecentlyClicked;
    /// Bait granted when a recharge completes (and by the instant refill).
    public int Fishing_Bait = 3;
    public float fishBaitRechargeTime = 600f;
    /// Time left of the running recharge, seconds (worked out from its end time).
    public float fishBaitRechargeTimeCounter;
    public bool isFishBaitRecharging;
    public SceneObject? fish_Bait_Time_Text_Obj;
    public Label? fishBaitRechargeTimeText;
    public Label? fishingBaittext;
    public SceneObject? FishingAdsButton;
    public SceneObject? Missed_Text, Perfect_Text;
    public FishSpawner? fishSpawner;

    // The timing arrow.
    public RectTransform? ArrowHook;
    public RectTransform? LeftPos, RightPos;
    public float speed = 420f;
    /// The arrow's speed is this much of `speed` with the slower arrow chosen in the settings.
    public float slowArrowFactor = 0.6f;
    public bool ShouldMoveToMin, ShouldMoveToMax = true;
    public bool isArrowHookMoving;

    /// Delays of the line, seconds.
    public float castToWater = 0.89f, tapLock = 1f, buttonCheckDelay = 1.2f, resetDelay = 0.4f;
    /// How long "Perfect" or "Missed" stays up.
    public float captionSeconds = 2f;
    /// The screen shake that stands in for the phone's pulse on a bite.
    public float biteShakeSeconds = 0.25f, biteShakeAmount = 0.08f;

    /// The current bait stock (the device's one).
    public int FishingBait => Stock.Stock;

    FishHook? hook;
    BaitStock? stock;
    BaitStock Stock => stock ??= BaitStock.Current;
    int shownBait = int.MinValue;
    int shownSeconds = int.MinValue;

    public FishHook? Hook => hook ??= FishHook?.GetComponent<FishHook>();
    /// A place with a rod cast: the first taps aim and set the power, and the hook flies there
    /// (it is in the water when it lands) instead of dropping at its resting point.
    public Fishing? rodCast;

    public override void Awake()
    {
        stock = BaitStock.Current;
        hook = FishHook?.GetComponent<FishHook>();
        if (rodCast != null) rodCast.Landed += OnRodLanded;
    }

    public override void OnDestroy()
    {
        if (rodCast != null) rodCast.Landed -= OnRodLanded;
    }

    // The rod's hook has landed: in the water for the fish, unless the line was taken in meanwhile.
    void OnRodLanded()
    {
        if (!isHookCasted || !isStartedFishing) { if (Hook != null) Hook.isHookInWater = false; return; }
        AudioManager.Play(HookInWaterSlot);
    }

    public override void Update()
    {
        var s = Stock;
        // Owners of the fishing-ad removal never wait.
        if (AdRemoved && s.Stock <= 0) s.Add(Fishing_Bait);

        if (s.Stock != shownBait && fishingBaittext != null)
        {
            shownBait = s.Stock;
            fishingBaittext.text = s.Stock.ToString(CultureInfo.InvariantCulture);
        }

        if (s.Stock <= 0)
        {
            s.StartRecharge(Time.Now, fishBaitRechargeTime);
            isFishBaitRecharging = true;
            Show(FishingAdsButton, true);
        }
        else
        {
            isFishBaitRecharging = false;
            Show(FishingAdsButton, false);
        }

        if (isFishBaitRecharging)
        {
            double left = s.SecondsLeft(Time.Now, fishBaitRechargeTime);
            fishBaitRechargeTimeCounter = (float)left;
            Show(fish_Bait_Time_Text_Obj, true);
            ShowCountdown(left);
            if (left <= 0)
            {
                s.Refill(Fishing_Bait);
                isFishBaitRecharging = false;
                fishBaitRechargeTimeCounter = fishBaitRechargeTime;
                StartFishButton();
            }
        }
        else
        {
            fishBaitRechargeTimeCounter = fishBaitRechargeTime;
            Show(fish_Bait_Time_Text_Obj, false);
        }

        if (isArrowHookMoving)
        {
            Show(FishingMiniGameCanvas, true);
            MoveArrow(Time.deltaTime);
        }
    }

    static bool AdRemoved => SaveManager.instance?.playerData.is_FishingAd_Removed == true;

    // Minutes and two-digit seconds; the label changes only when the shown second does.
    void ShowCountdown(double left)
    {
        int whole = (int)Math.Ceiling(left);
        if (whole == shownSeconds || fishBaitRechargeTimeText == null) return;
        shownSeconds = whole;
        fishBaitRechargeTimeText.text = FormatCountdown(left);
    }

    public static string FormatCountdown(double left)
    {
        int whole = Math.Max(0, (int)Math.Ceiling(left));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    // ---- the timing arrow ----

    public void MoveArrow(float dt)
    {
        if (ArrowHook == null || LeftPos == null || RightPos == null) return;
        var p = ArrowHook.anchoredPosition;
        float step = speed * (AccessSettings.Current.slowArrow ? slowArrowFactor : 1f) * dt;
        if (ShouldMoveToMin && !ShouldMoveToMax)
        {
            ArrowHook.anchoredPosition = Toward(p, LeftPos.anchoredPosition, step);
            if (ArrowHook.anchoredPosition.X <= LeftPos.anchoredPosition.X) { ShouldMoveToMax = true; ShouldMoveToMin = false; }
        }
        else if (ShouldMoveToMax && !ShouldMoveToMin)
        {
            ArrowHook.anchoredPosition = Toward(p, RightPos.anchoredPosition, step);
            if (ArrowHook.anchoredPosition.X >= RightPos.anchoredPosition.X) { ShouldMoveToMax = false; ShouldMoveToMin = true; }
        }
    }

    static Vector2 Toward(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }

    // ---- the tap button ----

    /// Shows the tap button when there is bait and the player is fishing.
    public void StartFishButton()
    {
        if (Stock.Stock > 0 && isStartedFishing) Show(FishingButton, true);
    }

    /// A tap from the keys, the mouse on the world or the pad: it does what the button would,
    /// and only while the button is there to press.
    public void TapButton()
    {
        if (FishingButton != null && FishingButton.activeInHierarchy) CastingHook();
    }

    public void CastingHook()
    {
        if (RecentlyClicked || !isStartedFishing) return;
        var h = Hook;
        if (h == null) return;
        if (!isHookCasted)
        {
            // Aiming and setting the power cost no bait; the throw does.
            if (rodCast != null && !rodCast.ReadyToThrow) { rodCast.CastingReelingFishing(); return; }
            if (!Stock.Spend())
            {
                Show(FishingButton, false);
                Core.FloatingTexts.Refuse("UI_FLOAT_NO_BAIT", "No bait left");
                return;
            }
            SetBool("isFishing", true);
            SetBool("isCasting", true);
            isHookCasted = true;
            Show(Missed_Text, false);
            Show(Perfect_Text, false);
            h.ClearAll();
            if (rodCast != null) rodCast.CastingReelingFishing();
            else
            {
                h.ThrowShadow(RodTip());
                Invoke(HookInWater, castToWater);
            }
            Show(FishingButton, false);
            LockTaps();
        }
        else if (h.isFishCaught)
        {
            isArrowHookMoving = false;
            bool perfect = arrowHook != null && arrowHook.JudgeNow();
            SetBool("isReeling", true);
            h.isHookInWater = false;
            Trigger("FishCaught");
            SetBool("isCasting", false);
            SetBool("isFishing", false);
            if (perfect)
            {
                h.isHookReeledIn = true;
                h.isFishCaught = false;
                isHookCasted = false;
                Invoke(PlayPerfect, 0.1f);
                Invoke(PlayReel, 0.2f);
                Invoke(ResetFishHook, resetDelay);
                Caption(Perfect_Text);
                fishSpawner?.SpawnRandomFish();
            }
            else
            {
                h.isFishCaught = false;
                isHookCasted = false;
                Invoke(ResetFishHook, resetDelay);
                Caption(Missed_Text);
                AudioManager.Play(MissedSlot);
            }
            Show(FishingMiniGameCanvas, false);
            LockTaps();
            Show(FishingButton, false);
            Invoke(ButtonCheck, buttonCheckDelay);
        }
        else
        {
            // Reeling an empty line in: the hook comes out and stays out.
            CancelInvoke(HookInWater);
            h.CancelReEntry();
            SetBool("isReeling", true);
            h.isHookInWater = false;
            SetBool("isCasting", false);
            SetBool("isFishing", false);
            h.isHookReeledIn = true;
            h.isFishCaught = false;
            isHookCasted = false;
            Invoke(ResetFishHook, resetDelay);
            LockTaps();
            Invoke(ButtonCheck, buttonCheckDelay);
        }
    }

    void PlayPerfect() => AudioManager.Play(PerfectSlot);

    // A result caption comes up (again, if it was up) and goes by itself after a moment.
    void Caption(SceneObject? text)
    {
        Show(text, false);
        Show(text, true);
        CancelInvoke(HideCaptions);
        Invoke(HideCaptions, captionSeconds);
    }

    void HideCaptions()
    {
        Show(Missed_Text, false);
        Show(Perfect_Text, false);
    }
    void PlayReel() => AudioManager.Play(ReelSlot);

    Vector3 RodTip()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        var tip = who?.GetComponent<Player.PlayerController>()?.FishHookPosition;
        return tip?.position ?? who?.transform.position ?? transform.position;
    }

    void LockTaps()
    {
        RecentlyClicked = true;
        CancelInvoke(Unlock);
        Invoke(Unlock, tapLock);
    }

    void Unlock() => RecentlyClicked = false;

    public void HookInWater()
    {
        // The line may have been taken out meanwhile.
        if (!isHookCasted || !isStartedFishing) return;
        AudioManager.Play(HookInWaterSlot);
        if (Hook != null) Hook.isHookInWater = true;
    }

    void ButtonCheck()
    {
        // Fishing stopped meanwhile: the button stays away.
        if (!isStartedFishing) return;
        if (Stock.Stock > 0) Show(FishingButton, true);
        else if (!isHookCasted)
        {
            isFishBaitRecharging = true;
            Show(FishingButton, false);
        }
    }

    public void ResetFishHook()
    {
        SetBool("isReeling", false);
        SetBool("isCasting", false);
        // The line is in: the rod's hook comes home and the rod is ready for the next cast.
        if (!isHookCasted) rodCast?.BringHome();
        var h = Hook;
        if (h == null) return;
        h.isHookReeledIn = false;
        h.isFishCaught = false;
        h.isFishInterested = false;
        if (!isHookCasted) h.ResetHookShadow();
    }

    /// Ends the line and the mini-game. A bait spent on an abandoned line is not returned.
    public void StopFishing()
    {
        SetBool("isFishing", false);
        SetBool("isReeling", false);
        SetBool("isCasting", false);
        CancelInvoke(HookInWater);
        CancelInvoke(ButtonCheck);
        Hook?.ClearAll();
        Show(FishingMiniGameCanvas, false);
        isArrowHookMoving = false;
        isHookCasted = false;
        Invoke(ResetFishHook, resetDelay);
        Show(Missed_Text, false);
        Show(Perfect_Text, false);
        Show(FishingButton, false);
    }

    // ---- bite and escape (called by the fish) ----

    public void FishingMinigame()
    {
        ScreenShake.Pulse(biteShakeSeconds, biteShakeAmount);
        AudioManager.Play(BiteSlot);
        FloatingTexts.Cue(FloatingTexts.AtCharacter(), GameText.Get("UI_CUE_BITE", "A bite!"));
        isArrowHookMoving = true;
        Show(FishingButton, true);
        SetBool("isReeling", true);
        Show(FishingMiniGameCanvas, true);
    }

    public void FishEscaped()
    {
        Caption(Missed_Text);
        SetBool("isReeling", false);
        var h = Hook;
        if (h != null)
        {
            h.isHookReeledIn = h.isFishCaught = h.isFishInterested = h.isHookInWater = false;
            h.HookInWaterDelayed();
        }
        Show(FishingMiniGameCanvas, false);
        Show(FishingButton, false);
        isArrowHookMoving = false;
        isHookCasted = true;
        AudioManager.Play(MissedSlot);
    }

    public void TurnOffFishingMiniGame()
    {
        SetBool("isReeling", false);
        Show(FishingMiniGameCanvas, false);
        isArrowHookMoving = false;
        Show(FishingButton, false);
    }

    // ---- the bait ad ----

    public void WatchFishBaitRechargeAd()
    {
        var ads = AdsManager.Instance;
        if (ads == null || !SceneObject.IsAlive(ads.gameObject)) { Log.Info("No ads in this scene for the bait"); return; }
        ads.ShowFishingBaitAd(this);
    }

    public void GetRewardForWatchingFishingAd()
    {
        Stock.Add(5);
        isFishBaitRecharging = false;
        fishBaitRechargeTimeCounter = fishBaitRechargeTime;
        if (Stock.Stock > 0 && isFishing) Show(FishingButton, true);
    }

    // ---- helpers ----

    static Animator? Anim => PlayerManager.Instance?.CurrentAnimator;
    static void SetBool(string name, bool v) => Anim?.SetBool(name, v);
    static void Trigger(string name) => Anim?.SetTrigger(name);

    static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }
}
