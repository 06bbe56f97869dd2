/*
 * Runs the ascension panel against the real artifact catalogue in a farm fixture. The test sets
 * the item counts before creating the panel, presses its button once, then calls AscendCharacter
 * directly to reach the refusal.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Farming;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

public class AscensionTests
{
    [Fact]
    public void Ascending_takes_three_ancient_coins_from_the_catalogue_and_a_second_try_with_two_is_refused()
    {
        using var f = new FarmFixture();
        var artifacts = f.Content.GetData<InventoryItemData>("artifacts");
        // Five coins pay for exactly one ascension at three each: 5 - 3 leaves 2, too few for
        // another.
        artifacts.Find("AncientCoin")!.ItemQuantity = 5;
        artifacts.Find("StarShard")!.ItemQuantity = 1;
        var panel = SceneObject.Instantiate(f.Content.GetTemplate("AscensionPanel"));
        panel.SetActive(true);
        f.Frames(2);
        var a = panel.GetComponent<AscensionSystem>()!;
        Assert.Same(artifacts.Find("AncientCoin"), a.item1);          // bound at start
        var button = Engine.Current.FindByIdOrName("AscendButton")!.GetComponent<Button>()!;
        // The middle artifact's count is not set here and is expected to be 0.
        Assert.Equal(new[] { "5", "0", "1" }, a.ArtifactCounts.Select(l => l.text));
        Assert.Equal("3 × Ancient coin", Engine.Current.FindByIdOrName("CostText")!.GetComponent<Label>()!.text);
        Assert.Same(artifacts.Find("AncientCoin")!.ItemSprite, a.ArtifactImages[0].sprite);

        button.Press();
        f.Frames(1);
        Assert.Equal(2, artifacts.Find("AncientCoin")!.ItemQuantity);
        Assert.True(Engine.Current.FindByIdOrName("AscendedNotice")!.activeSelf);
        Assert.Equal("2", a.ArtifactCounts[0].text);
        Assert.False(button.interactable);

        Log.Capture = true;
        // The button is no longer interactable, so the method is called directly to show that it
        // checks the count itself and takes nothing.
        a.AscendCharacter();
        Assert.Contains(Log.Lines, l => l.EndsWith("Not Enough Items"));
        Assert.Equal(2, artifacts.Find("AncientCoin")!.ItemQuantity);
    }
}
