/*
 * Opens the shipping bin in a full GameSession right after the farm scene has loaded, when its
 * panel has never been active. The test loads the zone by script, stocks the first tile's item,
 * opens the menu, and expects that tile to be selected and two presses of plus to count on it.
 */
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

public class ShippingBinFirstOpeningTests
{
    [Fact]
    public void The_bin_opened_first_after_a_load_of_the_farm_has_a_tile_chosen_and_plus_counts()
    {
        using var session = new GameSession(TestPaths.Content, StoragePaths.Default(TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        var runner = new ScriptRunner(session);
        Assert.True(runner.Run("scene Zone_01\nwait 0.5").Passed);
        // Errors logged up to here are set aside, so the later comparison covers only stocking,
        // opening and clicking. The exception count is stricter and must be zero for the whole
        // session.
        int errorsBefore = Log.Lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal));
        var engine = session.Engine;
        var building = engine.FindObjectOfType<OpenMenuFromBuilding>(includeInactive: true)!;
        // The panel has never been active: its tiles have not woken yet.
        var first = building.CanvasMenu!.GetComponentsInChildren<ResourceToSell>(includeInactive: true)[0];
        InventoryItems.instance!.UpdateItems(first.ItemName, 5);

        building.OpenMenu();
        session.Run(0.2f);
        Assert.True(first.isSelected);
        var result = runner.Run("click PlusButton\nclick PlusButton");
        Assert.True(result.Passed, result.Output);
        Assert.Equal(2, first.ItemQuantitySell);
        Assert.Equal(errorsBefore, Log.Lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal)));
        Assert.Equal(0, engine.ExceptionCount);
    }
}
