using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The settings' page for the window and the screen: window mode, interface and text size,
/// anti-aliasing, the gamepad and pausing when the window loses the focus. Every change is
/// stored and applied at once; anti-aliasing, which the window can only take when it opens,
/// says it waits for the next launch.
public sealed class DisplayPage : Behaviour
{
    /// The window mode buttons' frames, in the order windowed, borderless, full screen.
    public SceneObject[] WindowModeMarks = Array.Empty<SceneObject>();
    public Label? UiScaleText, TextSizeText;
    public float UiScaleStep = 0.25f, TextSizeStep = 0.1f;
    public Toggle? AntiAliasingToggle, GamepadToggle, PauseToggle;
    /// "Applies at the next launch", shown while the choice differs from the window's.
    public SceneObject? AntiAliasingNote;

    static DisplaySettings D => DisplaySettings.Current;

    public override void Awake()
    {
        AntiAliasingToggle?.onValueChanged.AddListener(SetAntiAliasing);
        GamepadToggle?.onValueChanged.AddListener(SetGamepad);
        PauseToggle?.onValueChanged.AddListener(SetPauseWhenUnfocused);
    }

    public override void OnEnable() => Show();

    // F11 and Alt+Enter change the mode under the open page.
    public override void Update()
    {
        if (WindowModeMarks.Length > (int)D.windowMode && WindowModeMarks[(int)D.windowMode] is { activeSelf: false }) Show();
    }

    public void SetWindowMode(int mode)
    {
        if (!Enum.IsDefined((WindowMode)mode)) return;
        AudioManager.Play(7);
        D.windowMode = (WindowMode)mode;
        Show();
    }

    public void BiggerUi() => SetUiScale(Canvas.uiScale + UiScaleStep);
    public void SmallerUi() => SetUiScale(Canvas.uiScale - UiScaleStep);

    public void SetUiScale(float scale)
    {
        AudioManager.Play(7);
        Canvas.uiScale = scale;
        Show();
    }

    public void BiggerText() => SetTextSize(D.textSize + TextSizeStep);
    public void SmallerText() => SetTextSize(D.textSize - TextSizeStep);

    public void SetTextSize(float size)
    {
        AudioManager.Play(7);
        // Whole tenths, so ten steps up and down land where they started.
        D.textSize = MathF.Round(size * 10f) / 10f;
        Show();
    }

    public void SetAntiAliasing(bool on) { AudioManager.Play(7); D.antiAliasingOn = on; Show(); }
    public void SetGamepad(bool on) { AudioManager.Play(7); D.gamepadEnabled = on; Show(); }
    public void SetPauseWhenUnfocused(bool on) { AudioManager.Play(7); D.pauseWhenUnfocused = on; Show(); }

    void Show()
    {
        for (int i = 0; i < WindowModeMarks.Length; i++) WindowModeMarks[i]?.SetActive(i == (int)D.windowMode);
        if (UiScaleText != null) UiScaleText.text = $"{MathF.Round(Canvas.uiScale * 100f)} %";
        if (TextSizeText != null) TextSizeText.text = $"{MathF.Round(D.textSize * 100f)} %";
        AntiAliasingToggle?.SetIsOnWithoutNotify(D.antiAliasingOn);
        GamepadToggle?.SetIsOnWithoutNotify(D.gamepadEnabled);
        PauseToggle?.SetIsOnWithoutNotify(D.pauseWhenUnfocused);
        AntiAliasingNote?.SetActive(D.antiAliasingOn != D.antiAliasingAtStart);
    }

    public void OpenClose() { AudioManager.Play(7); gameObject.SetActive(!gameObject.activeSelf); }
}
