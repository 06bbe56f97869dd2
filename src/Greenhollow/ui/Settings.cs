using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The settings panel: music and effects volume, the language and the full-screen switch.
/// Every choice is stored as it is made, so a crash never loses it.
public sealed class Settings : Behaviour
{
    public Slider? BgmSlider, sfxSlider;
    public Toggle? FullScreenToggle;
    /// The language buttons' frames, in language order: the chosen one is shown.
    public SceneObject[] LanguageMarks = Array.Empty<SceneObject>();
    public float Bgm = 0.5f, Sfx = 1f;
    public int CurrentLanguage;
    /// Asked when the close button is pressed; without a listener the panel just hides.
    public readonly UiEvent onCloseAsked = new();

    public override void Awake()
    {
        BgmSlider?.onValueChanged.AddListener(BgmUpdate);
        sfxSlider?.onValueChanged.AddListener(SfxUpdate);
        FullScreenToggle?.onValueChanged.AddListener(SetFullScreen);
    }

    public override void OnEnable()
    {
        Bgm = Volume("BgmSlider", 0.5f);
        Sfx = Volume("SfxSlider", 1f);
        BgmSlider?.SetValueWithoutNotify(Bgm);
        sfxSlider?.SetValueWithoutNotify(Sfx);
        FullScreenToggle?.SetIsOnWithoutNotify(Screen.fullScreen);
        CurrentLanguage = SettingsStore.GetInt("Language", 0);
        ShowLanguage();
    }

    // A stored volume outside 0..1 (a hand-edited file) reads as the default.
    static float Volume(string key, float fallback)
    {
        float v = SettingsStore.GetFloat(key, fallback);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? v : fallback;
    }

    public void BgmUpdate(float v)
    {
        Bgm = v;
        SettingsStore.SetFloat("BgmSlider", Bgm);
        UpdateVolume();
    }

    public void SfxUpdate(float v)
    {
        Sfx = v;
        SettingsStore.SetFloat("BgmSlider", Bgm);
        SettingsStore.SetFloat("SfxSlider", Sfx);
        UpdateVolume();
    }

    public void UpdateVolume()
    {
        var audio = AudioManager.Instance;
        if (audio == null) return;
        audio.SfxVolume = Sfx;
        audio.MusicVolume = Bgm;
        audio.UpdateAllMusicVolume();
    }

    /// Stores the language and shows every text on screen in it at once.
    public void SelectLanguage(int index)
    {
        if (index < 0 || index > 2) return;
        CurrentLanguage = index;
        SettingsStore.SetInt("Language", index);
        if (GameManager.Instance != null) GameManager.Instance.LanguageIndex = index;
        foreach (var t in Engine.Current.FindObjectsOfType<ILanguageAware>(true)) t.ChangeLanguage(index);
        ShowLanguage();
        AudioManager.Play(7);
    }

    void ShowLanguage()
    {
        for (int i = 0; i < LanguageMarks.Length; i++) LanguageMarks[i]?.SetActive(i == CurrentLanguage);
    }

    public void SetFullScreen(bool on)
    {
        Screen.fullScreen = on;
        SettingsStore.SetInt("FullScreen", on ? 1 : 0);
    }

    public void Close()
    {
        AudioManager.Play(7);
        if (onCloseAsked.ListenerCount > 0) onCloseAsked.Invoke();
        else gameObject.SetActive(false);
    }
}
