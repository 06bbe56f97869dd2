using Greenhollow.Building;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Building;

/// A cost panel shows each cost as held / needed, red while short, and says what is missing
/// first; with everything held it says how long the build takes.
public class CostPanelTests
{
    [Theory]
    // house-1, the cottage: 200 coins, 15 wood, 6 fiber, 10 stone and 3 coal
    [InlineData(150, 3, 0, "Needs 200 coins (you have 150)", "3 / 15")]
    [InlineData(200, 3, 0, "Needs 15 Wood (you have 3)", "3 / 15")]
    [InlineData(200, 15, 1, "Needs 3 Coal (you have 1)", "15 / 15")]
    [InlineData(250, 20, 3, "Takes 10 minutes", "20 / 15")]
    public void The_cottage_panel_says_what_is_missing(int coins, int wood, int coal, string needs, string woodShown)
    {
        using var f = new FarmZone();
        f.SetCoins(coins);
        f.Give("Wood", wood); f.Give("Fiber", 6); f.Give("Stone", 10); f.Give("Coal", coal);
        var house = f.Get<BuildHouse>("house-1");
        house.OpenBuildHouseUi();
        f.Frames(2);
        Assert.Equal(needs, house.needsText!.text);
        Assert.Equal(woodShown, house.woodText!.text);
        bool shortOfWood = wood < 15;
        Assert.Equal(shortOfWood, house.woodText.color == house.shortColor);
        Assert.Equal(needs.StartsWith("Takes"), house.CanBuyHouseButton!.interactable);
    }

    [Theory]
    [InlineData("bridge-spot", "Build the bridge to the island")]
    [InlineData("coop.coop-spot", "Build the chicken coop")]
    public void A_resource_spot_panel_names_what_it_builds(string spot, string title)
    {
        using var f = new FarmZone();
        var s = f.Get<Greenhollow.Farming.UnlockResources>(spot);
        s.OpenPanel();
        f.Frames(2);
        Assert.Equal(title, s.titleText!.text);
    }
}
