using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Tells a save file the game wrote from one that was damaged: every member a known field of
/// the right kind, no number the writer could not write again (1e39 reads as Infinity), and,
/// in the player file, every field of the record present. Null when the text is sound.
public static class SaveCheck
{
    /// The player record's fields as the game has always written them; a field added later
    /// is optional, so older saves stay readable.
    static readonly HashSet<string> requiredPlayerFields = new()
    {
        "PlayerCharacter", "PlayerName", "Level", "CurrentExp", "FishingLevel", "Coins", "PlayerPos",
        "LastSceneBeforeQuest", "LoginScene", "isCutSceneCompleted", "isTutorialCompleted", "isSwordAcquired",
        "DemonicShards", "RescuePotion", "DungeonLevels", "is_BannedAd_Removed", "is_FishingAd_Removed",
        "is_TeleportAd_Removed", "isZone2Unlocked", "isZone3Unlocked", "isZone4Unlocked", "isZone5Unlocked",
        "isSpeedBoostActive", "SpeedBoostTimer",
        "PlayerDataSave", "ResourceItemsSave", "CropsItems", "MineralsItems", "FishesItems", "ArtifactsItems",
        "CropsItemQuantity", "MineralsItemQuantity", "FishesItemQuantity", "ArtifactsItemQuantity", "x", "y",
    };

    public static string? PlayerProblem(string text) => Problem<SaveManager.SavePlayerData>(text, requiredPlayerFields);

    /// A zone file may lack members (a zone that grew since): they keep their configured state.
    public static string? ZoneProblem(string text) => Problem<SaveManager.SaveDataClass>(text, null);

    static string? Problem<T>(string text, HashSet<string>? required)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }); }
        catch (JsonException e) { return "it is not JSON: " + e.Message; }
        catch (ArgumentException e) { return "it is not JSON: " + e.Message; }
        return Check(root, typeof(T), "", required);
    }

    static string? Check(JsonNode? node, Type t, string path, HashSet<string>? required)
    {
        string at = path.Length == 0 ? "the file" : path;
        if (t == typeof(SceneObject)) return null;      // object references are ignored when read
        if (t == typeof(string)) return node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? null : $"{at} should be text";
        if (t == typeof(bool)) return node is JsonValue b && b.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? null : $"{at} should be true or false";
        if (t == typeof(int))
            return node is JsonValue n && n.GetValueKind() == JsonValueKind.Number && n.TryGetValue(out int _) ? null : $"{at} should be a whole number";
        if (t == typeof(float))
        {
            if (node is not JsonValue f || f.GetValueKind() != JsonValueKind.Number || !f.TryGetValue(out double d)) return $"{at} should be a number";
            return float.IsFinite((float)d) ? null : $"{at} holds {f.ToJsonString()}, which is not a number the game can write";
        }
        if (t == typeof(Vector2)) return CheckObject(node, at, path, new[] { ("x", typeof(float)), ("y", typeof(float)) }, required);
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (node is not JsonArray arr) return $"{at} should be a list";
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            for (int i = 0; i < arr.Count; i++)
                if (Check(arr[i], element, $"{path}[{i}]", required) is { } p) return p;
            return null;
        }
        var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (f.Name, f.FieldType)).ToArray();
        return CheckObject(node, at, path, fields, required);
    }

    static string? CheckObject(JsonNode? node, string at, string path, (string name, Type type)[] fields, HashSet<string>? required)
    {
        if (node is not JsonObject o) return $"{at} should be a record";
        foreach (var kv in o)
            if (!fields.Any(f => f.name == kv.Key)) return $"{Join(path, kv.Key)} is not a field the game writes";
        foreach (var (name, type) in fields)
        {
            if (!o.TryGetPropertyValue(name, out var child))
            {
                if (required != null && required.Contains(name)) return $"{Join(path, name)} is missing";
                continue;
            }
            if (Check(child, type, Join(path, name), required) is { } p) return p;
        }
        return null;
    }

    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// Sets every non-finite float of a record (its fields, lists and arrays) to 0; returns how
    /// many there were. Object references are not followed.
    public static int MakeFinite(object? value, int depth = 0)
    {
        if (value == null || depth > 16) return 0;
        int n = 0;
        if (value is float[] fa)
        {
            for (int i = 0; i < fa.Length; i++) if (!float.IsFinite(fa[i])) { fa[i] = 0; n++; }
            return n;
        }
        if (value is string or SceneObject || !value.GetType().IsClass) return 0;
        if (value is IList list)
        {
            foreach (var e in list) n += MakeFinite(e, depth + 1);
            return n;
        }
        foreach (var f in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(float))
            {
                if (!float.IsFinite((float)f.GetValue(value)!)) { f.SetValue(value, 0f); n++; }
            }
            else if (f.FieldType == typeof(Vector2))
            {
                var v = (Vector2)f.GetValue(value)!;
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
                {
                    f.SetValue(value, new Vector2(float.IsFinite(v.X) ? v.X : 0, float.IsFinite(v.Y) ? v.Y : 0));
                    n++;
                }
            }
            else if (f.FieldType.IsClass && f.FieldType != typeof(string) && f.FieldType != typeof(SceneObject))
                n += MakeFinite(f.GetValue(value), depth + 1);
        }
        return n;
    }
}
