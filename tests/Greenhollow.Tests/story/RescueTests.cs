using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Story;

/// The spellbound cat of the home farm (`rescue-spot`), freed through its two panels.
public class RescueTests
{
    const string Cat = "rescue-spot.cat";

    static int Shards { get => SaveManager.instance!.playerData.DemonicShards; set => SaveManager.instance!.playerData.DemonicShards = value; }

    static bool GroupShown(FarmZone f) => f.z.Obj("rescue-spot").activeSelf;

    // Opens the panel as a player does, presses confirm and the transform button, lets it run.
    static void Rescue(FarmZone f, RescuePerson cat)
    {
        f.Run("walk-to 12.3 -9\ntap");
        Assert.True(cat.ResucePersonPanel!.activeSelf);
        cat.ConfirmButton!.Press();
        cat.CatTransformButton!.GetComponent<Button>()!.Press();
        f.Wait(0.7f);
    }

    [Theory]
    [InlineData(10, 12, false, false, 10)]  // too few: the confirm is off and nothing is paid
    [InlineData(12, 12, false, true, 0)]    // just enough: paid once, freed, nothing left
    [InlineData(20, 12, false, true, 8)]
    [InlineData(20, 12, true, false, 20)]   // already freed (saved so): no panel, no second payment
    public void A_rescue_is_paid_once_and_only_with_enough_shards(int shards, int price, bool rescuedBefore, bool pays, int left)
    {
        using var f = new FarmZone();
        if (rescuedBefore)
        {
            Shards = 0;
            f.Get<RescuePerson>(Cat).isCatRescued = true;
            f.Restart(0);
            Assert.False(GroupShown(f));
        }
        var cat = f.Get<RescuePerson>(Cat);
        cat.DemonicShards = price;
        Shards = shards;
        f.Frames(1);
        if (rescuedBefore)
        {
            // Nothing to tap: the group is gone, and its buttons refuse.
            cat.UndoSpellWithDemonicShards();
            cat.CatTransFormation();
            f.Wait(1f);
            Assert.Equal(left, Shards);
            Assert.False(cat.CatTransFormationpanel!.activeSelf);
            return;
        }
        Assert.Equal(pays, cat.ConfirmButton!.interactable);
        f.Run("walk-to 12.3 -9\ntap");
        cat.UndoSpellWithDemonicShards();
        cat.CatTransFormation();
        f.Wait(0.7f);
        Assert.Equal(pays, cat.CatTransFormationpanel!.activeSelf);
        Assert.Equal(pays, cat.isCatRescued);
        Assert.Equal(left, Shards);
        // Pressing again, or the transformation's button again, charges nothing more.
        cat.CatTransFormation();
        f.Wait(1f);
        Assert.Equal(left, Shards);
        if (!pays) return;
        Assert.True(cat.PersonObject!.activeSelf);
        Assert.True(cat.SavedPersonText!.activeSelf);
        cat.CloseCatTransformPanel();
        f.Frames(2);
        Assert.Null(f.z.engine.FindByIdOrName("rescue-spot"));
        f.Restart(0);
        Assert.Equal(left, Shards);
        Assert.False(GroupShown(f));
        Assert.True(f.Get<RescuePerson>(Cat).isCatRescued);
    }

    // The payment and the rescue reach the save together: a quit right after the smoke, or a
    // close at once, neither loses the shards nor brings the cat back.
    [Theory]
    [InlineData("quit at once")]
    [InlineData("close at once, then quit")]
    public void The_shards_and_the_rescue_are_saved_together(string how)
    {
        using var f = new FarmZone();
        var cat = f.Get<RescuePerson>(Cat);
        Shards = cat.DemonicShards + 1;
        Rescue(f, cat);
        if (how.StartsWith("close")) { cat.CloseCatTransformPanel(); f.Frames(1); }
        f.Restart(0);
        Assert.Equal(1, Shards);
        Assert.False(GroupShown(f));
    }

    [Fact]
    public void Taps_within_the_block_toggle_the_panel_once_and_Esc_closes_it()
    {
        using var f = new FarmZone();
        var cat = f.Get<RescuePerson>(Cat);
        var panel = cat.ResucePersonPanel!;
        f.Run("walk-to 12.3 -9");
        cat.OpenRescuePersonPanel();
        f.Wait(0.3f);
        cat.OpenRescuePersonPanel();
        Assert.True(panel.activeSelf);
        f.Wait(0.4f);
        cat.OpenRescuePersonPanel();
        Assert.False(panel.activeSelf);
        f.Wait(0.7f);
        f.Run("tap");
        Assert.True(panel.activeSelf);
        Assert.False(cat.JoyStickCanvas!.activeSelf);
        f.Run("key Escape");
        Assert.False(panel.activeSelf);
        Assert.True(cat.JoyStickCanvas!.activeSelf);
    }

    [Fact]
    public void The_K_key_frees_nobody_outside_developer_mode()
    {
        using var f = new FarmZone();
        var cat = f.Get<RescuePerson>(Cat);
        Shards = 0;
        f.Run("key K");
        f.Wait(1f);
        Assert.False(cat.isCatRescued);
        Assert.Equal(0, Shards);
    }
}
