using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class SwordChestTests
{
    // The chest opens once: the sword rises, its panel tells the find, the record keeps it at
    // once, and after a restart the chest is gone for good.
    [Fact]
    public void The_sword_chest_opens_once_and_never_shows_again()
    {
        using var g = new TestGame("Zone_01");
        g.Frames(2);
        g.Script("""
            walk-to 17 1.5 40
            expect object sword-chest.sword-sign active == true
            tap
            tap
            wait 0.3
            expect object sword-chest.sword-rise active == true
            expect object AcquireSwordPanel active == false
            wait 0.6
            expect object AcquireSwordPanel active == true
            expect object sword-chest EnchantedSword.ChestOpened == true
            expect object sword-chest.sword-rise active == false
            click SwordOkButton
            wait 0.5
            """);
        Assert.True(SaveManager.instance!.playerData.isSwordAcquired);
        // The HUD slid away for the find and is back once the panel closed.
        var hud = Greenhollow.Player.HUDManager.instance!;
        Assert.Equal(hud.InventoryOpenPos, hud.InventoryButton!.anchoredPosition);
        Assert.Null(g.Engine.FindByIdOrName("sword-chest"));
        g.Restart();
        g.Script("scene Zone_01\nwait 1\nexpect object sword-chest active == false");
    }
}
