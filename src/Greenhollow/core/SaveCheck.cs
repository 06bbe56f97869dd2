using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Tells a save file that can be read as its record from one that cannot, by the record's own
/// fields and whatever options the serializer runs with: a member the record lacks is passed
/// over and a member the file lacks keeps its default (a save from a newer or an older game), but
/// broken JSON, a key held twice, a value of the wrong type and a number the writer could not
/// write again (1e39 reads as Infinity) make the file damaged. The whole text is read here, at
/// once. Null when the text is sound.
public static class SaveCheck
{
    const int MaxDepth = 32;

    public static string? PlayerProblem(string text) => Problem(text, typeof(SaveManager.SavePlayerData));

    public static string? ZoneProblem(string text) => Problem(text, typeof(SaveManager.SaveDataClass));

    static string? Problem(string text, Type root)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read()) return "the file is empty";
            if (Value(ref reader, root, "") is { } p) return p;
            // The reader refuses anything but white space after the record.
            while (reader.Read()) { }
            return null;
        }
        catch (JsonException e) { return "it is not JSON: " + e.Message; }
        catch (InvalidOperationException e) { return "it is not JSON: " + e.Message; }
    }

    // The reader stands on the value's first token; it leaves on its last.
    static string? Value(ref Utf8JsonReader reader, Type t, string path)
    {
        string at = path.Length == 0 ? "the file" : path;
        var token = reader.TokenType;
        if (t == typeof(SceneObject)) { reader.Skip(); return null; }      // object references are ignored when read
        if (t == typeof(string))
        {
            if (token != JsonTokenType.String) return $"{at} should be text";
            reader.GetString();                                             // throws for a broken escape
            return null;
        }
        if (t == typeof(bool)) return token is JsonTokenType.True or JsonTokenType.False ? null : $"{at} should be true or false";
        if (t == typeof(int)) return token == JsonTokenType.Number && reader.TryGetInt32(out _) ? null : $"{at} should be a whole number";
        if (t == typeof(float))
        {
            if (token != JsonTokenType.Number) return $"{at} should be a number";
            return reader.TryGetDouble(out double d) && float.IsFinite((float)d)
                ? null : $"{at} holds {System.Text.Encoding.UTF8.GetString(reader.ValueSpan)}, which is not a number the game can write";
        }
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (token != JsonTokenType.StartArray) return $"{at} should be a list";
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            for (int i = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++)
                if (Value(ref reader, element, $"{path}[{i}]") is { } p) return p;
            return null;
        }
        if (token != JsonTokenType.StartObject) return $"{at} should be a record";
        var fields = FieldsOf(t);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            var member = Join(path, name);
            if (!seen.Add(name)) return $"{member} is there twice";
            reader.Read();
            if (!fields.TryGetValue(name, out var type)) { reader.Skip(); continue; }   // a member of another version
            if (Value(ref reader, type, member) is { } p) return p;
        }
        return null;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Dictionary<string, Type>> fieldsOf = new();

    // A 2D vector is written as its "x" and "y"; a record as its public fields.
    static Dictionary<string, Type> FieldsOf(Type t) => fieldsOf.GetOrAdd(t, static t => t == typeof(Vector2)
        ? new() { ["x"] = typeof(float), ["y"] = typeof(float) }
        : t.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, f => f.FieldType, StringComparer.Ordinal));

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
