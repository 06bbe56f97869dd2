/*
 * Checks levels, coins, the cake bonus and scene changes by stepping simulated time and reading
 * the state afterwards. The rule tests put single components into a bare engine through Level,
 * while the flow tests start a whole game through Session, or run a script, on a fresh data
 * folder. Managers are reached through static instances, so a test reads them only after its
 * engine or session exists. Waits add up within a test, and many checks sit just before or after a
 * moment when something changes.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

public class LevelAndFlowTests
{
    /// <summary>
    /// Entry i of the table is the experience needed to leave level i, so 10, 20, 0 means 10 at
    /// level 0 and 20 at level 1. One frame runs before the return, so tests set their values on a
    /// system already in the engine.
    /// </summary>
    static LevelSystem Level(Engine e, params int[] table)
    {
        var o = new SceneObject("LevelSystem");
        var ls = new LevelSystem { levelExp = new LevelExp { Levels = table.Select(x => new LevelExp.Level { MaxExp = x }).ToList() }, countDuration = 1f };
        o.AddComponent(ls);
        e.Add(o);
        e.Tick(1 / 60f);
        return ls;
    }

    /// <summary>
    /// With the table 10, 20, 0, the first row makes 5 + 30 = 35, pays 10 for level 1 and keeps 25,
    /// though that is over 20. In the second, 26 is cut to 20. With cake a gain of 1 lands as 3,
    /// but 0 and -5 land unchanged, and 4 - 5 may go below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, 30f, false, 1, 25f)]
    [InlineData(1, 25f, 1f, false, 1, 20f)]    // past the end: held at the top with a full bar
    [InlineData(0, 0f, 1f, true, 0, 3f)]       // cake bonus
    [InlineData(0, 4f, 0f, true, 0, 4f)]
    [InlineData(1, 4f, -5f, true, 1, -1f)]     // a loss never lowers the level nor gets the bonus
    public void Experience_rule(int level, float exp, float gain, bool cake, int levelAfter, float expAfter)
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var gm = new SceneObject("GM"); var g = new GameManager(); gm.AddComponent(g); e.Add(gm);
        var ls = Level(e, 10, 20, 0);
        g.isCakeEffectActive = cake;
        ls.CurrentLevel = level; ls.CurrentExp = exp;
        ls.addExperience(gain);
        Assert.Equal(levelAfter, ls.CurrentLevel);
        Assert.Equal(expAfter, ls.CurrentExp);
        e.Quit();
    }

    [Fact]
    public void Coins_are_added_at_once_and_the_shown_count_rises_to_them()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var ls = Level(e, 10, 20, 0);
        // The shown text drops the fraction and does not round, so a player with 99.9 never sees a
        // coin that can't be spent yet.
        ls.Coins = 99.9f;
        e.Tick(1 / 60f);
        Assert.Equal("99", ls.ShownCoinsText);
        ls.Coins = 100;
        e.Tick(1 / 60f);
        ls.Add_Coins(50);
        Assert.Equal(150f, ls.Coins);                 // saved and spendable at once
        e.Run(0.5f);
        // Half of the one-second count from 100 to 150 gives 125; the range leaves room for frame
        // steps.
        Assert.InRange(ls.ShownCoins, 120f, 130f);
        ls.Coins -= 30;                               // spent mid-count: not undone
        e.Run(1f);
        Assert.Equal(120f, ls.Coins);
        Assert.Equal(120f, ls.ShownCoins);
        e.Quit();
    }

    [Fact]
    public void The_shipped_table_has_thirty_levels_and_a_level_up_is_reported()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var table = new ContentLibrary(TestPaths.Content).GetData<LevelExp>("levels");
        Assert.Equal(30, table.HighestLevel);
        var o = new SceneObject("LevelSystem");
        var ls = new LevelSystem { levelExp = table };
        o.AddComponent(ls); e.Add(o); e.Tick(1 / 60f);
        ls.CurrentLevel = 3;
        // Exactly the needed amount is given, so this also pins that reaching the limit is enough
        // to rise a level.
        ls.addExperience(table.MaxExpOf(3));
        Assert.Equal(4, ls.CurrentLevel);
        // Analytics lines are written through SaveWriter, so they are flushed to disk before the
        // file is read.
        SaveWriter.Flush();
        var lines = File.ReadAllLines(DataFolder.PathOf("/services/analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"Completed_Level_4\""));
        Assert.Contains(lines, l => l.Contains("\"Started_Level5\""));
        e.Quit();
    }

    [Fact]
    public void The_cake_bonus_counts_down_and_ends()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var o = new SceneObject("GM"); var g = new GameManager { CakeEffectTime = 300 }; o.AddComponent(g); e.Add(o);
        e.Tick(1 / 60f);
        // Seconds are not padded, so five minutes reads "5:0". Later, 298.98 s is 4 minutes and
        // 58.98 s, cut to 58.
        Assert.Equal("5:0", g.GetTimeLeft());
        g.isCakeEffectActive = true;
        e.Run(1.02f);
        Assert.Equal("4:58", g.GetTimeLeft());   // 298.98 s left
        // 1.02 + 299 makes 300.02 s, just past the 300 s of the effect; the time left then goes
        // back to the full length, ready for the next cake.
        e.Run(299f);
        Assert.False(g.isCakeEffectActive);
        Assert.Equal("5:0", g.GetTimeLeft());
        e.Quit();
    }

    /// <summary>
    /// The clock starts at a fixed time unless the test gives one, so results don't hang on the day
    /// of the run. The panel is fetched after the session is built, because building it sets
    /// FadePanel.Instance.
    /// </summary>
    static (GameSession s, FadePanel f) Session(string dir, DateTime? at = null)
    {
        var s = new GameSession(TestPaths.Content, StoragePaths.Default(dir), 1, at ?? new DateTime(2026, 5, 1, 9, 0, 0), contentOverlay: TestPaths.FixtureContent);
        return (s, FadePanel.Instance!);
    }

    [Fact]
    public void A_change_by_number_loads_that_number_not_the_name()
    {
        var (s, f) = Session(TestPaths.NewTempDir());
        s.Engine.Scenes!.LoadScene("TestZone_A"); s.Frame();
        // The name given is the scene already open, so if the name won over the number the active
        // scene would still be TestZone_A.
        Assert.True(f.ChangeScene("TestZone_A", 22));
        s.Run(1.5f);
        Assert.Equal("TestZone_B", s.Engine.activeScene.name);
        s.Stop();
    }

    [Fact]
    public void Two_paths_touched_together_start_one_change_with_the_first_arrival()
    {
        var (s, f) = Session(TestPaths.NewTempDir());
        s.Engine.Scenes!.LoadScene("TestZone_A"); s.Frame();
        // The trigger methods are called by hand with this collider, so the test picks the exact
        // moment of each touch; the Player tag marks it as the player's.
        var player = new SceneObject("p") { tag = "Player" }; var touch = new CircleCollider2D { isTrigger = true }; player.AddComponent(touch); s.Engine.Add(player);
        var first = s.Engine.FindByIdOrName("path-east")!.GetComponent<GoToScene>()!;
        // Both the target and the arrival differ from those of path-east, so a second change that
        // got through would show in the scene or in the position.
        var second = new GoToScene { SceneName = "TestZone_A", PlayerPosition = new(99, 99) };
        var o = new SceneObject("second"); o.AddComponent(second); s.Engine.Add(o);
        s.Frame();
        first.OnTriggerEnter2D(touch);
        s.Run(0.6f);                       // past the old 0.5 s guard, still fading
        second.OnTriggerEnter2D(touch);
        s.Run(2f);
        Assert.Equal("TestZone_B", s.Engine.activeScene.name);
        Assert.Equal(new System.Numerics.Vector3(-6, 0, 0), PlayerManager.Instance!.CurrentActivePlayer!.transform.position);
        Assert.Equal("TestZone_B", SaveManager.instance!.playerData.LoginScene);
        s.Stop();
    }

    [Fact]
    public void A_launch_with_the_story_seen_shows_the_start_for_a_second_then_the_last_zone()
    {
        var dir = TestPaths.NewTempDir();
        var (s, f) = Session(dir);
        // Visiting TestZone_B makes it the zone to return to, and the check below holds the
        // precondition that the story counts as seen; the launch jump is for that case.
        s.Engine.Scenes!.LoadScene("TestZone_B"); s.Run(0.5f);
        Assert.True(SaveManager.instance!.playerData.isCutSceneCompleted);
        s.Restart();
        Assert.Equal("Start", s.Engine.activeScene.name);
        // The title is the player's for a whole second: no fade to the zone has begun at 0.9 s
        // (the fade itself takes long enough that the scene's name alone would not show it).
        s.Run(0.9f);
        Assert.Equal("Start", s.Engine.activeScene.name);
        Assert.True(FadePanel.Instance!.isLaunchJumpPending, "the launch second is over at 0.9 s");
        Assert.False(FadePanel.Instance.RecentlySceneChanged, "the fade to the zone began before the second was over");
        s.Run(0.2f);
        Assert.False(FadePanel.Instance!.isLaunchJumpPending, "the launch second is still counting at 1.1 s");
        // 2.2 s have now passed since the restart: the title's second, then 1.2 s for the fade and
        // the load.
        s.Run(1.1f);
        Assert.Equal("TestZone_B", s.Engine.activeScene.name);
        s.Stop();
    }

    [Fact]
    public void A_scripted_day_survives_a_restart_and_a_long_absence()
    {
        // 50 experience leaves 20 at level 2, so level 1 took 30. The house has 883 to 885 s left
        // before the second restart; 600 s away and 3.5 s of waits bring that to about 280, inside
        // the last band, which shows that building goes on while the game is closed.
        var r = TestGame.RunScript("""
            scene TestZone_A
            wait 1.5
            add-exp 50
            add-coins 120
            wait 2
            expect level == 2
            expect coins == 120
            walk-to path-east
            wait 3
            expect scene == TestZone_B
            restart
            wait 3
            expect scene == TestZone_B
            expect level == 2
            expect exp == 20
            expect coins == 120
            expect player contains TestZone_B
            walk-to path-west
            wait 3
            expect scene == TestZone_A
            expect player contains TestZone_A
            wait 1
            expect object house-a StandInHouse.HouseBuildTime < 885
            expect object house-a StandInHouse.HouseBuildTime > 883
            restart +600
            wait 3
            scene TestZone_A
            wait 0.5
            expect object house-a StandInHouse.HouseBuildTime < 284
            expect object house-a StandInHouse.HouseBuildTime > 276
            """, TestPaths.NewTempDir());
        Assert.True(r.Passed, r.Output);
    }

    [Fact]
    public void A_change_fades_to_black_shows_the_loading_panel_over_everything_and_clears_again()
    {
        var (s, f) = Session(TestPaths.NewTempDir());
        s.Engine.Scenes!.LoadScene("TestZone_A"); s.Run(0.2f);
        var fade = f.FadeImage!;
        var canvas = f.GetComponent<Canvas>()!;
        // The fade can only hide the other canvases, inactive ones included, if its own sorts
        // strictly above them all.
        Assert.All(s.Engine.FindObjectsOfType<Canvas>(includeInactive: true).Where(c => c != canvas), c => Assert.True(c.sortOrder < canvas.sortOrder, c.name));
        Assert.False(fade.gameObject.activeSelf);

        Assert.True(f.ChangeScene("TestZone_B", 0));
        // Checks fall at 0.45, 0.97, 1.17 and 1.97 s after the change began. The loading panel
        // must still be off at the first, since it may only appear once the screen is fully black.
        s.Run(0.45f);
        Assert.True(fade.gameObject.activeInHierarchy);
        Assert.InRange(fade.alpha, 0.2f, 0.8f);          // half way out
        Assert.False(f.LoadingPanel!.activeSelf);
        s.Run(0.52f);                                     // just short of 1 s: black, loading panel up, new scene arriving
        Assert.Equal(1f, fade.alpha);
        Assert.True(f.LoadingPanel.activeSelf);
        s.Run(0.2f);
        Assert.Equal("TestZone_B", s.Engine.activeScene.name);
        Assert.Equal(1f, f.LoadingBar!.fillAmount);
        s.Run(0.8f);                                      // faded in and closed
        Assert.False(fade.gameObject.activeSelf);
        Assert.Equal(0f, fade.alpha);
        Assert.False(f.LoadingPanel.activeSelf);
        s.Stop();
    }

    [Fact]
    public void The_hud_shows_the_level_the_counting_coins_and_the_experience_bar()
    {
        var (s, _) = Session(TestPaths.NewTempDir());
        s.Engine.Scenes!.LoadScene("TestZone_A"); s.Run(0.2f);
        var ls = LevelSystem.instance!;
        Assert.Equal("Lv 1", ls.CurLevel!.text);
        Assert.Equal("0", ls.cointext!.text);
        ls.Add_Coins(60);
        ls.addExperience(ls.levelExp!.MaxExpOf(1) / 2);
        s.Run(0.5f);
        Assert.InRange(int.Parse(ls.cointext.text), 20, 40);   // counting up over a second
        s.Run(1f);
        Assert.Equal("60", ls.cointext.text);
        Assert.Equal(0.5f, ls.XpBar!.fillAmount, 2);
        // The bar was half full, so a whole level's worth more passes the limit and raises the
        // level; one frame is enough for the label to follow.
        ls.addExperience(ls.levelExp.MaxExpOf(1));
        s.Frame();
        Assert.Equal("Lv 2", ls.CurLevel.text);
        s.Stop();
    }
}
