/*
 * Follows the farm's story from the opening scene through the tutorial to free play, including the
 * skip in the pause menu and a player who has already finished. FarmStory saves a named record at
 * the title and then loads Zone_01, so the farm decides from that record what to show. Tests then
 * either play by script and time or jump ahead with ToFirstPanel. The language setting and the
 * managers are reached statically, so one story runs at a time.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;
using Greenhollow.UI;

namespace Greenhollow.Tests.Story;

/// The farm for a player who came through the title (a record with a name) and has not
/// finished the tutorial, or has: the opening scene, the tutorial's panels, the skip.
sealed class FarmStory : IDisposable
{
    public readonly TestGame Game = new();

    public FarmStory(bool tutorialDone = false, int language = 0)
    {
        SettingsStore.SetInt("Language", language);
        Game.Script("scene Start");
        // The record is changed while the title is loaded and saved before the farm loads; changed
        // later, it would miss the farm's own start.
        var r = SaveManager.instance!.playerData;
        r.PlayerName = "Ada";
        r.isTutorialCompleted = tutorialDone;
        Game.Script("save\nscene Zone_01\nwait 0.2");
    }

    /// <summary>
    /// Inactive objects are included because the tutorial is switched off for a player who has
    /// finished it.
    /// </summary>
    public Tutorial Tutorial => Game.Engine.FindObjectOfType<Tutorial>(includeInactive: true)!;
    /// <summary>
    /// Null once the scene object is gone, as after a skip.
    /// </summary>
    public Zone1CutScene? CutScene => Game.Engine.FindObjectOfType<Zone1CutScene>(includeInactive: true);
    public SaveManager.PlayerData Record => SaveManager.instance!.playerData;
    public bool Typing => PlayerManager.Instance!.isTyping;
    public bool Active(string id) => Game.Obj(id).activeSelf;
    public IPlayerMovement Player => PlayerManager.Instance!.CurrentActivePlayer!.GetComponent<IPlayerMovement>()!;
    /// <summary>
    /// Gives the index of every track that plays, so comparing with { 1 } also proves that no other
    /// track is still running.
    /// </summary>
    public int[] Playing() => AudioManager.Instance!.Music.Select((m, i) => (m, i)).Where(x => x.m.isPlaying).Select(x => x.i).ToArray();

    /// The opening scene runs to its end; the tutorial is on and shows its first panel.
    public void ToFirstPanel()
    {
        // Starts the closing fade directly instead of pressing through the scene; 4.2 s lets it
        // finish and the tutorial come on.
        CutScene!.playFadeAnim();
        Game.Run(4.2f);
        Tutorial.ArrivalCanvas!.SetActive(false);
        Tutorial.ShowFarmingPanel();
        // Gives the first panel's text time to type, since steps are refused while isTyping is
        // set.
        Game.Run(4f);
    }

    public void Dispose() => Game.Dispose();
}

public class StoryFlowTests
{
    // Each step, the panel it shows, the view it flies to first (shown 1.1 s later).
    public static IEnumerable<object?[]> Steps() => new[]
    {
        new object?[] { "ShowHarvestInfo", 0, 1, null },
        new object?[] { "ShowHarvestInfoText2", 1, 2, null },
        new object?[] { "ShowHarvestInfoText3", 2, 3, null },
        new object?[] { "ShowFishingLake", 3, 4, "z1-cam-fishing" },
        new object?[] { "SellInfoCamera", 4, 5, "z1-cam-seller" },
        new object?[] { "DungeonInfoCamera", 5, 6, "z1-cam-dungeon" },
        new object?[] { "DungeonInfo2", 6, 7, null },
        new object?[] { "DungeonInfo3", 7, 8, null },
        new object?[] { "FinishTutorial", 8, 9, null },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_panel_step_is_refused_while_its_text_types_and_then_shows_its_panel(string step, int from, int to, string? view)
    {
        using var f = new FarmStory();
        f.ToFirstPanel();
        var t = f.Tutorial;
        t.TutorialPanels[0]!.SetActive(false);
        // Jumps straight to the panel a step starts from, so a row does not depend on the steps
        // before it.
        t.TutorialPanels[from]!.SetActive(true);
        f.Game.Run(4f);
        // GetMethod finds public methods by name, so renaming a step or making it non-public
        // breaks its row here and not at compile time.
        var go = typeof(Tutorial).GetMethod(step)!;
        PlayerManager.Instance!.isTyping = true;
        go.Invoke(t, null);
        // Longer than the 1.1 s flight, so a refused step that still showed its panel late would
        // be caught.
        f.Game.Run(1.2f);
        Assert.Equal(from, t.ShownPanel);             // refused: nothing hidden, nothing moved
        PlayerManager.Instance.isTyping = false;
        go.Invoke(t, null);
        if (view != null)
        {
            Assert.True(f.Active(view));
            Assert.Equal(-1, t.ShownPanel);
            // Brackets the delay: no panel after 1.0 s, the new one after 1.15 s. Steps without a
            // view show theirs at once.
            f.Game.Run(1.0f);
            Assert.Equal(-1, t.ShownPanel);
            f.Game.Run(0.15f);
        }
        Assert.Equal(to, t.ShownPanel);
        Assert.False(f.Player.canMove);
    }

    [Fact]
    public void The_last_panel_completes_the_tutorial_gives_back_the_farm_and_plays_track_one()
    {
        using var f = new FarmStory();
        f.ToFirstPanel();
        f.Game.Script("click z1-tut-next-0");
        // Called from the second panel; completing does not need the panels in between.
        f.Tutorial.CompleteTutorial();
        Assert.True(f.Record.isTutorialCompleted);
        Assert.True(f.Player.canMove);
        Assert.Equal(new[] { 1 }, f.Playing());
        Assert.False(StoryGate.TutorialRunning);
        // The hint card had waited; it comes now.
        f.Game.Frames(2);
        Assert.True(f.Active("hud.hint.hint-card"));
        // The restart drops what is in memory, so the flag read below has to come from the save.
        f.Game.Restart(60, startScene: false);
        f.Game.Script("scene Zone_01\nwait 0.2");
        Assert.True(SaveManager.instance!.playerData.isTutorialCompleted);
    }

    [Fact]
    public void A_player_who_finished_the_tutorial_gets_the_farm_at_once()
    {
        using var f = new FarmStory(tutorialDone: true);
        // The tutorial object is off yet reports itself finished, and the normal camera and
        // joystick are on without any wait.
        Assert.False(f.Tutorial.gameObject.activeSelf);
        Assert.True(f.Tutorial.isTutorialFinished);
        Assert.False(f.Active("z1-cam-cutscene"));
        Assert.True(f.Active("vcam"));
        Assert.True(f.Active("joystick"));
        Assert.False(f.Active("z1-cut-canvas"));
        Assert.True(f.Player.canMove);
        Assert.False(StoryGate.TutorialRunning);
        Assert.True(f.Active("hud.hint.hint-card"));
    }

    [Fact]
    public void The_opening_scene_holds_the_farm_silent_ignores_quick_presses_and_ends_with_track_zero()
    {
        using var f = new FarmStory();
        var c = f.CutScene!;
        Assert.True(f.Active("z1-cam-cutscene"));
        Assert.False(f.Active("vcam"));
        Assert.False(f.Active("joystick"));
        Assert.False(f.Game.Obj("path-east").GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(f.Active("hud.hint.hint-card"));
        Assert.Empty(f.Playing());
        Assert.Equal(CutSceneStates.EvilEmoticon, c.cutSceneState);
        // Presses 1.5 s apart: only every second one lands after the 2 s hold.
        var seen = new List<CutSceneStates>();
        // The first press at 1.5 s is too early and the one at 3 s moves to Dialogue. The hold
        // starts again there, so 4.5 s is refused and 6 s is accepted.
        for (int i = 0; i < 4; i++) { f.Game.Run(1.5f); f.Game.Script("tap"); seen.Add(c.cutSceneState); }
        Assert.Equal(new[] { CutSceneStates.EvilEmoticon, CutSceneStates.Dialogue, CutSceneStates.Dialogue, CutSceneStates.FisnishCutScene }, seen);
        // Just over the 2 s hold, so this press counts and completes the scene.
        f.Game.Run(2.1f);
        f.Game.Script("tap");
        Assert.True(c.is_Zone1_Cutscene_Completed);
        f.Game.Run(4.2f);
        Assert.True(f.Active("vcam"));
        Assert.True(f.Active("z1-tutorial"));
        // Watching to the end starts track 0, while finishing or skipping the tutorial plays track
        // 1.
        Assert.Equal(new[] { 0 }, f.Playing());
    }

    [Fact]
    public void The_pause_menu_skips_the_tutorial_mid_text_and_nothing_stays_typing()
    {
        using var f = new FarmStory();
        // A first look at the menu during the opening scene; it is resumed so that the game can go
        // on to the panel.
        f.Game.Script("key Escape");
        Assert.True(f.Active("hud.pause.pause-skip-tutorial"));
        f.Game.Script("click hud.pause.pause-resume");
        f.ToFirstPanel();
        // Five frames are enough for the next text to begin and too few for it to finish.
        f.Game.Script("click z1-tut-next-0\nframes 5");
        Assert.True(f.Typing);
        // A real press where the button is drawn: the pause menu lies over the panel, not under it.
        f.Game.Script("key Escape");
        // Tapping the drawn centre goes through hit testing, which a click by name might not show:
        // a panel lying on top would take the tap.
        var at = f.Game.Obj("hud.pause.pause-skip-tutorial").GetComponent<RectTransform>()!.screenRect.center;
        f.Game.Script($"tap {at.X:0} {at.Y:0}\nframes 2");
        Assert.False(f.Typing);
        Assert.True(f.Record.isTutorialCompleted);
        Assert.True(f.Player.canMove);
        // The skip also has to end the pause, or the farm would stay frozen.
        Assert.False(Time.timeScale == 0f);
        f.Game.Script("key Escape");
        // With the tutorial done, the reopened menu no longer offers the skip.
        Assert.False(f.Active("hud.pause.pause-skip-tutorial"));
    }

    [Fact]
    public void The_pause_menu_skips_the_opening_scene_too()
    {
        using var f = new FarmStory();
        f.Game.Script("key Escape\nclick hud.pause.pause-skip-tutorial\nwait 0.2");
        Assert.True(f.Record.isTutorialCompleted);
        // The lookup includes inactive objects, so null means the scene was removed and not merely
        // hidden.
        Assert.Null(f.CutScene);
        Assert.True(f.Active("vcam"));
        Assert.True(f.Player.canMove);
        Assert.Equal(new[] { 1 }, f.Playing());
    }
}
