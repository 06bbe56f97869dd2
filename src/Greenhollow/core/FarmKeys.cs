using System.Runtime.CompilerServices;
using Greenhollow.Fishing;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The settings that belong to one farm rather than to the player: each farm keeps its own.
public static class FarmKeys
{
    public const string PlayTimeKey = "PlayTime";

    /// Cleared with the farm when it starts over or is deleted (zone times start with LastLoginKey).
    public static readonly string[] Progress =
    {
        SaveManager.LastLoginKey, BaitStock.StockKey, BaitStock.RechargingKey, BaitStock.CounterKey, BaitStock.EndsAtKey, PlayTimeKey,
    };

#pragma warning disable CA2255 // bound once, when the game library loads, before any run reads its settings
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => SaveSlots.BindToFarm(Progress);
}
