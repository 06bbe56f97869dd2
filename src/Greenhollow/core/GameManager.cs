using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The run-wide switches: whether a menu is over the world, the joystick, the language and the cake bonus.
/// Lives for the whole run; a copy in a later scene removes itself.
public sealed class GameManager : Behaviour
{
    public static ref GameManager? Instance => ref instanceSlot.Value;
    static readonly RunSlot<GameManager?> instanceSlot = new();

    public bool isCakeEffectActive;
    public float CakeEffectTime = 300f;
    public float CakeEffectTimerCounter;
    public string EffectTime = "";
    /// The on-screen stick is a touch control: hidden until the player switches it on.
    public bool isJoyStickVisible;
    public int LanguageIndex;
    /// A full-screen panel is open over the world (the panel registry knows which).
    public bool isUiOpen => PanelRegistry.AnyOpen;

    public override void Awake()
    {
        // The log stays as the host set it: off unless --log asked for it.
        RunWide.Claim(ref Instance, this);
        // Read here, before any joystick's Start asks for it.
        if (Instance == this) isJoyStickVisible = SettingsStore.GetInt("JoystickVisible", 0) != 0;
    }

    public override void Start()
    {
        CakeEffectTimerCounter = CakeEffectTime;
        LanguageIndex = SettingsStore.GetInt("Language", 0);
    }

    public override void Update()
    {
        if (isCakeEffectActive)
        {
            CakeEffectTimerCounter -= Time.deltaTime;
            if (CakeEffectTimerCounter <= 0f)
            {
                CakeEffectTimerCounter = CakeEffectTime;
                isCakeEffectActive = false;
            }
        }
        ShowTimeLeft();
    }

    int shownMinutes = int.MinValue, shownSeconds = int.MinValue;

    // The text changes once a second at most; build it only then.
    void ShowTimeLeft()
    {
        float t = CakeEffectTimerCounter;
        int m = (int)MathF.Floor(t / 60f);
        int s = (int)MathF.Floor(t % 60f);
        if (m == shownMinutes && s == shownSeconds) return;
        shownMinutes = m;
        shownSeconds = s;
        EffectTime = FormatMinutesSeconds(t);
    }

    public string GetTimeLeft() => EffectTime;

    /// Whole minutes and seconds, neither padded: 4 minutes 7 seconds read "4:7".
    public static string FormatMinutesSeconds(float t)
    {
        int m = (int)MathF.Floor(t / 60f);
        int s = (int)MathF.Floor(t % 60f);
        return $"{m}:{s}";
    }
}
