using System.Reflection;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The settings panel: music and effects volume, the music track, the language, the joystick's
/// opacity and visibility, credits, the privacy page, the version and a save button. Every
/// choice is stored as it is made, so a crash never loses it.
public sealed class Settings : Behaviour, IPagedPanel
{
    public Slider? BgmSlider, sfxSlider, JoyStickSlider;
    /// The language buttons' frames, in language order: the chosen one is shown.
    public SceneObject[] LanguageMarks = Array.Empty<SceneObject>();
    /// The track buttons' frames, in track order.
    public SceneObject[] MusicMarks = Array.Empty<SceneObject>();
    public SceneObject? CreditsPanel;
    /// The pages opened over the first one (display, accessibility, keys, credits), the one drawn
    /// on top first: Esc goes back one of them at a time, and the panel opens on its first page.
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    /// The two looks of the joystick's visibility switch.
    public SceneObject? JoystickOn, JoystickOff;
    public Label? versionNo;
    public string PrivacyPolicyUrl = "";
    /// The save button and the notice shown after it saved.
    public Button? SaveButton;
    public SceneObject? ProgressSaved;
    public float SavedNoticeDelay = 0.5f, SavedNoticeTime = 1f;
    /// Shown instead when the save could not be written: the notice at the top of the screen is
    /// under this page, so the page answers its button itself.
    public Label? SaveFailedNote;
    public float SaveFailedTime = 4f;
    float failedUntil = -1f;
    /// The joystick's opacity before the player ever moves the slider.
    public float JoystickDefaultOpacity = 0.6f;

    public float Bgm = 0.5f, Sfx = 1f;
    public int CurrentLanguage;
    public int CurrentTrack = 1;
    public bool isJoystickVisible = true;
    /// Asked when the close button is pressed; without a listener the panel just hides.
    public readonly UiEvent onCloseAsked = new();

    // Real time: the pause menu stops game time under the panel.
    float savedAt = -1f;

    public override void Awake()
    {
        BgmSlider?.onValueChanged.AddListener(BgmUpdate);
        sfxSlider?.onValueChanged.AddListener(SfxUpdate);
        JoyStickSlider?.onValueChanged.AddListener(JoyStickOpacity);
    }

    public override void OnEnable()
    {
        Bgm = Fraction("BgmSlider", 0.5f);
        Sfx = Fraction("SfxSlider", 1f);
        BgmSlider?.SetValueWithoutNotify(Bgm);
        sfxSlider?.SetValueWithoutNotify(Sfx);
        JoyStickSlider?.SetValueWithoutNotify(Fraction("JoyStick", JoystickDefaultOpacity));
        isJoystickVisible = GameManager.Instance?.isJoyStickVisible ?? SettingsStore.GetInt("JoystickVisible", 0) != 0;
        ShowJoystickSwitch();
        CurrentTrack = SettingsStore.GetInt("MusicNo", 1);
        CurrentLanguage = SettingsStore.GetInt("Language", 0);
        ShowLanguage();
        ShowTrack();
        CreditsPanel?.SetActive(false);
        foreach (var page in Pages) page?.SetActive(false);
        ProgressSaved?.SetActive(false);
        SaveFailedNote?.gameObject.SetActive(false);
        savedAt = -1f;
        if (SaveButton != null) SaveButton.interactable = HasSaveManager;
    }

    // The language in force is written as the panel starts, so a new player's store holds it.
    public override void Start() => LoadLanguage(SettingsStore.GetInt("Language", 0));

    public void LoadLanguage(int index)
    {
        CurrentLanguage = index;
        SettingsStore.SetInt("Language", index);
    }

    public override void OnDisable()
    {
        savedAt = -1f;
        ProgressSaved?.SetActive(false);
        SaveFailedNote?.gameObject.SetActive(false);
    }

    // A stored value outside 0..1 (a hand-edited file) reads as the default.
    static float Fraction(string key, float fallback)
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

    /// Applied to the joystick at once and stored at once, so the next launch starts from it.
    public void JoyStickOpacity(float v)
    {
        SettingsStore.SetFloat("JoyStick", v);
        JoystickLook.Notify();
    }

