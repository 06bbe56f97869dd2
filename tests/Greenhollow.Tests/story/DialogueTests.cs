/*
 * Runs conversations through a DialogueManager and a DialogueTrigger and checks the box shown, the
 * text typed, the player's freedom to move and what is left afterwards. Talk builds the scene, and
 * each test makes its own and disposes it. A test starts lines with Start, which leaves the first
 * one still typing, then either presses or calls FinishTyping. The text table is set through a
 * static call, so a Talk that is not disposed would leave its table behind for later tests.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Tests.Story;

/// A character that only knows whether it may move.
public sealed class StandStill : Behaviour, IPlayerMovement
{
    /// <summary>
    /// Starts true, so a false value after Start shows that the conversation took the movement
    /// away.
    /// </summary>
    public bool canMove { get; set; } = true;
}

/// A follower that counts how often the conversation before it ended.
public sealed class CountingFollower : DialogueTrigger
{
    /// <summary>
    /// The override below counts and does nothing else, so a second call would show here as 2.
    /// </summary>
    public int ended;
    public override void EndDialogue() => ended++;
}

/// A conversation on a scene of its own: a manager, a trigger with its two boxes and a
/// follower, a character that may or may not move, and a small text table in two languages.
sealed class Talk : IDisposable
{
    public readonly TestGame Game = new();
    public readonly DialogueManager Manager;
    public readonly DialogueTrigger Trigger;
    public readonly CountingFollower Follower;
    public readonly StandStill Walker;
    public readonly GameManager Language;

    public Talk()
    {
        // Column order gives the language index: English is 0 and Español is 1, so LanguageIndex =
        // 1 turns BYE into "Adiós". The table is in place before the first component is added.
        CSVParserer.Use(TextTable.Parse("Key,English,Español\nHI,Hello there,Hola\nBYE,Bye,Adiós\nA1,One,Uno\nA2,Two,Dos\n"));
        Language = Game.Add(new GameManager(), "GameManager");
        Walker = Game.Add(new StandStill(), "Player");
        Walker.gameObject.tag = "Player";
        Game.Add(new PlayerManager { PlayerMale = Walker.gameObject }, "PlayerManager");
        Manager = Game.Add(new DialogueManager { TypeSpeed = 0.05f }, "DialogueManager");
        Follower = Game.Add(new CountingFollower(), "Follower");
        var box = Box("Box", out var text);
        var boxPlayer = Box("BoxPlayer", out var textPlayer);
        Trigger = Game.Add(new DialogueTrigger
        {
            DialogueBox = box, DialogueBoxPlayer = boxPlayer, DialogueText = text, DialogueTextPlayer = textPlayer, ChildClass = Follower,
        }, "Trigger");
        Game.Frames(2);
    }

    /// <summary>
    /// The box is switched off once it is in the scene, so a box that is shown later was opened by
    /// the dialogue. Its label sits on the same object and is hidden with it.
    /// </summary>
    SceneObject Box(string name, out Label text)
    {
        var box = new SceneObject(name);
        text = new Label();
        box.AddComponent(text);
        Game.Engine.Add(box);
        box.SetActive(false);
        return box;
    }

    /// <summary>
    /// The second item of a pair is a key of the text table, not the words to show; ("Guide", "HI")
    /// ends up on screen as "Hello there".
    /// </summary>
    public static Dialogue Lines(params (string who, string id)[] lines) =>
        new() { dialogues = lines.Select(l => new Dialogue.Dialogues { ChatterName = l.who, sentence = l.id }).ToArray() };

    /// <summary>
    /// Runs a single frame, so the first line has begun but is far from complete when a test looks
    /// at it.
    /// </summary>
    public void Start(Dialogue d) { Trigger.dialogue = d; Trigger.StartDialogue(); Game.Frames(1); }
    public void Press(string how = "tap")
    {
        // Other presses are script commands. The pad button is put into the held set for one frame
        // and taken out for the next; without the release a second Press would be one long hold.
        if (how != "pad A") { Game.Script(how); return; }
        var st = Game.Input.State;
        st.padHeld.Add(GamepadButton.A); Game.Frame(); st.padHeld.Remove(GamepadButton.A); Game.Frame();
    }
    /// <summary>
    /// One second must outlast the longest line used here, "Hello there" with 11 characters at a
    /// TypeSpeed of 0.05.
    /// </summary>
    public void FinishTyping() => Game.Run(1f);
    public bool BoxShown => Trigger.DialogueBox!.activeSelf;
    public bool PlayerBoxShown => Trigger.DialogueBoxPlayer!.activeSelf;

    public void Dispose() { CSVParserer.Use(null); Game.Dispose(); }
}

public class DialogueTests
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Guide", false)]
    [InlineData("player", false)]    // only the exact name is the player
    [InlineData("", false)]
    public void A_line_types_into_the_box_of_its_speaker_and_hides_the_other(string speaker, bool playerBox)
    {
        using var t = new Talk();
        t.Start(Talk.Lines((speaker, "HI")));
        Assert.Equal(playerBox, t.PlayerBoxShown);
        Assert.Equal(!playerBox, t.BoxShown);
        t.FinishTyping();
        Assert.Equal("Hello there", (playerBox ? t.Trigger.DialogueTextPlayer : t.Trigger.DialogueText)!.text);
        // The other label must stay empty too, since text typed into a hidden box would not be
        // noticed by the box checks.
        Assert.Equal("", (playerBox ? t.Trigger.DialogueText : t.Trigger.DialogueTextPlayer)!.text);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("key Space")]
    [InlineData("key Enter")]
    [InlineData("pad A")]
    public void The_first_press_shows_the_whole_line_and_the_next_moves_on(string press)
    {
        using var t = new Talk();
        t.Start(Talk.Lines(("Guide", "HI"), ("Player", "BYE")));
        // The first press has its meaning only while the line is typing, so this is checked before
        // pressing.
        Assert.True(t.Manager.isCourutineRunning);
        Assert.False(t.Walker.canMove);
        t.Press(press);
        Assert.False(t.Manager.isCourutineRunning);
        Assert.Equal("Hello there", t.Trigger.DialogueText!.text);
        Assert.True(t.BoxShown);                      // still the first line
        // The line is now complete, so the same press moves on: the speaker is "Player", the boxes
        // swap and typing starts again.
        t.Press(press);
        Assert.True(t.PlayerBoxShown);
        Assert.False(t.BoxShown);
        Assert.True(t.Manager.isCourutineRunning);
    }

    [Fact]
    public void After_the_last_line_the_player_moves_the_follower_starts_once_and_presses_do_nothing()
    {
        using var t = new Talk();
        t.Start(Talk.Lines(("Guide", "HI")));
        // With the text already complete, a single press is enough to end the conversation.
        t.FinishTyping();
        t.Press();
        Assert.False(t.BoxShown || t.PlayerBoxShown);
        Assert.True(t.Walker.canMove);
        Assert.False(t.Trigger.isConvoStarted);
        Assert.Equal(1, t.Follower.ended);
        // Further presses must neither reopen a box nor end the conversation again, so the count
        // stays at 1.
        t.Press(); t.Press("key Space");
        Assert.False(t.BoxShown || t.PlayerBoxShown);
        Assert.Equal(1, t.Follower.ended);
    }

    [Fact]
    public void A_dialogue_started_over_an_unfinished_one_shows_only_its_own_lines_and_speakers()
    {
        using var t = new Talk();
        t.Start(Talk.Lines(("Guide", "HI"), ("Guide", "BYE"), ("Guide", "HI")));
        t.Trigger.DialogueBox!.SetActive(false);      // left behind (the player walked off)
        // Two lines of the first dialogue are still waiting here. Were they or their speakers
        // kept, "BYE" or the wrong box would turn up after "One".
        t.Start(Talk.Lines(("Player", "A1"), ("Guide", "A2")));
        t.FinishTyping();
        Assert.Equal("One", t.Trigger.DialogueTextPlayer!.text);
        t.Press();
        t.FinishTyping();
        Assert.Equal("Two", t.Trigger.DialogueText!.text);
        Assert.True(t.BoxShown);
        t.Press();
        Assert.Equal(0, t.Manager.sentences.Count);
        // The abandoned dialogue does not count as ended; the follower hears of the second one
        // alone.
        Assert.Equal(1, t.Follower.ended);
    }

    [Fact]
    public void A_language_change_reaches_the_next_line_not_the_one_on_screen()
    {
        using var t = new Talk();
        t.Start(Talk.Lines(("Guide", "HI"), ("Guide", "BYE")));
        t.FinishTyping();
        t.Language.LanguageIndex = 1;
        Assert.Equal("Hello there", t.Trigger.DialogueText!.text);
        // The line is resolved when it comes up, so BYE is read in Spanish although it was queued
        // in English.
        t.Press();
        t.FinishTyping();
        Assert.Equal("Adiós", t.Trigger.DialogueText.text);
    }

    [Fact]
    public void A_line_cut_short_by_switching_the_manager_off_does_not_leave_it_typing()
    {
        using var t = new Talk();
        t.Start(Talk.Lines(("Guide", "HI")));
        Assert.True(t.Manager.isCourutineRunning);
        t.Manager.gameObject.SetActive(false);
        // No frame runs between the switch and this check, so the flag has to drop within
        // SetActive itself.
        Assert.False(t.Manager.isCourutineRunning);
    }
}
