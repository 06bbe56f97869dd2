using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// Plays a conversation line by line, typing each line into the box of its speaker, and gives
/// the player back control after the last one. Each line is looked up in the language of the
/// moment it is shown.
public sealed class DialogueManager : Behaviour
{
    public Queue<string> sentences = new();
    public Queue<string> Chattername = new();
    public DialogueTrigger? dialogueTrigger;
    /// Seconds after each typed character.
    public float TypeSpeed = 0.03f;
    /// Not read: lines use the game manager's language.
    public int LanguageIndex;
    public bool isCourutineRunning;

    Coroutine? typing;
    string typingText = "", typingSpeaker = "";

    public override void Awake()
    {
        sentences = new Queue<string>();
        Chattername = new Queue<string>();
    }

    public override void OnDisable() => StopTyping();

    public void StartDialogue(Dialogue dialogue, DialogueTrigger trigger)
    {
        sentences.Clear();
        Chattername.Clear();
        foreach (var line in dialogue.dialogues)
        {
            sentences.Enqueue(line.sentence);
            Chattername.Enqueue(line.ChatterName);
        }
        DisplayNextSentence(trigger);
    }

    public void DisplayNextSentence(DialogueTrigger trigger)
    {
        if (sentences.Count == 0)
        {
            EndDialogue();
            trigger.DialogueBox?.SetActive(false);
            trigger.DialogueBoxPlayer?.SetActive(false);
            return;
        }
        var id = sentences.Dequeue();
        var speaker = Chattername.Count > 0 ? Chattername.Dequeue() : "";
        bool player = speaker == "Player";
        trigger.DialogueBox?.SetActive(!player);
        trigger.DialogueBoxPlayer?.SetActive(player);
        var text = CSVParserer.GetTextFromId(id, GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0));
        StopTyping();
        typing = StartCoroutine(TypeSentence(text, speaker));
    }

    public IEnumerator TypeSentence(string sentence, string chattername)
    {
        var t = dialogueTrigger;
        if (t?.DialogueText != null) t.DialogueText.text = "";
        if (t?.DialogueTextPlayer != null) t.DialogueTextPlayer.text = "";
        isCourutineRunning = true;
        typingText = sentence;
        typingSpeaker = chattername;
        var into = chattername == "Player" ? t?.DialogueTextPlayer : t?.DialogueText;
        foreach (char letter in sentence)
        {
            if (into != null) into.text += letter;
            yield return Wait.Seconds(TypeSpeed);
        }
        isCourutineRunning = false;
        typing = null;
    }

    /// A press while a line types shows the whole line at once; the next press moves on.
    public void FinishTyping()
    {
        if (!isCourutineRunning) return;
        StopTyping();
        var t = dialogueTrigger;
        var into = typingSpeaker == "Player" ? t?.DialogueTextPlayer : t?.DialogueText;
        if (into != null) into.text = typingText;
    }

    // A run cut short (the next line, a finish, a disable) never leaves the flag up.
    void StopTyping()
    {
        if (typing != null && Engine.HasCurrent) StopCoroutine(typing);
        typing = null;
        isCourutineRunning = false;
    }

    public void EndDialogue()
    {
        var pm = PlayerManager.Instance;
        pm?.SetCanMove(true);
        dialogueTrigger?.EndDialogue();
        pm?.SetVirtalCameraToPlayer();
    }
}
