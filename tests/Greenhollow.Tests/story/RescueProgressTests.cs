using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Story;

/// The count of freed persons on the rescue panels and the quest map, the shards on the HUD, and
/// the "whole valley" thanks kept for the last rescue.
public class RescueProgressTests
{
    static int Shards { get => SaveManager.instance!.playerData.DemonicShards; set => SaveManager.instance!.playerData.DemonicShards = value; }

    static string Text(FarmZone f, string id) => f.z.Obj(id).GetComponent<Label>()!.text;

    [Theory]
    [InlineData(false, "RESCUE_Wren_02")]   // four more to go: the farm's own thanks
    [InlineData(true, "RESCUE_All_01")]     // the last of the valley: the whole valley is free
    public void A_rescue_counts_on_its_panels_and_only_the_last_says_the_valley_is_free(bool last, string thanks)
    {
        using var f = new FarmZone();
        Shards = 5;
        f.Frames(2);
        Assert.Equal("5", Text(f, "hud.shard-text"));
        var cat = f.Get<RescuePerson>("rescue-spot.cat");
        if (last) foreach (var p in cat.Progress) p.zoneFiles = new[] { SaveManager.instance!.ZoneSaveFile };
        f.Run("walk-to 12.3 -9\ntap");
        Assert.Equal(last ? "0 of 1 freed" : "0 of 5 freed", Text(f, "rescue-spot.rescue-progress"));
        cat.ConfirmButton!.Press();
        cat.CatTransformButton!.GetComponent<Button>()!.Press();
        f.Wait(1.5f);
        Assert.True(cat.isCatRescued);
        Assert.Equal(last ? "1 of 1 freed" : "1 of 5 freed", Text(f, "rescue-spot.transform-progress"));
        Assert.Equal(CSVParserer.GetTextFromId(thanks, 0), Text(f, "rescue-spot.transform-thanks"));
        Assert.Equal("3", Text(f, "hud.shard-text"));
        cat.CloseCatTransformPanel();
        f.Frames(2);
        // The farm's quest map counts the rescue too, from the saved zone.
        f.Run("walk-to 2.5 7.5\ntap");
        Assert.Equal("1 of 5 freed", Text(f, "quest-map-ui.quest-rescues"));
    }
}
