/*
 * Trigger contacts keep isPlayerNear up to date, and Update opens the map on a tap while it is
 * set. The map's buttons, bound in Start, all end in TeleportTo, which freezes the character and
 * then takes one of two paths. Within the loaded scene the Cut coroutine moves the character while
 * the screen is faded and then unfreezes it. For another scene the move is handed to FadePanel,
 * and the freeze is undone here only if that is refused. Opening and closing the map share one
 * click cooldown.
 */
using System.Collections;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Player;

/// A teleport stone: a tap by it opens the world map, whose buttons send the character to
/// another stone, in this zone behind a fade and a camera cut, or in another zone through the
/// scene flow; an interstitial sponsor break plays first when one is due.
public sealed class Teleportation : PhysicsBehaviour, IPromptSource
{
    public const string AdPlacement = "Teleport_Interestitial";

    public int Teleport_Zone_Number;
    public Vector2 TeleportPos;
    public SceneObject? Player;
    /// <summary>
    /// Read only in Cut: isCave with isExit leaves the cave light, isCave alone enters it, and
    /// without isCave the day cycle is left alone.
    /// </summary>
    public bool isExit, isCave;
    public CameraBrain? cmBrain;
    public SceneObject? TeleportMap;
    public bool isPlayerNear;
    public SceneObject? JoyStickCanvas;
    public bool recentlyCicked;
    public Vector3 Offset;
    public Vector3 Zone1_Up_pos, Zone1_Down_Pos, Zone2_Middle_Pos;
    public SceneObject? Zone1Up_Button, Zone1Down_Button, Zone2Middle_Button;
    public SceneObject? Zone2Map;
    /// <summary>
    /// Say which destination this stone itself is, so that Start can mark and disable that button.
    /// </summary>
    public bool zone_1_up, Zone_1_Down, Zone_2_Middle;
    public SceneObject? AdWarning;
    /// The map's close button; the stone binds it and the destinations when it starts.
    public Button? MapCloseButton;
    /// The glowing look of the stone while the character stands by it.
    public SceneObject? ActiveLook;
    /// <summary>
    /// The first two are in seconds; cutTime is the wait between the fade-out starting and the
    /// character being moved.
    /// </summary>
    public float clickCooldown = 0.65f, cutTime = 1f, caveIntensity = 0.25f;

    public override void Start()
    {
        cmBrain ??= Camera.main?.GetComponent<CameraBrain>();
        JoyStickCanvas ??= SceneObject.FindWithTag("JoyStickCanvas");
        Bind(Zone1Up_Button, TeleportPlayer_Zone_1_Up, zone_1_up);
        Bind(Zone1Down_Button, TeleportPlayer_Zone_1_Down, Zone_1_Down);
        Bind(Zone2Middle_Button, TeleportPlayer_Zone_2_Middle, Zone_2_Middle);
        MapCloseButton?.onClick.AddListener(CloseTeleportationMap);
        Activate_ZoneMaps();
    }

    // This stone's own place is marked on its map, and its button does nothing.
    static void Bind(SceneObject? buttonObject, Action go, bool isThisStone)
    {
        var button = buttonObject?.GetComponent<Button>();
        if (button == null) return;
        button.onClick.AddListener(go);
        if (!isThisStone) return;
        // The mark is taken to be the button's first child, so the order of its children matters.
        if (buttonObject!.transform.childCount > 0) buttonObject.transform.GetChild(0).gameObject.SetActive(true);
        button.interactable = false;
    }

    public void Activate_ZoneMaps()
    {
        // Only ever switches the map on. It runs again at each opening, so a zone unlocked after
        // Start still appears.
        if (Zone2Map != null && SaveManager.instance is { playerData.isZone2Unlocked: true }) Zone2Map.SetActive(true);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        Near(true);
        if (Teleport_Zone_Number == 2 && SaveManager.instance != null) SaveManager.instance.playerData.isZone2Unlocked = true;
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (other.CompareTag("Player")) Near(true);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Player")) Near(false);
    }

    /// <summary>
    /// With the map open or missing the prompt is the default one, so travel is not offered over
    /// the open map.
    /// </summary>
    Prompt IPromptSource.CurrentPrompt => isPlayerNear && TeleportMap is { activeSelf: false } ? Prompts.Act("UI_PROMPT_TRAVEL", "Travel") : default;

