/*
 * Checks the way from the title into the farm, for a returning player and for a new one, and how
 * the name field takes fast keys. The returning cases save in Zone_01 and restart at the title;
 * the others press the title's buttons by script or call SelectCharacter directly.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Tests.Story;

public class IntroTests
{
    [Fact]
    public void A_returning_player_sees_the_loading_note_never_the_character_panel()
    {
        using var g = new TestGame();
        g.Script("scene Zone_01\nwait 0.5\nsave");
        g.Restart(10, startScene: true);
        g.Frames(2);
        Assert.True(g.Obj("intro-loading").activeSelf);
        Assert.False(g.Obj("title-screen.character-panel").activeSelf);
        g.Script("wait 3\nexpect scene == Zone_01");
    }

    [Fact]
    public void A_key_in_the_launch_second_keeps_the_title_and_takes_the_loading_note_away()
    {
        using var g = new TestGame();
        g.Script("scene Zone_01\nwait 0.5\nsave");
        g.Restart(10, startScene: true);
        // Without the key the farm loads within about three seconds, as the test above shows. Here
        // the scene is still Start after two.
        g.Script("frames 2\nkey Space\nwait 2\nexpect scene == Start");
        Assert.False(g.Obj("intro-loading").activeSelf);
    }

    [Fact]
    public void A_blank_name_shows_the_notice_for_three_quarters_of_a_second_and_changes_nothing()
    {
        using var g = new TestGame(startScene: true);
        g.Frames(2);
        var intro = g.Engine.FindObjectOfType<SelectCharacter>(includeInactive: true)!;
        var notice = new SceneObject("Notice");
        g.Engine.Add(notice);
        // The test's own object takes the place of the message, so its visibility can be followed
        // directly.
        intro.MessageText = notice;
        notice.SetActive(false);
        var record = SaveManager.instance!.playerData;
        // Three spaces count as no name, and the refusal comes back as false.
        Assert.False(intro.ConfirmCharacterSelection(1, "   "));
        Assert.True(notice.activeSelf);
        // The two runs bracket 0.75 s: still shown at 0.7, gone at 0.8.
        g.Run(0.7f);
        Assert.True(notice.activeSelf);
        g.Run(0.1f);
        Assert.False(notice.activeSelf);
        Assert.Equal("", record.PlayerName);
        Assert.Equal(0, record.PlayerCharacter);
        Assert.False(g.Obj("story-box").activeSelf);
        Assert.True(g.Obj("title-screen").activeSelf);
    }

    [Fact]
    public void The_female_farmer_walks_her_own_timeline_and_the_cut_scene_ends_in_the_farm()
    {
        using var g = new TestGame(startScene: true);
        g.Script("wait 0.5\nclick NewGameButton\nclick FemaleButton\nhold NameField 0\ntype Eve\nclick StartGameButton");
        var cut = g.Engine.FindObjectOfType<StartCutScene>(includeInactive: true)!;
        // Emptying the queue lets two taps end the dialogue without stepping through its lines.
        cut.dialogueManager!.sentences.Clear();
        g.Script("tap\ntap");
        Assert.Same(cut.FemaleTimeline, cut.Playing);
        Assert.True(g.Obj("intro-female").activeSelf);
        Assert.False(g.Obj("intro-male").activeSelf);
        g.Script("key Escape\nwait 3\nexpect scene == Zone_01\nexpect record PlayerCharacter == 1");
    }
}

public class QuickKeyTests
{
    [Fact]
    public void Five_backspaces_that_come_between_two_frames_delete_five_characters_of_the_name()
    {
        using var g = new TestGame(startScene: true);
        g.Script("wait 0.5\nclick NewGameButton\nclick FemaleButton\nhold NameField 0\ntype Adaline\nkeys Backspace Backspace Backspace Backspace Backspace");
        // "Adaline" has seven characters; five deletions leave "Ad". Handling one press per frame
        // would leave more.
        Assert.Equal("Ad", g.Obj("NameField").GetComponent<InputField>()!.text);
        // Typed characters and presses of other keys in the same frames are all kept too.
        g.Script("keys Backspace Left\ntype ex");
        // From "Ad", Backspace leaves "A", Left moves the caret before it, and "ex" goes in there.
        Assert.Equal("exA", g.Obj("NameField").GetComponent<InputField>()!.text);
    }
}