    public void JoystickVisibility()
    {
        AudioManager.Play(7);
        isJoystickVisible = !isJoystickVisible;
        if (GameManager.Instance is { } gm) gm.isJoyStickVisible = isJoystickVisible;
        SettingsStore.SetInt("JoystickVisible", isJoystickVisible ? 1 : 0);
        JoystickLook.Notify();
        ShowJoystickSwitch();
    }

    void ShowJoystickSwitch()
    {
        JoystickOn?.SetActive(isJoystickVisible);
        JoystickOff?.SetActive(!isJoystickVisible);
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
        if (versionNo != null) versionNo.text = GameText.Get("UI_VERSION", "Ver :") + " " + Version;
    }

    /// Every other track stops before the chosen one starts; the choice is kept for the next launch.
    public void SelectBgmMusic(int track)
    {
        var audio = AudioManager.Instance;
        int count = audio != null ? audio.Music.Length : MusicMarks.Length;
        if (track < 0 || track >= count)
        {
            Log.Warning($"No music track {track} to choose (there are {count})");
            return;
        }
        AudioManager.Play(7);
        if (audio != null)
        {
            audio.stopMusic();
            audio.playMusic(track);
        }
        CurrentTrack = track;
        SettingsStore.SetInt("MusicNo", track);
        ShowTrack();
    }

    void ShowTrack()
    {
        for (int i = 0; i < MusicMarks.Length; i++) MusicMarks[i]?.SetActive(i == CurrentTrack);
    }

    public void Open_Close_Credits_Panel()
    {
        AudioManager.Play(7);
        CreditsPanel?.SetActive(!CreditsPanel.activeSelf);
    }

    /// Only a web address is opened (the browser refuses anything else and says so).
    public void OpenPrivacyPolicy()
    {
        AudioManager.Play(7);
        Browser.Open(PrivacyPolicyUrl);
    }

    static bool HasSaveManager => SaveManager.instance is { } s && SceneObject.IsAlive(s.gameObject);

    /// Saves now; the notice says so only when the save was written (a failed one has its own
    /// notice at the top of the screen).
    public void SaveData()
    {
        if (!HasSaveManager) { SaveNow(); return; }
        bool failed = !SaveNow();
        if (SaveFailedNote != null)
        {
            SaveFailedNote.gameObject.SetActive(failed);
            if (failed && SaveNotice.Standing is { } why) SaveFailedNote.text = SaveNoticeBar.TextOf(why);
        }
        if (failed) { failedUntil = Time.unscaledTime + SaveFailedTime; return; }
        savedAt = Time.unscaledTime;
    }

    /// Saves now and waits for the disk: true when the save was written.
    public static bool SaveNow()
    {
        AudioManager.Play(7);
        if (!HasSaveManager) return false;
        SaveManager.instance!.Save();
        SaveWriter.Flush();
        bool failed = SaveManager.SaveFailure != null;
        if (failed) SaveNotice.RenewStanding();
        return !failed;
    }

    public override void Update()
    {
        if (failedUntil >= 0f && Time.unscaledTime >= failedUntil) { failedUntil = -1f; SaveFailedNote?.gameObject.SetActive(false); }
        if (savedAt < 0f || ProgressSaved == null) return;
        float since = Time.unscaledTime - savedAt;
        bool show = since >= SavedNoticeDelay && since < SavedNoticeDelay + SavedNoticeTime;
        if (ProgressSaved.activeSelf != show) ProgressSaved.SetActive(show);
        if (since >= SavedNoticeDelay + SavedNoticeTime) savedAt = -1f;
    }

    /// The game's version, as built ("1.0.0").
    public static string Version
    {
        get
        {
            var asm = typeof(Settings).Assembly;
            var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? asm.GetName().Version?.ToString() ?? "";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    public bool BackOnePage()
    {
        foreach (var page in Pages)
            if (page is { activeSelf: true })
            {
                AudioManager.Play(7);
                page.SetActive(false);
                return true;
            }
        return false;
    }

    public void Close()
    {
        AudioManager.Play(7);
        if (onCloseAsked.ListenerCount > 0) onCloseAsked.Invoke();
        else gameObject.SetActive(false);
    }
}
