using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The settings' accessibility page: less motion, the colour-blind-safe palette, a slower
/// fishing arrow, held buttons that toggle and captions for sounds. Each choice is stored and
/// applies at once.
public sealed class AccessPage : Behaviour
{
    public Toggle? ReduceMotionToggle, SafePaletteToggle, SlowArrowToggle, ToggleHoldToggle, SoundCuesToggle;

    static AccessSettings A => AccessSettings.Current;

    public override void Awake()
    {
        ReduceMotionToggle?.onValueChanged.AddListener(on => Set(() => A.reduceMotion = on));
        SafePaletteToggle?.onValueChanged.AddListener(on => Set(() => A.safePalette = on));
        SlowArrowToggle?.onValueChanged.AddListener(on => Set(() => A.slowArrow = on));
        ToggleHoldToggle?.onValueChanged.AddListener(on => Set(() => A.toggleHold = on));
        SoundCuesToggle?.onValueChanged.AddListener(on => Set(() => A.soundCues = on));
    }

    public override void OnEnable() => Show();

    void Set(Action change)
    {
        AudioManager.Play(7);
        change();
        Show();
    }

    void Show()
    {
        ReduceMotionToggle?.SetIsOnWithoutNotify(A.reduceMotion);
        SafePaletteToggle?.SetIsOnWithoutNotify(A.safePalette);
        SlowArrowToggle?.SetIsOnWithoutNotify(A.slowArrow);
        ToggleHoldToggle?.SetIsOnWithoutNotify(A.toggleHold);
        SoundCuesToggle?.SetIsOnWithoutNotify(A.soundCues);
    }

    public void OpenClose() { AudioManager.Play(7); gameObject.SetActive(!gameObject.activeSelf); }
}
