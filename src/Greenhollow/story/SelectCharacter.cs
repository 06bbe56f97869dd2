using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The intro after the title's character panel: the chosen character steps onto the stage, the
/// story dialogue plays, and its follower (the opening cut scene) carries the player on. A
/// returning player sees the loading note while the launch moves on to the saved zone.
public sealed class SelectCharacter : Behaviour
{
    public int PlayerCharacter;
    public SceneObject? Male, Female;
    public SceneObject? MaleTimeline, FemaleTimeline;
    public SceneObject? MaleSelectBox, FemaleSelectBox;
    /// Hidden when the intro begins (the title with its character panel).
    public SceneObject? CharacterSelectionpanel;
    public DialogueTrigger? dialogueTrigger;
    public InputField? PlayerNameText;
    public SceneObject? LoadingPanel;
    public SceneObject? MessageText;
    public float MessageTime = 0.75f;

    /// The intro is under way (the dialogue or the cut scene).
    public bool isStarted;

    Coroutine? message;

    public override void Start()
    {
        var record = SaveManager.instance?.playerData;
        bool returning = record is { isCutSceneCompleted: true };
        LoadingPanel?.SetActive(returning && FadePanel.Instance is { isLaunchJumpPending: true });
        Male?.SetActive(false);
        Female?.SetActive(false);
        MessageText?.SetActive(false);
    }

    public override void Update()
    {
        // A key or click during the launch second keeps the title: the note goes with the jump.
        if (LoadingPanel is { activeSelf: true } && FadePanel.Instance is not { isLaunchJumpPending: true } && !isStarted)
            LoadingPanel.SetActive(false);
    }

    public void SelectMale() => Select(0);
    public void SelectFemale() => Select(1);

    void Select(int who)
    {
        PlayerCharacter = who;
        if (SaveManager.instance?.playerData is { } record) record.PlayerCharacter = who;
        MaleSelectBox?.SetActive(who == 0);
        FemaleSelectBox?.SetActive(who == 1);
        StoryGate.Audio?.playSfx(7);
    }

    /// Confirms with the name typed in `PlayerNameText` (buttons bound in scene data).
    public void ConfirmCharacterSelection() => ConfirmCharacterSelection(PlayerCharacter, PlayerNameText?.text);

    /// Starts the intro for this character and name; false (and the notice for a moment) when
    /// the name is blank, or when the story is left out and the caller goes on by itself.
    public bool ConfirmCharacterSelection(int character, string? typedName)
    {
        var name = (typedName ?? "").Trim();
        if (name.Length == 0)
        {
            if (message != null) StopCoroutine(message);
            message = StartCoroutine(ShowMessage());
            return false;
        }
        var record = SaveManager.instance?.playerData;
        PlayerCharacter = character == 1 ? 1 : 0;
        if (record != null)
        {
            record.PlayerCharacter = PlayerCharacter;
            record.PlayerName = name;
        }
        if (StoryGate.SkipStory)
        {
            // A script's new game goes straight to the farm, as after a finished tutorial.
            if (record != null) record.isTutorialCompleted = true;
            return false;
        }
        bool male = PlayerCharacter == 0;
        Male?.SetActive(male);
        MaleTimeline?.SetActive(male);
        Female?.SetActive(!male);
        FemaleTimeline?.SetActive(!male);
        CharacterSelectionpanel?.SetActive(false);
        LoadingPanel?.SetActive(false);
        isStarted = true;
        dialogueTrigger?.StartDialogue();
        StoryGate.Audio?.playSfx(7);
        return true;
    }

    IEnumerator ShowMessage()
    {
        MessageText?.SetActive(true);
        yield return Wait.Seconds(MessageTime);
        MessageText?.SetActive(false);
        message = null;
    }
}
