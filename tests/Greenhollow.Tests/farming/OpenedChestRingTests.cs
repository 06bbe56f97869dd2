/*
 * Walks a scripted player up to a chest in Zone_01, opens it and stays beside it. The select ring
 * must show before the opening and be gone after it, and the act key must then bring up the HUD's
 * cue. Each script continues from where the last one left the session.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Farming;

public class OpenedChestRingTests
{
    [Fact]
    public void An_opened_chest_leaves_no_select_ring_and_an_act_key_by_it_says_there_is_nothing_to_do()
    {
        using var session = new GameSession(TestPaths.Content, StoragePaths.Default(TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        var runner = new ScriptRunner(session);
        var r = runner.Run("scene Zone_01\nwait 0.5\nclick hud.hint.hint-ok\nwalk-to 3 5.3\nwait 0.2");
        Assert.True(r.Passed, r.Output);
        var near = session.Engine.FindByIdOrName("chest-0")!.GetComponent<Greenhollow.Core.PlayerNear>()!;
        Assert.True(near.SelectBox!.activeSelf);
        r = runner.Run("tap\nwait 0.5\nexpect object chest-0 TreasureChest.isOpened == true");
        Assert.True(r.Passed, r.Output);
        // The player is still in reach, so the ring is hidden because the chest is open, not
        // because of distance.
        Assert.True(near.isPlayerNear);
        Assert.False(near.SelectBox.activeSelf, "no ring over an emptied chest");
        r = runner.Run("key E\nexpect object hud.cue active == true");
        Assert.True(r.Passed, r.Output);
    }
}
