using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;
using Greenhollow.UI;

namespace Greenhollow.Fishing;

/// A fishing place: its trigger shows the fishing HUD while the character stands there, and its
/// toggle starts fishing (the character stands still, the joystick and the HUD's buttons go,
/// the fishing camera frames the pond) and stops it. While fishing, Space, E, a click on the
/// world or the pad's A press the tap button; Esc or the pad's B (when no panel is up to close)
/// or the toggle stop.
public sealed class FishingSpot : Behaviour, IPromptSource
{
    public SceneObject? Fishing_Canvas;
    public SceneObject? FishingStartButton;
    public SceneObject? FishButton;
    public SceneObject? FishbaitsObj;
    public SceneObject? fishing_Ad_Button;
    public SceneObject? Fishing_Ad_Panel;
    public SceneObject? StartFishingText, StopFishingtext;
    public Image? FishingButton;
    public Sprite? FishingOn, FishingOff;
    public FishingSimple? fishingSimple;
    public FishHook? fishHook;
    public bool isFishing;
    /// The fixed camera that frames the pond while fishing; none keeps the following one.
    public SceneObject? FishingCam;
    /// The line that says which keys fish, shown while fishing.
    public SceneObject? Hint;
    /// Where the character looks while fishing: -1 left, 1 right.
    public float faceDirection = -1f;

    PlayerNear? near;
    Func<bool>? cancelTaker;

    public override void Awake() => near = GetComponent<PlayerNear>();

    // Fishing has its own hint; the prompt offers only the start.
    Prompt IPromptSource.CurrentPrompt => Reachable && !isFishing ? Prompts.Act("UI_PROMPT_FISH", "Fish") : default;

    // A character passing in the boat lands with its tap; it cannot fish from the boat.
    bool Reachable => near is { isPlayerNear: true }
        && PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerController>() is not { onBoat: true };

    public override void OnEnable()
    {
        cancelTaker ??= StopOnCancel;
        PanelRegistry.Of(Engine.Current).cancelTakers.Add(cancelTaker);
    }

    public override void Update()
    {
        bool nearNow = Reachable;
        if (nearNow != shownNear) ShowNear(nearNow);

        if (isFishing)
        {
            if (WorldTap.Now()) fishingSimple?.TapButton();
        }
        else if (nearNow && WorldTap.Now()) StartFishing();
    }

    // Esc (or the pad's B) that closes no panel stops fishing instead of pausing.
    bool StopOnCancel()
    {
        if (!isFishing) return false;
        StartFishing();
        return true;
    }

    bool shownNear;

    void ShowNear(bool on)
    {
        shownNear = on;
        if (on)
        {
            Fishing_Canvas?.SetActive(true);
            FishingStartButton?.SetActive(true);
            FishbaitsObj?.SetActive(true);
            fishing_Ad_Button?.SetActive(BaitStock.Current.Stock <= 0);
        }
        else if (!isFishing)
        {
            // Leaving the place does not stop fishing (the character cannot walk while fishing).
            Fishing_Canvas?.SetActive(false);
            FishingStartButton?.SetActive(false);
            fishing_Ad_Button?.SetActive(false);
            FishbaitsObj?.SetActive(false);
        }
    }

    /// The start/stop toggle.
    public void StartFishing()
    {
        HUDManager.instance?.UiButtonClicked();
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        var player = who?.GetComponent<PlayerController>();
        if (!isFishing)
        {
            if (fishingSimple != null) fishingSimple.isStartedFishing = true;
            fishingSimple?.StartFishButton();
            HUDManager.instance?.DisableAllHudFishing();
            if (player != null)
            {
                player.canMove = false;
                var s = player.transform.localScale;
                player.transform.localScale = new System.Numerics.Vector3(faceDirection * MathF.Abs(s.X), s.Y, s.Z);
            }
            JoyStickHandle.Instance?.StartFising();
            if (FishingButton != null && FishingOff != null) FishingButton.sprite = FishingOff;
            isFishing = true;
            if (fishingSimple != null) fishingSimple.isFishing = true;
            StopFishingtext?.SetActive(true);
            StartFishingText?.SetActive(false);
            fishing_Ad_Button?.SetActive(BaitStock.Current.Stock < 1);
            FishingCam?.SetActive(true);
            Hint?.SetActive(true);
            PlayerManager.Instance?.CurrentAnimator?.SetBool("isFishing", true);
        }
        else
        {
            if (fishingSimple != null) fishingSimple.isStartedFishing = false;
            FishButton?.SetActive(false);
            if (player != null) player.canMove = true;
            if (FishingButton != null && FishingOn != null) FishingButton.sprite = FishingOn;
            JoyStickHandle.Instance?.StopFishing();
            HUDManager.instance?.EnableAllHudFishing();
            isFishing = false;
            if (fishingSimple != null) fishingSimple.isFishing = false;
            if (fishHook != null) fishHook.isHookInWater = false;
            fishingSimple?.StopFishing();
            fishing_Ad_Button?.SetActive(BaitStock.Current.Stock < 1);
            StopFishingtext?.SetActive(false);
            StartFishingText?.SetActive(true);
            FishingCam?.SetActive(false);
            Hint?.SetActive(false);
            if (near == null || !near.isPlayerNear) ShowNear(false);
        }
        AudioManager.Play(HUDManager.ClickSlot);
    }

    public void OpenFishRewardAdPanel()
    {
        HUDManager.instance?.UiButtonClicked();
        Fishing_Ad_Panel?.SetActive(true);
        AudioManager.Play(HUDManager.ClickSlot);
    }

    public void CloseFishRewardPanel()
    {
        HUDManager.instance?.UiButtonClicked();
        Fishing_Ad_Panel?.SetActive(false);
        AudioManager.Play(HUDManager.ClickSlot);
    }

    /// The panel's watch button: the panel goes and the ad is asked for.
    public void WatchBaitAd()
    {
        CloseFishRewardPanel();
        fishingSimple?.WatchFishBaitRechargeAd();
    }

    // A place that goes away while fishing gives the character back its feet.
    public override void OnDisable()
    {
        if (!Engine.HasCurrent) return;
        if (cancelTaker != null) PanelRegistry.Of(Engine.Current).cancelTakers.Remove(cancelTaker);
        if (!isFishing || Engine.Current.IsQuitting) return;
        StartFishing();
    }
}
