using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The pause menu: Esc with no panel open brings it up, and game time stands still under it
/// (nothing grows, no countdown runs) until it closes; so does the window losing the focus, when
/// the settings say so. Resume, Settings, Controls, Save now, Quit to title and Quit game.
public sealed class PauseMenu : Behaviour
{
    public static ref PauseMenu? Instance => ref instanceSlot.Value;
    static readonly RunSlot<PauseMenu?> instanceSlot = new();

    /// The menu itself (a full-screen panel whose close button is Resume).
    public SceneObject? Panel;
    public SceneObject? ControlsPage, SettingsPage;
    /// Shown for a moment after Save now.
    public SceneObject? SavedNote;
    public float SavedNoteTime = 1.5f;
    /// Shown instead after Save now when the save could not be written: the notice at the top of
    /// the screen is under the menu, so the menu answers the button itself.
    public Label? FailedNote;
    public float FailedNoteTime = 4f;
    /// Gets the keyboard focus when the menu comes up.
    public Button? FirstButton;
    public string TitleScene = "Start";
    /// Shown while the story's cut scene or tutorial runs: ends it for the player.
    public SceneObject? SkipTutorialButton;

    bool holding;
    float noteUntil = -1f;
    Action? open;

    public bool isPaused => holding;

    public override void Awake() => Instance = this;

    public override void OnEnable()
    {
        open ??= Open;
        PanelRegistry.Of(Engine.Current).onNothingToClose.AddListener(open);
    }

    public override void OnDisable()
    {
        if (open != null && Engine.HasCurrent) PanelRegistry.Of(Engine.Current).onNothingToClose.RemoveListener(open);
        if (holding) Release();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// Leaving the window for another one pauses the game, unless the player turned that off.
    public override void OnApplicationFocus(bool focused)
    {
        if (!focused && DisplaySettings.Current.pauseWhenUnfocused) Open();
    }

    /// Brings the menu up over the world and stops game time.
    public void Open()
    {
        if (Panel == null || Panel.activeSelf) return;
        // A scene change under way, or a sponsor break, keeps the world as it is.
        if (FadePanel.Instance is { RecentlySceneChanged: true } || Engine.Current.Takeover != null) return;
        Panel.SetActive(true);
        SkipTutorialButton?.SetActive(StoryGate.SkipTutorial != null);
        holding = true;
        Time.timeScale = 0f;
        AudioManager.Play(7);
        if (FirstButton != null) EventSystem.current.Select(FirstButton);
    }

    public void Resume()
    {
        ControlsPage?.SetActive(false);
        SettingsPage?.SetActive(false);
        Panel?.SetActive(false);
        if (holding) Release();
        AudioManager.Play(7);
    }

    void Release()
    {
        holding = false;
        Time.timeScale = 1f;
    }

    public override void Update()
    {
        // Closed some other way (a panel that replaced it): time goes on again.
        if (holding && Panel != null && !Panel.activeSelf) Release();
        if (noteUntil >= 0f && Time.unscaledTime >= noteUntil)
        {
            noteUntil = -1f;
            SavedNote?.SetActive(false);
            FailedNote?.gameObject.SetActive(false);
        }
    }

    /// The tutorial is over at once, as its last panel would end it.
    public void SkipTutorial()
    {
        Resume();
        StoryGate.SkipTutorial?.Invoke();
    }

    public void OpenSettings() { AudioManager.Play(7); SettingsPage?.SetActive(true); }
    public void OpenControls() { AudioManager.Play(7); ControlsPage?.SetActive(true); }
    public void CloseControls() { AudioManager.Play(7); ControlsPage?.SetActive(false); }

    public void SaveNow()
    {
        SaveManager.instance?.Save();
        SettingsStore.TrySave();
        // The player asked: the note waits for the disk and tells only of a save that went down
        // (a failed one has its own notice at the top of the screen).
        SaveWriter.Flush();
        AudioManager.Play(7);
        bool failed = SaveManager.SaveFailure != null;
        if (failed) SaveNotice.RenewStanding();
        SavedNote?.SetActive(!failed);
        FailedNote?.gameObject.SetActive(failed);
        if (failed && FailedNote != null && SaveNotice.Standing is { } why) FailedNote.text = SaveNoticeBar.TextOf(why);
        noteUntil = Time.unscaledTime + (failed ? FailedNoteTime : SavedNoteTime);
    }

    /// Saves (the scene change does) and goes back to the title.
    public void QuitToTitle()
    {
        Resume();
        if (FadePanel.Instance == null || !FadePanel.Instance.ChangeScene(TitleScene, 0))
            Log.Warning("Quit to title: no scene change could start");
    }

    /// Leaves the game as closing the window does: everything is saved on the way out.
    public void QuitGame()
    {
        Resume();
        QuitRequest.Raise("the pause menu's Quit game");
    }
}
