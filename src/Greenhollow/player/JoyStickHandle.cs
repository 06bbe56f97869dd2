using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The joystick's canvas: draws the stick at the player's chosen opacity (or not at all when it
/// is switched off) and takes it away while fishing. Opacity never stops it steering.
public sealed class JoyStickHandle : Behaviour
{
    public static ref JoyStickHandle? Instance => ref instanceSlot.Value;
    static readonly RunSlot<JoyStickHandle?> instanceSlot = new();

    public CanvasGroup? canvasGroup;
    /// Off until the player switches it on: keys, mouse and pad play the game on the desktop.
    public bool isJoystickVisible;
    public float JoyStickSlider;
    public SceneObject? JoystickObj;
    public FloatingJoystick? floatingJoystick;
    /// Opacity before the player ever moves the slider; a first-time player should see the stick.
    public float defaultOpacity = 0.6f;

    public bool isFishing => JoystickObj != null && !JoystickObj.activeSelf;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? canvasGroup;
        JoyStickSlider = SettingsStore.GetFloat("JoyStick", defaultOpacity);
        // The switch carries over from the last scene (and the last launch).
        isJoystickVisible = GameManager.Instance?.isJoyStickVisible ?? false;
    }

    Action? refresh;

    public override void OnEnable()
    {
        refresh ??= Refresh;
        JoystickLook.Changed += refresh;
    }

    public override void OnDisable()
    {
        if (refresh != null) JoystickLook.Changed -= refresh;
    }

    // The settings changed the opacity or the visibility: take both at once.
    void Refresh()
    {
        JoyStickSlider = SettingsStore.GetFloat("JoyStick", defaultOpacity);
        ChangeJoystickVisibility();
    }

    public override void Update()
    {
        if (canvasGroup != null) canvasGroup.alpha = isJoystickVisible ? JoyStickSlider : 0f;
    }

    public void StartFising() => JoystickObj?.SetActive(false);
    public void StopFishing() => JoystickObj?.SetActive(true);

    public void ChangeJoystickVisibility()
    {
        isJoystickVisible = GameManager.Instance?.isJoyStickVisible ?? false;
        if (!isJoystickVisible && canvasGroup != null) canvasGroup.alpha = 0f;
    }
}
