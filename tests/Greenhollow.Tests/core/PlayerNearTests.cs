using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

/// The one "player is near" component on the farm's chest and bin: the ring follows the
/// character in and out, and a tap made there goes to the object's owner.
public class PlayerNearTests
{
    [Theory]
    [InlineData("chest-0", "3 5.3", "object chest-0 TreasureChest.isOpened == true")]
    [InlineData("bin", "3 1.2", "object BinMenu active == true")]
    public void The_ring_shows_while_the_character_stands_by_and_a_tap_there_opens_the_thing(string id, string at, string opened)
    {
        using var session = new GameSession(TestPaths.Content, StoragePaths.Default(TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        var runner = new ScriptRunner(session);
        void Run(string script) { var r = runner.Run(script); Assert.True(r.Passed, r.Output); }
        Run("scene Zone_01\nwait 0.5");
        var near = session.Engine.FindByIdOrName(id)!.GetComponent<PlayerNear>()!;
        Assert.False(near.isPlayerNear);
        Assert.False(near.SelectBox!.activeSelf);

        Run($"walk-to {at}\nwait 0.2");
        Assert.True(near.isPlayerNear);
        Assert.True(near.SelectBox.activeSelf);
        Run("tap\nwait 0.5\nexpect " + opened);

        // Whatever opened is closed again (the bin's panel by Esc; with nothing open Esc would
        // bring up the pause menu), then the character walks off.
        if (PanelRegistry.AnyOpen) Run("key Escape\nwait 0.3");
        Assert.False(PanelRegistry.AnyOpen);
        Run("walk-to 0 -1\nwait 0.2");
        Assert.False(near.isPlayerNear);
        Assert.False(near.SelectBox.activeSelf);
    }

    [Fact]
    public void The_bins_panel_freezes_the_character_keeps_taps_off_the_world_and_esc_closes_it()
    {
        using var session = new GameSession(TestPaths.Content, StoragePaths.Default(TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        var runner = new ScriptRunner(session);
        void Run(string script) { var r = runner.Run(script); Assert.True(r.Passed, r.Output); }
        Run("scene Zone_01\nwait 0.5\nwalk-to 3 1.2\ntap\nwait 0.5\nexpect object BinMenu active == true");
        var panel = PanelRegistry.Of(session.Engine).Top!;
        Assert.Equal("BinCanvas", panel.name);
        Assert.True(GameManager.Instance!.isUiOpen);
        Assert.True(WorldTap.Blocked);
        var who = PlayerManager.Instance!.CurrentActivePlayer!.transform;
        var from = who.position;
        Run("hold-axis 1 0 0.5");
        Assert.Equal(from, who.position);
        Run("key Escape\nwait 0.3\nexpect object BinMenu active == false");
        Run("hold-axis 1 0 0.5");
        Assert.True(who.position.X > from.X + 1f);
    }
}
