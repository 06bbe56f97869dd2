using System.Runtime.CompilerServices;
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Building;

/// Script commands for playthroughs of building: the same gain a pickup would make, so a script
/// can stock up for the later houses without hours of chopping.
internal static class BuildingScripting
{
#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // add-item NAME COUNT
        ScriptRunner.AddCommand("add-item", (_, a) =>
        {
            ScriptRunner.Need(a, 3, "add-item NAME COUNT");
            var inv = InventoryItems.instance ?? throw new ScriptException("no inventory in this scene");
            int n = (int)ScriptRunner.Num(a[2]);
            if (inv.FindSellable(a[1]) == null && InventoryItems.Find(inv.FishItems, a[1]) == null) throw new ScriptException($"no item '{a[1]}'");
            inv.UpdateItems(a[1], n);
        });
    }
}