    void Near(bool near)
    {
        if (near) Prompts.Touch(this); else Prompts.Leave(this);
        isPlayerNear = near;
        if (ActiveLook != null && ActiveLook.activeSelf != near) ActiveLook.SetActive(near);
    }

    public override void Update()
    {
        if (!isPlayerNear || AdsManager.Instance is { isAdRunning: true }) return;
        if (GameManager.Instance is { isUiOpen: true }) return;
        if (!WorldTap.Now()) return;
        OpenteleportationMap();
        Log.Info(gameObject.name);
    }

    public void OpenteleportationMap()
    {
        if (recentlyCicked) return;
        JoyStickCanvas?.SetActive(false);
        if (TeleportMap != null && !TeleportMap.activeSelf)
        {
            TeleportMap.SetActive(true);
            Activate_ZoneMaps();
            Cooldown();
            PlayerManager.Instance?.UiButtonClickedCo();
            UI.AudioManager.Play(7);
        }
        // The notice tells of a break only when one will really play.
        AdWarning?.SetActive(AdDue);
    }

    public void CloseTeleportationMap()
    {
        if (recentlyCicked || TeleportMap == null || !TeleportMap.activeSelf) return;
        TeleportMap.SetActive(false);
        JoyStickCanvas?.SetActive(true);
        Cooldown();
        UI.AudioManager.Play(7);
    }

    void Cooldown()
    {
        recentlyCicked = true;
        // Until this fires, both opening and closing return early, so one press cannot open the
        // map and shut it again.
        Invoke(() => recentlyCicked = false, clickCooldown);
    }

    /// <summary>
    /// With no SaveManager this is false, so breaks still count as allowed.
    /// </summary>
    static bool AdRemoved => SaveManager.instance is { playerData.is_TeleportAd_Removed: true };
    // A break is promised and asked for only when one is due and loaded to play.
    static bool AdDue => !AdRemoved && AdMediation.Instance is { canShowAd: true, InterstitialReady: true };

    public void TeleportPlayer_Zone_1_Up() => TeleportTo("Zone_01", Zone1_Up_pos);
    public void TeleportPlayer_Zone_1_Down() => TeleportTo("Zone_01", Zone1_Down_Pos);
    public void TeleportPlayer_Zone_2_Middle() => TeleportTo("Zone_02", Zone2_Middle_Pos);

    void TeleportTo(string scene, Vector3 stone)
    {
        if (AdDue) AdMediation.Instance!.ShowInterstitialAd(AdPlacement);
        // Offset is subtracted: a stone at (10, 5) with an Offset of (0, 1) lands the character at
        // (10, 4).
        var point = new Vector2(stone.X - Offset.X, stone.Y - Offset.Y);
        var active = PlayerManager.Instance?.CurrentActivePlayer;
        if (SceneManager.GetActiveScene().name == scene)
        {
            TeleportPos = point;
            FadePanel.Instance?.FadeOut();
            // Set before the freeze, so Cut later moves and unfreezes this same character.
            Player = active;
            SetCanMove(false);
            StartCoroutine(Cut(cutTime));
            CloseTeleportationMap();
            return;
        }
        SetCanMove(false);
        var flow = FadePanel.Instance;
        // A refused scene change must give control back, or the character would stay frozen in
        // this scene.
        if (flow == null || !flow.ChangeScene(scene, 0, point)) { SetCanMove(true); return; }
        Log.Info("Entered");
    }

    IEnumerator Cut(float t)
    {
        // Held locally so the camera switched to a hard cut is the one eased back. With cutTime at
        // 1, the move comes at 1 s and the fade-in at 1.1 s; easing back before the move would let
        // the camera glide across the map.
        var brain = cmBrain;
        if (brain != null) brain.defaultBlendStyle = CameraBrain.BlendStyle.Cut;
        yield return Wait.Seconds(t);
        var cycle = DayNightCycle.Instance;
        if (isCave && isExit && cycle != null) cycle.InsideCave = false;
        if (isCave && !isExit) cycle?.EnterCave(caveIntensity);
        if (Player != null) Moves.Place(Player, new Vector3(TeleportPos, 0f));
        SetCanMove(true);
        yield return Wait.Seconds(0.1f);
        FadePanel.Instance?.FadeIn();
        Moves.EaseBack(brain);
    }

    void SetCanMove(bool value)
    {
        var c = (Player ?? PlayerManager.Instance?.CurrentActivePlayer)?.GetComponent<PlayerController>();
        if (c != null) c.canMove = value;
    }
}
