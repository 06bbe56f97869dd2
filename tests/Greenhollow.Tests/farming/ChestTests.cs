/*
 * Drives treasure chests and the HUD's coin effect on a FarmFixture, whose frames and seconds pass
 * only when a test asks for them. A chest is opened either directly or by a tap through the
 * scripted input. Its payout, its hidden object and its countdown are then read back after
 * measured stretches of game time. The restore test depends on call order, since the saved values
 * are set before the object enters the engine.
 */
using System.Numerics;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Farming;

public class ChestTests
{
    [Theory]
    [InlineData("TreasureChest", 8)]
    [InlineData("TreasureChestBig", 12)]
    public void A_chest_of_n_pieces_pays_n_coins_hides_and_refills_after_its_time(string template, int n)
    {
        using var f = new FarmFixture();
        f.Player.transform.position = new Vector3(0, 2, 0);
        var o = SceneObject.Instantiate(f.Content.GetTemplate(template), Vector3.Zero);
        var chest = o.GetComponent<TreasureChest>()!;
        f.Frames(2);
        Assert.False(chest.isOpened);
        chest.OpenTreasureChest();
        f.Frames(2);
        Assert.False(chest.TreasureChestObj!.activeSelf);          // hidden from the next frame
        // Six seconds let the coin pieces reach the level; with the next run, about Respawn_Time -
        // 1 s have passed, so the chest is still open, and 2 s more carry it past the refill.
        f.Run(6f);
        Assert.Equal(n, f.Level.Coins);
        f.Run(chest.Respawn_Time - 7f);
        Assert.True(chest.isOpened);
        f.Run(2f);
        Assert.False(chest.isOpened);
        Assert.True(chest.TreasureChestObj!.activeSelf);
        // The refill also makes a fresh spray with its full number of pieces, so the next opening
        // can pay n again.
        Assert.NotNull(chest.currentSpray);
        Assert.Equal(n, chest.currentSpray!.transform.childCount);
    }

    [Fact]
    public void A_restored_counter_is_not_overwritten_when_the_chest_is_created()
    {
        using var f = new FarmFixture();
        var o = new SceneObject("Chest");
        var c = new TreasureChest { Respawn_Time = 600f };
        o.AddComponent(c);
        // the save manager's restore comes first
        ((Greenhollow.Core.ISavedChest)c).isOpened = true;
        ((Greenhollow.Core.ISavedChest)c).Respawn_Time_Counter = 50f;
        f.Engine.Add(o);
        f.Frames(1);
        // One frame has counted down from 50; a start that reset the counter would show about 600.
        Assert.InRange(c.Respawn_Time_Counter, 49.9f, 50f);
        Assert.True(c.isOpened);
    }

    [Fact]
    public void A_tap_with_a_menu_open_does_not_open_a_chest()
    {
        using var f = new FarmFixture();
        var o = SceneObject.Instantiate(f.Content.GetTemplate("TreasureChest"), Vector3.Zero);
        var chest = o.GetComponent<TreasureChest>()!;
        f.Frames(1);
        // Set by hand, so the open menu is the only thing that changes between the two taps.
        o.GetComponent<Greenhollow.Core.PlayerNear>()!.isPlayerNear = true;
        var menu = f.Engine.Add(new SceneObject("Menu"));
        menu.AddComponent<Greenhollow.Core.FullScreenPanel>();
        var input = (ScriptedInput)f.Engine.Input.Source;
        // A tap is one frame held and one released.
        input.State.pointerHeld = true; f.Frames(1);
        input.State.pointerHeld = false; f.Frames(1);
        Assert.False(chest.isOpened);
        menu.SetActive(false);
        input.State.pointerHeld = true; f.Frames(1);
        input.State.pointerHeld = false; f.Frames(1);
        Assert.True(chest.isOpened);
    }

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(5, 5, 1)]
    public void The_hud_coin_effect_shows_icons_plays_the_coin_sound_above_four_and_adds_nothing(int count, int icons, int sounds)
    {
        using var f = new FarmFixture();
        var hud = SceneObject.Instantiate(f.Content.GetTemplate("HUD"));
        f.Frames(1);
        // The play counts are static, so sound 13 is cleared of what earlier tests left; a missing
        // key then reads as 0.
        Sfx.Played.Remove(13);
        CollectingCoins.instance!.collectCoins(count);
        f.Frames(1);
        Assert.Equal(icons, CollectingCoins.instance.coins.Count);
        Assert.Equal(sounds, Sfx.Played.GetValueOrDefault(13));
        Assert.Equal(0, f.Level.Coins);
        f.Run(3f);
        Assert.All(CollectingCoins.instance.coins, c => Assert.False(SceneObject.IsAlive(c)));
        _ = hud;
    }
}
