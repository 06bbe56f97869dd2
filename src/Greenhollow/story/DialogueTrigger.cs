using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// Owns one conversation and its two speech boxes (the other speaker's and the player's). Story
/// code starts it; a click, Space, Enter or the pad's A then finishes the line being typed or
/// asks for the next one. At the end it hands over to its follower (`ChildClass`), if any.
public class DialogueTrigger : PhysicsBehaviour
{
    public Dialogue? dialogue;
    [NonSerialized] public DialogueManager? dialogueManager;
    public SceneObject? DialogueBox, DialogueBoxPlayer;
    public Label? DialogueText, DialogueTextPlayer;
    public bool isPlayerNear;
    public SceneObject? NearPlayerSign;
    [NonSerialized] public SceneObject? Player;
    [NonSerialized] public IPlayerMovement? pc;
    public DialogueTrigger? ChildClass;
    public bool isConvoStarted;
    /// Over the player's box: the player's own name, always plain text.
    public Label? PlayerNameLabel;

    int startedFrame = -1;

    public SceneObject? Dialoguebox { get => DialogueBox; set => DialogueBox = value; }
    public Label? Dialoguetext { get => DialogueText; set => DialogueText = value; }

    public override void Awake()
    {
        dialogueManager = FindObjectOfType<DialogueManager>(includeInactive: true);
        Player = SceneObject.FindWithTag("Player");
        pc = Player?.GetComponent<IPlayerMovement>();
    }

    static T? FindObjectOfType<T>(bool includeInactive) where T : class => SceneObject.FindObjectOfType<T>(includeInactive);

    static bool Showing(SceneObject? o) => o != null && o.activeSelf;

    public void StartDialogue()
    {
        if (Showing(DialogueBox) || Showing(DialogueBoxPlayer))
        {
            NextDialogue();
            return;
        }
        dialogueManager ??= FindObjectOfType<DialogueManager>(includeInactive: true);
        if (dialogueManager == null || dialogue == null)
        {
            Log.Warning($"{this}: no dialogue manager or no dialogue to start");
            return;
        }
        if (PlayerNameLabel != null)
        {
            PlayerNameLabel.richText = false;
            PlayerNameLabel.text = SaveManager.instance?.playerData.PlayerName ?? "";
        }
        dialogueManager.dialogueTrigger = this;
        DialogueBox?.SetActive(true);
        isConvoStarted = true;
        startedFrame = Time.frameCount;
        dialogueManager.StartDialogue(dialogue, this);
        PlayerManager.Instance?.SetCanMove(false);
    }

    public void NextDialogue() => dialogueManager?.DisplayNextSentence(this);

    /// The last line has been read: the follower starts what comes next.
    public virtual void EndDialogue()
    {
        ChildClass?.EndDialogue();
        isConvoStarted = false;
    }

    public override void Update()
    {
        // The press that started the conversation (a button's click) is not also its first tap.
        if (!isConvoStarted || startedFrame == Time.frameCount || !StoryInput.Pressed()) return;
        var m = dialogueManager;
        if (m == null || m.dialogueTrigger != this) return;
        if (m.isCourutineRunning)
        {
            m.FinishTyping();
            return;
        }
        if (Showing(DialogueBox) || Showing(DialogueBoxPlayer)) NextDialogue();
        else
        {
            StartDialogue();
            Log.Info("Convo Started");
            PlayerManager.Instance?.SetCanMove(false);
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        isPlayerNear = true;
        NearPlayerSign?.SetActive(true);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        isPlayerNear = false;
        DialogueBox?.SetActive(false);
        NearPlayerSign?.SetActive(false);
    }
}
