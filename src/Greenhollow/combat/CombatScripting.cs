/*
 * Registers four named queries with ScriptRunner as the module loads; each lambda reads the
 * current managers or roster when it runs, so registering needs no save or dungeon.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// What scripts can ask of a dungeon: `shards`, `dungeon-levels`, `monsters` (live ones), and
/// `dungeon` (won, lost, cleared before).
internal static class CombatScripting
{
#pragma warning disable CA2255 // the game library registers its script queries once, when it loads
    /// <summary>
    /// The runtime makes this call, so the method must stay static, parameterless and void.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ScriptRunner.AddQuery("shards", _ => SaveManager.instance?.playerData.DemonicShards);
        // The levels are copied into a new array, so changing the answer leaves the save's own
        // list alone.
        ScriptRunner.AddQuery("dungeon-levels", _ => SaveManager.instance is { } sm ? new JsonArray(sm.playerData.DungeonLevels.Select(n => (JsonNode?)n).ToArray()) : null);
        ScriptRunner.AddQuery("monsters", _ => CombatRoster.Alive);
        // Without a dungeon manager this gives null, while `monsters` still gives a count.
        ScriptRunner.AddQuery("dungeon", _ => DungeonManager.Instance is { } dm
            ? new JsonObject { ["won"] = dm.isWon, ["lost"] = dm.isLost, ["cleared"] = dm.isDungeonCleared, ["monsters"] = CombatRoster.Alive }
            : null);
    }
}
