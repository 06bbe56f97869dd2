namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Storage;

/// The desktop's own choices: window mode, text size, the gamepad, anti-aliasing and pausing
/// when the window loses focus. Kept in the settings store ("WindowMode", "TextSize",
/// "Gamepad", "AntiAliasing", "PauseOnFocusLoss"), read the first time they are asked for and
/// stored as they change. The host applies the window ones; the engine reads the rest.
public sealed class DisplaySettings
{
    public const float MinTextScale = 0.8f, MaxTextScale = 1.3f;

    WindowMode mode;
    float textScale = 1f;
    bool gamepad = true, antiAliasing, pauseOnFocusLoss = true;

    /// The current run's settings.
    public static DisplaySettings Current => RunContext.Current.Display ??= Load();

    /// What the window was opened with: multisampling is chosen before the window exists, so a
    /// change shows at the next launch.
    public bool antiAliasingAtStart { get; private set; }

    static DisplaySettings Load()
    {
        var d = new DisplaySettings();
        var stored = SettingsStore.GetString("WindowMode", "");
        if (stored.Length > 0 && !(Enum.TryParse(stored, out d.mode) && Enum.IsDefined(d.mode)))
        {
            Log.Warning($"The stored window mode '{stored}' is not known; the game opens windowed");
            d.mode = WindowMode.Windowed;
        }
        d.textScale = ClampText(SettingsStore.GetFloat("TextSize", 1f));
        d.gamepad = SettingsStore.GetInt("Gamepad", 1) != 0;
        d.antiAliasing = SettingsStore.GetInt("AntiAliasing", 0) != 0;
        d.pauseOnFocusLoss = SettingsStore.GetInt("PauseOnFocusLoss", 1) != 0;
        d.antiAliasingAtStart = d.antiAliasing;
        return d;
    }

    static float ClampText(float s) => float.IsFinite(s) ? Math.Clamp(s, MinTextScale, MaxTextScale) : 1f;

    public WindowMode windowMode
    {
        get => mode;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value));
            mode = value;
            SettingsStore.SetString("WindowMode", value.ToString());
        }
    }

    /// Every label's size is multiplied by this (0.8 to 1.3).
    public float textSize
    {
        get => textScale;
        set { textScale = ClampText(value); SettingsStore.SetFloat("TextSize", textScale); }
    }

    /// Off, the gamepad's sticks and buttons are not read at all.
    public bool gamepadEnabled
    {
        get => gamepad;
        set { gamepad = value; SettingsStore.SetInt("Gamepad", value ? 1 : 0); }
    }

    /// Smoothed edges (4× multisampling). Off by default: under software drawing it costs two to
    /// four times as much per frame.
    public bool antiAliasingOn
    {
        get => antiAliasing;
        set { antiAliasing = value; SettingsStore.SetInt("AntiAliasing", value ? 1 : 0); }
    }

    /// The game pauses (the pause menu comes up) when the window loses the focus.
    public bool pauseWhenUnfocused
    {
        get => pauseOnFocusLoss;
        set { pauseOnFocusLoss = value; SettingsStore.SetInt("PauseOnFocusLoss", value ? 1 : 0); }
    }
}
