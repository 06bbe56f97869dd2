/*
 * Registers the core's script queries and commands with ScriptRunner, along with the lookup for
 * the active character. Register runs once at module load, and the lambdas fetch the managers only
 * when a script calls them, so they follow whichever instances exist at that moment.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// What scripts can ask of and do to the core: the player record, coins, level, experience,
/// counts, and a save through the save manager.
internal static class CoreScripting
{
#pragma warning disable CA2255 // the game library registers its script queries once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // Serializing and parsing again hands the script a separate tree, so editing it leaves the
        // live record unchanged.
        ScriptRunner.AddQuery("player", _ => SaveManager.instance is { } sm ? JsonNode.Parse(SaveJson.Serialize(sm.playerData)) : null);
        // The running level system answers first; without one the saved record does, and with
        // neither the result is null.
        ScriptRunner.AddQuery("coins", _ => LevelSystem.instance?.Coins ?? SaveManager.instance?.playerData.Coins);
        ScriptRunner.AddQuery("level", _ => LevelSystem.instance?.CurrentLevel ?? SaveManager.instance?.playerData.Level);
        ScriptRunner.AddQuery("exp", _ => LevelSystem.instance?.CurrentExp ?? SaveManager.instance?.playerData.CurrentExp);
        ScriptRunner.AddQuery("inventory", a =>
        {
            // Need counts the command word too, but a query's arguments come without it, so the
            // name is put in front.
            ScriptRunner.Need(a.Prepend("inventory").ToArray(), 2, "inventory NAME");
            // An unknown item gives a null quantity, not an error.
            return new JsonObject { [a[0]] = FindItem(a[0])?.ItemQuantity };
        });
        ScriptRunner.AddCommand("save", (_, _) =>
        {
            // With no save manager in the scene, the settings are still written.
            if (SaveManager.instance != null) SaveManager.instance.Save();
            else SettingsStore.Save();
        });
        // Test hooks for playthroughs: the same gains a pickup or a sale would make.
        ScriptRunner.AddCommand("add-exp", (_, a) =>
        {
            ScriptRunner.Need(a, 2, "add-exp AMOUNT");
            (LevelSystem.instance ?? throw new ScriptException("no level system in this scene")).addExperience(ScriptRunner.Num(a[1]));
        });
        ScriptRunner.AddCommand("add-coins", (_, a) =>
        {
            ScriptRunner.Need(a, 2, "add-coins AMOUNT");
            (LevelSystem.instance ?? throw new ScriptException("no level system in this scene")).Add_Coins(ScriptRunner.Num(a[1]));
        });
        // Falls back to the tagged object when no active character is set or it was destroyed.
        ScriptRunner.ActiveCharacter = () => PlayerManager.Instance?.CurrentActivePlayer is { } p && SceneObject.IsAlive(p) ? p : SceneObject.FindWithTag("Player");
    }

    static InventoryItemData.Item? FindItem(string name)
    {
        var content = ContentLibrary.Current;
        if (content == null) return null;
        // Searched in this order, so a name found in two categories resolves to the earlier one.
        foreach (var cat in new[] { "crops", "minerals", "fishes", "artifacts" })
            if (content.GetData<InventoryItemData>(cat).Find(name) is { } item) return item;
        return null;
    }
}
