/*
 * Follows a level from the last monster's death or the character's fall to the panel, the reward
 * and the way back to the zone. Two tests replay written playthroughs in a new temporary folder
 * and look only at whether the script passed. The others build a CombatArena and deal damage
 * directly through HitEnemy or Hit, which skips the fighting and fixes the moment of death.
 * Simulated time must then pass before a panel is checked, because both panels open about half a
 * second late.
 */
using Greenhollow.Combat;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class DungeonTests
{
    /// <summary>
    /// The scripts are read from docs/playthroughs beside the content folder, so moving either
    /// folder breaks the tests that use them.
    /// </summary>
    static string Playthrough(string name) => File.ReadAllText(Path.Combine(TestPaths.Content, "..", "docs", "playthroughs", name));

    [Fact]
    public void The_quest_map_leads_into_each_level_which_pays_once_and_returns_at_the_map()
    {
        var r = TestGame.RunScript(Playthrough("dungeons.txt"), TestPaths.NewTempDir("gh-dungeons"));
        Assert.True(r.Passed, r.Output);
    }

    [Fact]
    public void The_cellar_boar_roams_chases_bites_after_its_warning_and_falls()
    {
        var r = TestGame.RunScript(Playthrough("cave-boar.txt"), TestPaths.NewTempDir("gh-cave-boar"));
        Assert.True(r.Passed, r.Output);
    }

    [Theory]
    [InlineData(0.0f)]   // the last two die in the same frame
    [InlineData(0.2f)]   // within the half second of the first one's look
    [InlineData(0.6f)]   // after it
    public void The_last_two_monsters_dying_close_together_win_the_level_once(float apart)
    {
        using var a = new CombatArena();
        var first = a.Spawn("Slime", 8, 5).GetComponent<EnemyHp>()!;
        var second = a.Spawn("Slime", 8, -5).GetComponent<EnemyHp>()!;
        first.HitEnemy(1000);
        if (apart > 0) a.Run(apart);
        second.HitEnemy(1000);
        a.Run(1.5f);
        Assert.True(a.Dungeon.isWon);
        // One win pays 3 shards and adds one 95 to the list. Clears are recorded again even when
        // they pay nothing, so a win counted twice would show here as a second 95.
        Assert.Equal(3, a.Record.DemonicShards);
        Assert.Equal(new[] { 95 }, a.Record.DungeonLevels);
    }

    [Fact]
    public void The_victory_panel_opens_half_a_second_after_the_last_death_and_freezes_the_character()
    {
        using var a = new CombatArena();
        var m = a.Spawn("Slime", 8, 5).GetComponent<EnemyHp>()!;
        var panel = a.Game.Obj("VictoryPanel");
        m.HitEnemy(1000);
        // Checks at 0.4 s and 0.6 s after the death bracket the half-second delay.
        a.Run(0.4f);
        Assert.False(panel.activeSelf);
        a.Run(0.2f);
        Assert.True(panel.activeSelf);
        Assert.False(a.Controller.canMove);
    }

    [Fact]
    public void A_second_clear_pays_nothing_but_is_recorded_again()
    {
        using var a = new CombatArena();
        a.Record.DungeonLevels.Add(95);
        // The level is put on the record first and the scene loaded afterwards, so that the new
        // DungeonManager starts with the clear already known.
        a.Game.Script("scene CombatArena");
        a.Frames(2);
        Assert.True(a.Dungeon.isDungeonCleared);
        a.Spawn("Slime", 8, 5).GetComponent<EnemyHp>()!.HitEnemy(1000);
        a.Run(1f);
        Assert.Equal(0, a.Record.DemonicShards);
        Assert.False(a.Game.Obj("ShardsPanel").activeSelf);
        Assert.Equal(new[] { 95, 95 }, a.Record.DungeonLevels);
    }

    [Fact]
    public void A_lost_level_pays_nothing_and_returns_to_the_zone_at_the_entrance()
    {
        using var a = new CombatArena();
        a.Spawn("Slime", 8, 5);
        // Two hits of 50 use up exactly the 100 health the character starts with, so death at zero
        // is covered as well as death by a larger blow.
        a.Hp.Hit(50);
        a.Hp.Hit(50);
        Assert.True(a.Hp.isDead);
        Assert.False(a.Player.activeSelf);
        a.Hp.Hit(50);     // a third hit does nothing
        a.Run(0.4f);
        Assert.False(a.Game.Obj("DefeatPanel").activeSelf);
        a.Run(0.2f);
        Assert.True(a.Game.Obj("DefeatPanel").activeSelf);
        a.Script("click DefeatReturnButton\nwait 4\nexpect scene == Zone_01\nexpect position == [2.5,7.3]\nexpect shards == 0\nexpect dungeon-levels == []");
    }

    [Fact]
    public void Enter_on_the_defeat_panel_takes_a_keyboard_player_back_to_the_valley()
    {
        using var a = new CombatArena();
        a.Spawn("Slime", 8, 5);
        a.Hp.Hit(1000);
        a.Run(0.6f);
        Assert.True(a.Game.Obj("DefeatPanel").activeSelf);
        a.Script("key Enter\nwait 4\nexpect scene == Zone_01");
    }

    [Fact]
    public void A_valley_entrance_leads_back_there_once_and_the_next_level_returns_as_usual()
    {
        using var a = new CombatArena();
        a.Record.LastSceneBeforeQuest = "Zone_01";
        // ComeBackTo is static and outlives the arena. Returning must use it up, as the last check
        // demands, or the next level would also lead to (6, 4) instead of the usual place.
        DungeonManager.ComeBackTo = ("Zone_01", new System.Numerics.Vector2(6, 4));
        a.Spawn("Slime", 8, 5);
        a.Hp.Hit(1000);
        a.Run(0.6f);
        a.Script("click DefeatReturnButton\nwait 4\nexpect scene == Zone_01\nexpect position == [6,4]");
        Assert.Null(DungeonManager.ComeBackTo);
    }

    [Fact]
    public void A_hit_after_the_victory_does_not_free_the_character_behind_the_panel()
    {
        using var a = new CombatArena();
        a.Spawn("Slime", 8, 5).GetComponent<EnemyHp>()!.HitEnemy(1000);
        a.Run(1f);
        Assert.False(a.Controller.canMove);
        a.Hp.Hit(5);   // a turret's shot still on its way
        // A full second lets whatever the hit sets going come to its end; the freeze from the
        // victory must outlast it.
        a.Run(1f);
        Assert.False(a.Controller.canMove);
    }

    [Fact]
    public void A_dead_character_is_not_defeated_after_a_win_and_a_won_level_is_not_lost()
    {
        using var a = new CombatArena();
        a.Spawn("Slime", 8, 5).GetComponent<EnemyHp>()!.HitEnemy(1000);
        a.Run(1f);
        // The blow is deadly, yet it comes after isWon is set, so the defeat panel must stay
        // closed even once its usual delay is over.
        a.Hp.Hit(1000);
        a.Run(1f);
        Assert.True(a.Dungeon.isWon);
        Assert.False(a.Game.Obj("DefeatPanel").activeSelf);
    }
}
