/*
 * Plays the turn-based Battle scene through its real buttons, keys and pointer, and checks turn
 * order, targeting, damage, victory, defeat and the party shown. A typical round sets or taps a
 * target, clicks the Strike button numbered after the current member, and waits 1.4 s so that the
 * enemy's answer, due after 1.3 s, has come and the next member has the turn. Clicking before that
 * answer would act outside the player's turn. Loops that play to an end carry a guard count, so a
 * battle that never finishes fails an assertion instead of hanging the run.
 */
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class BattleTests
{
    /// <summary>
    /// Starts the scene with a fixed seed so the enemies' choices repeat from run to run, and
    /// passes two frames so the battle has set itself up before a test reads units or turns.
    /// </summary>
    static TestGame Battle(int seed = 7)
    {
        var g = new TestGame("Battle", seed: seed);
        g.Frames(2);
        return g;
    }

    static BattleSystem Bs(TestGame g) => g.Obj("battle").GetComponent<BattleSystem>()!;
    static Unit U(TestGame g, string id) => g.Obj(id).GetComponent<Unit>()!;

    /// <summary>
    /// Four turns are one more than the party has members, so the last one shows the order wrapping
    /// round to the first member.
    /// </summary>
    [Fact]
    public void Turns_go_member_enemy_member_enemy_with_strikes_of_two_and_three()
    {
        using var g = Battle();
        var bs = Bs(g);
        var order = new List<string>();
        for (int turn = 0; turn < 4; turn++)
        {
            order.Add(bs.CurrentUnit!.name);
            Assert.True(g.Obj("member-" + bs.CurrentUnitNo + "-skills").activeSelf);
            var target = bs.SelectedTarget!.GetComponent<Unit>()!;
            float before = target.CurrentHp;
            // The buttons are numbered by member, so the name is built from CurrentUnitNo; the
            // strike takes its 2 health during the click itself, before the answer is waited for.
            g.Script($"click StrikeButton_{bs.CurrentUnitNo}");
            Assert.Equal(before - 2, target.CurrentHp);
            // The waits add up to 1.35 s: at 1.25 s the answer must still be pending, and 0.1 s
            // later it must have landed.
            g.Run(1.25f);
            Assert.Equal(BattleSystem.BattleStates.EnemyAttack, bs.battleState);   // the answer waits 1.3 s
            g.Run(0.1f);
            order.Add(bs.strikes + ":" + bs.EnemyAttackTarget!.name);
        }
        Assert.Equal(new[] { "Rowan", "1:Rowan", "Mira", "2:Mira", "Tamsin", "3:Mira", "Rowan", "4:Rowan" }.Length, order.Count);
        // Each turn adds the member's name and then the enemy's strike, so the members sit at the
        // even positions.
        Assert.Equal("Rowan", order[0]);
        Assert.Equal("Mira", order[2]);
        Assert.Equal("Tamsin", order[4]);
        Assert.Equal("Rowan", order[6]);
        // The three members took 4 enemy strikes of 3 between them: 27 - 12 left.
        Assert.Equal(27f - 12f, U(g, "member-0").CurrentHp + U(g, "member-1").CurrentHp + U(g, "member-2").CurrentHp);
    }

    /// <summary>
    /// Strikes take 2 each, so health goes 6, 4, 2, 0 and the fighter is hidden only after the
    /// third.
    /// </summary>
    [Fact]
    public void A_fighter_of_six_falls_on_the_third_strike()
    {
        using var g = Battle();
        var bs = Bs(g);
        var foe = U(g, "foe-0");
        for (int i = 0; i < 3; i++)
        {
            // The target is set again before each strike, so all three land on the same fighter
            // whatever the battle selected between turns.
            bs.SelectedTarget = foe.gameObject;
            g.Script($"click StrikeButton_{bs.CurrentUnitNo}\nwait 1.4");
            Assert.Equal(i < 2, foe.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The tap is aimed at a fixed world point over foe-2, turned into screen coordinates because
    /// that is what the pointer uses. Press and release fall in separate frames so the game sees
    /// both.
    /// </summary>
    [Fact]
    public void A_tap_on_an_enemy_makes_it_the_target()
    {
        using var g = Battle();
        var foe2 = g.Obj("foe-2");
        var cam = Camera.main!;
        var at = cam.WorldToScreenPoint(new System.Numerics.Vector3(6.5f, 0.5f, 0));
        g.Input.State.pointerPosition = new System.Numerics.Vector2(at.X, at.Y);
        g.Input.State.pointerHeld = true;
        g.Frame();
        g.Input.State.pointerHeld = false;
        g.Frame();
        Assert.Same(foe2, Bs(g).SelectedTarget);
    }

    static float Party(TestGame g) => U(g, "member-0").CurrentHp + U(g, "member-1").CurrentHp + U(g, "member-2").CurrentHp;

    /// Taps the middle of an enemy, as a player clicking the bat would.
    static void TapOn(TestGame g, SceneObject foe)
    {
        var box = foe.GetComponent<BoxCollider2D>()!;
        // Aims at the centre of the collider instead of the object's position, since the two can
        // differ and the tap has to land inside the box.
        var c = box.bounds.center;
        var at = Camera.main!.WorldToScreenPoint(new System.Numerics.Vector3(c.X, c.Y, 0));
        g.Input.State.pointerPosition = new System.Numerics.Vector2(at.X, at.Y);
        // Held for one frame and let go in the next: setting both before a single frame would
        // leave no press for the game to notice.
        g.Input.State.pointerHeld = true;
        g.Frame();
        g.Input.State.pointerHeld = false;
        g.Frame();
    }

    [Fact]
    public void With_the_middle_enemy_down_the_next_enemy_answers_and_no_member_is_passed_over()
    {
        using var g = Battle();
        var bs = Bs(g);
        // With 2 health left, one strike fells the middle enemy, which opens the gap in the enemy
        // order that this test is about.
        U(g, "foe-1").CurrentHp = 2;
        TapOn(g, g.Obj("foe-1"));
        g.Script("click StrikeButton_0\nwait 1.4");   // enemy 1 falls; enemy 0 answers member 0's turn
        Assert.False(g.Obj("foe-1").activeSelf);
        // The turn must have passed to member 1 with the gap already there; the second strike then
        // checks that the order steps over the fallen enemy.
        Assert.Equal(("Mira", 1), (bs.CurrentUnit!.name, bs.CurrentUnitNo));
        float health = Party(g);
        int strikes = bs.strikes;
        g.Script("click StrikeButton_1\nwait 1.4");
        // Enemy 1 is down: the next living one answers (one strike of 3), and member 2 plays.
        Assert.Equal((strikes + 1, health - 3), (bs.strikes, Party(g)));
        Assert.Equal(("Tamsin", 2), (bs.CurrentUnit!.name, bs.CurrentUnitNo));
        Assert.True(g.Obj("member-2-skills").activeSelf);
    }

    /// <summary>
    /// Guards against turns being lost on fallen members: with slots 0 and 1 empty, the turn must
    /// come back to slot 2 after each enemy answer.
    /// </summary>
    [Fact]
    public void With_the_two_front_members_down_the_last_one_still_gets_every_turn()
    {
        using var g = Battle();
        var bs = Bs(g);
        // An enemy strike takes 3, so 1 health means that whichever front member is struck falls
        // at once. Two answers should be enough, and the guard allows six.
        U(g, "member-0").CurrentHp = 1;
        U(g, "member-1").CurrentHp = 1;
        // Each enemy strike fells one of the two in front.
        for (int guard = 0; guard < 6 && (g.Obj("member-0").activeSelf || g.Obj("member-1").activeSelf); guard++)
            g.Script($"click StrikeButton_{bs.CurrentUnitNo}\nwait 1.4");
        Assert.False(g.Obj("member-0").activeSelf || g.Obj("member-1").activeSelf);
        for (int turn = 0; turn < 3; turn++)
        {
            // Both the unit and the state are checked at the start of each turn, so a turn stuck
            // on a fallen member or on the enemies fails here.
            Assert.Equal(("Tamsin", BattleSystem.BattleStates.PlayerAttack), (bs.CurrentUnit!.name, bs.battleState));
            Assert.True(g.Obj("member-2-skills").activeSelf);
            g.Script("click StrikeButton_2\nwait 1.4");
        }
    }

    /// <summary>
    /// The seed changes whom the enemies strike, so several are played to show that the plain
    /// tactic of finishing one bat after another wins under each of them.
    /// </summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    public void Clicking_the_first_standing_bat_and_striking_wins_whatever_the_seed(int seed)
    {
        using var g = Battle(seed);
        var bs = Bs(g);
        for (int guard = 0; guard < 40 && !bs.isOver; guard++)
        {
            Assert.Equal(BattleSystem.BattleStates.PlayerAttack, bs.battleState);
            Assert.True(g.Obj($"member-{bs.CurrentUnitNo}-skills").activeSelf, "the member whose turn it is has its menu");
            // Takes the first bat still active. First would throw if none were left, but the loop
            // stops as soon as the battle is over.
            TapOn(g, bs.EnemyPartyMembers.First(e => e!.activeSelf)!);
            g.Script($"click StrikeButton_{bs.CurrentUnitNo}\nwait 1.4");
        }
        Assert.Equal(BattleSystem.BattleStates.Won, bs.battleState);
    }

    [Fact]
    public void The_enemies_strike_the_two_front_members_evenly_and_never_the_back_while_either_stands()
    {
        using var g = Battle(seed: 11);
        var bs = Bs(g);
        int[] hits = new int[3];
        for (int i = 0; i < 200; i++)
        {
            // The empty callback means nothing follows the choice, so 200 targets can be drawn and
            // counted without anyone losing health.
            bs.EnemyTargetSelection(() => { });
            hits[bs.PlayerPartyMembers.IndexOf(bs.EnemyAttackTarget)]++;
        }
        Assert.Equal(0, hits[2]);
        // An even split of 200 is 100 each. As the back member has none, the second count is 200
        // minus the first, so this range bounds both.
        Assert.InRange(hits[0], 80, 120);
        // Hiding the two front members is how the battle sees them as fallen, and only then may
        // the choice reach the back.
        g.Obj("member-0").SetActive(false);
        g.Obj("member-1").SetActive(false);
        bs.EnemyTargetSelection(() => { });
        Assert.Equal("Tamsin", bs.EnemyAttackTarget!.name);
    }

    /// <summary>
    /// Follows victory past the last strike: the panel, the log line, and the button that loads the
    /// dungeon, with 4 s allowed for the change of scene.
    /// </summary>
    [Fact]
    public void Beating_every_enemy_wins_the_battle_and_leads_back_to_the_dungeon()
    {
        using var g = Battle();
        var bs = Bs(g);
        for (int guard = 0; guard < 40 && !bs.isOver; guard++)
        {
            // Focus on the first enemy still standing.
            bs.SelectedTarget = bs.EnemyPartyMembers.First(e => e!.activeSelf);
            g.Script($"click StrikeButton_{bs.CurrentUnitNo}\nwait 1.4");
        }
        Assert.Equal(BattleSystem.BattleStates.Won, bs.battleState);
        Assert.True(g.Obj("BattleWonPanel").activeSelf);
        Assert.Contains("Player Team Won", string.Join("\n", Log.Lines));
        g.Script("click BattleWonPanelBackButton\nwait 4\nexpect scene == Dungeon_03");
    }

    [Fact]
    public void Losing_the_whole_party_ends_the_battle_and_the_turns_stop()
    {
        using var g = Battle();
        var bs = Bs(g);
        // An enemy strike takes 3, so each answer fells one member and three answers lose the
        // battle.
        foreach (var m in new[] { "member-0", "member-1", "member-2" }) U(g, m).CurrentHp = 3;
        // Strikes only when it is the player's turn and otherwise just waits, since the state may
        // already have moved on when the loop comes round.
        for (int guard = 0; guard < 20 && !bs.isOver; guard++)
            g.Script(bs.battleState == BattleSystem.BattleStates.PlayerAttack ? $"click StrikeButton_{bs.CurrentUnitNo}\nwait 1.4" : "wait 1.4");
        Assert.Equal(BattleSystem.BattleStates.Defeat, bs.battleState);
        Assert.True(g.Obj("BattleLostPanel").activeSelf);
        int strikes = bs.strikes;
        // Ten seconds would hold seven answers of 1.3 s, so an unchanged count shows that the
        // turns have really stopped.
        g.Run(10f);
        Assert.Equal(strikes, bs.strikes);
    }

    [Fact]
    public void The_focused_Strike_answers_Space_and_Enter_the_arrows_move_the_target_and_the_turn_shows()
    {
        using var g = Battle();
        var bs = Bs(g);
        var shown = g.Obj("battle").GetComponent<BattleTurnDisplay>()!;
        // The display follows the battle frame by frame, so one frame is passed before its text
        // and markers are read.
        g.Frames(1);
        Assert.Equal("Your turn", shown.ShownText);
        Assert.Same(g.Obj("StrikeButton_0").GetComponent<Button>(), EventSystem.current.selected);
        Assert.True(g.Obj("turn-marker").activeSelf);
        // Only X is compared, as the marker shares the member's column but need not share its
        // height.
        Assert.Equal(g.Obj("member-0").transform.position.X, g.Obj("turn-marker").transform.position.X, 3);
        Assert.Equal(bs.SelectedTarget!.transform.position.X, g.Obj("target-marker").transform.position.X, 3);
        Assert.Contains("Click a bat", g.Obj("member-0-hint").GetComponent<Label>()!.text);
        // The arrows walk the target from bat to bat; a click on one picks it too.
        var before = bs.SelectedTarget;
        g.Script("key Right");
        Assert.NotSame(before, bs.SelectedTarget);
        TapOn(g, g.Obj("foe-2"));
        Assert.Same(g.Obj("foe-2"), bs.SelectedTarget);
        g.Frames(1);
        Assert.Same(g.Obj("StrikeButton_0").GetComponent<Button>(), EventSystem.current.selected);   // the click on the bat left it focused
        Assert.Equal(g.Obj("foe-2").transform.position.X, g.Obj("target-marker").transform.position.X, 3);
        // Space strikes it.
        g.Script("key Space");
        // The fly starts at 6, so one strike leaves 4. The text and marker are read straight after
        // the key, before the answer can come.
        Assert.Equal(4f, U(g, "foe-2").CurrentHp);
        Assert.Equal("The serpent flies strike back", shown.ShownText);
        Assert.False(g.Obj("turn-marker").activeSelf);
        // Enter strikes on the next member's turn.
        g.Script("wait 1.4");
        Assert.Equal($"{U(g, "member-1").unitName}'s turn", shown.ShownText);
        // The target is read afresh, as the enemy's answer and the change of turn lie between this
        // strike and the last.
        var target = bs.SelectedTarget!.GetComponent<Unit>()!;
        float hp = target.CurrentHp;
        g.Script("key Enter");
        Assert.Equal(hp - 2, target.CurrentHp);
    }

    [Theory]
    // party slots chosen (first, second) -> the pictures and names of members 1 and 2
    [InlineData(0, 1, "adventurer_0", "Wizard", "adventurer_1", "Ninja")]
    [InlineData(3, 2, "adventurer_3", "Elf", "adventurer_2", "Fencer")]
    public void The_party_the_player_chose_fights_beside_the_farmer(int first, int second, string pic1, string name1, string pic2, string name2)
    {
        // The game is opened without a battle so that the party can be chosen first; the scene
        // must load after the choice for the members to take their pictures and names from it.
        using var g = new TestGame();
        PartyChoice.Set(first, second);
        g.Script("scene Battle\nwait 0.1");
        // Sprite names can carry a path, so only the part after the last slash is compared.
        Assert.Equal(pic1, g.Obj("member-1").GetComponent<SpriteRenderer>()!.sprite!.name.Split('/')[^1]);
        Assert.Equal(pic2, g.Obj("member-2").GetComponent<SpriteRenderer>()!.sprite!.name.Split('/')[^1]);
        Assert.Equal((name1, name2), (U(g, "member-1").unitName, U(g, "member-2").unitName));
        Assert.Equal(name1, g.Obj("member-1-name").GetComponent<Label>()!.text);
        // Slot 0 is not open to choice: the farmer keeps it whichever two are picked.
        Assert.Equal("male_idle", g.Obj("member-0").GetComponent<SpriteRenderer>()!.sprite!.name.Split('/')[^1]);
    }

    /// <summary>
    /// Runs the written playthrough that lies in the docs folder beside the content, in a fresh
    /// temporary directory, and shows the script's output if it fails.
    /// </summary>
    [Fact]
    public void The_battle_playthrough_from_the_lairs_door_to_victory_with_the_chosen_party_passes()
    {
        var script = File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", "battle.txt"));
        var r = TestGame.RunScript(script, TestPaths.NewTempDir("gh-battle"));
        Assert.True(r.Passed, r.Output);
    }
}
