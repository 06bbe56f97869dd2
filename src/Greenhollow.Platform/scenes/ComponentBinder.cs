/*
 * Fills an object's public fields from a JSON object. Bind looks up each property in the table
 * from FieldsOf and hands its value to Convert, which calls Bind again for nested records and
 * recurses for list elements. Text starting with '#' goes to Reference, which searches the
 * context's ids, so an object must be registered there before a field naming it is bound;
 * `kind:name` text goes to the content library. A value that does not fit raises a
 * ContentException, which the context either collects or lets through.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// Sets public fields from JSON by field name. The field table is built once per type.
internal static class ComponentBinder
{
    /// <summary>
    /// Shared by all threads, and scenes can be built on a worker thread, so it is read and filled
    /// only under its own lock.
    /// </summary>
    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> fieldTables = new();

    /// <summary>
    /// The returned table is the cached one, and Bind reads it outside the lock: callers must not
    /// change it.
    /// </summary>
    public static Dictionary<string, FieldInfo> FieldsOf(Type t)
    {
        lock (fieldTables)
        {
            if (fieldTables.TryGetValue(t, out var d)) return d;
            d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            // Readonly fields are left out, so data naming one gets the "no public field" error.
            // TryAdd keeps the first field when a derived class hides an inherited one of the same
            // name, where Add would throw.
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!f.IsInitOnly) d.TryAdd(f.Name, f);
            return fieldTables[t] = d;
        }
    }

    /// Binds every property of `json` except the ones in `skip` onto `target`.
    public static void Bind(object target, JsonElement json, BindContext ctx, params string[] skip)
    {
        var fields = FieldsOf(target.GetType());
        foreach (var p in json.EnumerateObject())
        {
            if (Array.IndexOf(skip, p.Name) >= 0) continue;
            if (!fields.TryGetValue(p.Name, out var f))
            {
                ctx.Report(ctx.Error(p.Name, $"{target.GetType().Name} has no public field '{p.Name}'"));
                continue;
            }
            // Each field is its own step: while errors are collected, a bad value leaves this
            // field as it was and the next is still bound. Otherwise the first error ends the
            // whole bind.
            ctx.Try(() => f.SetValue(target, Convert(p.Value, f.FieldType, ctx, p.Name)));
        }
    }

    /// <summary>
    /// The order of the tests matters: string and Color come before the reference branch, so "#abc"
    /// stays text in a string field and is read as hex in a Color field.
    /// </summary>
    public static object? Convert(JsonElement v, Type t, BindContext ctx, string field)
    {
        var under = Nullable.GetUnderlyingType(t);
        if (under != null) return v.ValueKind == JsonValueKind.Null ? null : Convert(v, under, ctx, field);
        try
        {
            if (t == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.ValueKind == JsonValueKind.String ? v.GetString() : throw Bad(ctx, field, "text", v);
            if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Bad(ctx, field, "true or false", v);
            if (t == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Bad(ctx, field, "a whole number", v);
            // A fraction such as 1.5 makes GetInt64 throw FormatException, which the catch below
            // turns into an error naming the field.
            if (t == typeof(long)) return v.ValueKind == JsonValueKind.Number ? v.GetInt64() : throw Bad(ctx, field, "a whole number", v);
            if (t == typeof(float)) return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Bad(ctx, field, "a number", v);
            if (t == typeof(double)) return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Bad(ctx, field, "a number", v);
            if (t.IsEnum)
            {
                if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, v.GetInt32());
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), true, out var e)) return e;
                throw Bad(ctx, field, "one of " + string.Join(", ", Enum.GetNames(t)), v);
            }
            // `is var a` matches any array and only gives it a name for use in the expression.
            if (t == typeof(Vector2)) return ReadVector(v, 2, ctx, field) is var a ? new Vector2(a[0], a[1]) : default;
            if (t == typeof(Vector3)) return ReadVector(v, 3, ctx, field) is var b ? new Vector3(b[0], b[1], b[2]) : default;
            if (t == typeof(Color)) return ReadColor(v, ctx, field);
            // Cloned because a data file's document is disposed once binding ends; the copy
            // outlives it. Coming before the null test, it also keeps a JSON null as an element.
            if (t == typeof(JsonElement)) return v.Clone();
            if (v.ValueKind == JsonValueKind.Null) return null;

            if (v.ValueKind == JsonValueKind.String)
            {
                var s = v.GetString()!;
                if (s.StartsWith('#')) return Reference(s[1..], t, ctx, field);
                int colon = s.IndexOf(':');
                // Only the first colon splits: "data:a:b" is kind "data", name "a:b". With nothing
                // before the colon the text is refused.
                if (colon > 0)
                {
                    var value = ctx.Content.Resolve(s[..colon], s[(colon + 1)..], t, ctx, field);
                    // Data assets are cached by name alone, so one first loaded as another type
                    // can come back here. SetValue would answer with an ArgumentException, which
                    // nothing here turns into a content error.
                    if (value != null && !t.IsInstanceOfType(value))
                        throw ctx.Error(field, $"'{s}' is a {value.GetType().Name}, the field needs a {t.Name}");
                    return value;
                }
                throw Bad(ctx, field, $"a reference ('#id', 'sprite:...', 'template:...') for a {t.Name}", v);
            }
            if (t.IsArray)
            {
                if (v.ValueKind != JsonValueKind.Array) throw Bad(ctx, field, "a list", v);
                var el = t.GetElementType()!;
                var arr = Array.CreateInstance(el, v.GetArrayLength());
                int k = 0;
                // Elements are not separate steps: one that throws, say `items[2]`, costs the
                // whole list.
                foreach (var item in v.EnumerateArray()) { arr.SetValue(Element(item, el, ctx, $"{field}[{k}]"), k); k++; }
                return arr;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (v.ValueKind != JsonValueKind.Array) throw Bad(ctx, field, "a list", v);
                var el = t.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(t)!;
                int k = 0;
                foreach (var item in v.EnumerateArray()) list.Add(Element(item, el, ctx, $"{field}[{k++}]"));
                return list;
            }
            // Components and scene objects are not created from inline JSON; their fields take
            // references.
            if (v.ValueKind == JsonValueKind.Object && !typeof(Behaviour).IsAssignableFrom(t) && t != typeof(SceneObject))
            {
                // Held as object, so a struct stays boxed and Bind's writes reach the value
                // returned.
                object obj;
                try { obj = Activator.CreateInstance(t)!; }
                catch (MissingMethodException) { throw ctx.Error(field, $"{t.Name} cannot be made from data"); }
                // Fields missing from the JSON keep what the constructor gave them. Errors inside
                // carry the nested field's own name, as Bind passes that on.
                Bind(obj, v, ctx.Sub(field));
                return obj;
            }
            throw Bad(ctx, field, $"a {t.Name}", v);
        }
        catch (ContentException) { throw; }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            throw ctx.Error(field, e.Message);
        }
    }

    // A list of records (levels, items, entries) holds records: a null one would be met by the
    // game later, as a crash far from its file.
    static object? Element(JsonElement item, Type el, BindContext ctx, string field)
    {
        if (item.ValueKind == JsonValueKind.Null && IsRecord(el)) throw ctx.Error(field, $"is null; the list needs a {el.Name} here");
        return Convert(item, el, ctx, field);
    }

    /// <summary>
    /// True for classes that Convert would build from a JSON object. For the excluded types Element
    /// passes null on to Convert, so a list of text may hold nulls.
    /// </summary>
    static bool IsRecord(Type t) => t.IsClass && !t.IsAbstract && t != typeof(string) && t != typeof(SceneObject) && t != typeof(Transform)
        && t != typeof(object) && !typeof(Behaviour).IsAssignableFrom(t) && !typeof(IAsset).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null;

    /// <summary>
    /// Takes the text after '#': `door` picks what the field's type asks for, `door/Lock` the
    /// component type named after the slash. An empty name after the slash counts as none.
    /// </summary>
    static object Reference(string r, Type t, BindContext ctx, string field)
    {
        string id = r, comp = "";
        int slash = r.IndexOf('/');
        if (slash >= 0) { id = r[..slash]; comp = r[(slash + 1)..]; }
        var obj = ctx.FindId(id, field);
        if (comp.Length > 0)
        {
            var ct = TypeRegistry.Find(comp) ?? throw ctx.Error(field, $"no component type '{comp}'");
            var c = obj.GetComponent(ct) ?? throw ctx.Error(field, $"object '{id}' has no {comp}");
            if (!t.IsInstanceOfType(c)) throw ctx.Error(field, $"'#{r}' is a {comp}, the field needs a {t.Name}");
            return c;
        }
        // A field of type object gets the scene object itself, not one of its components.
        if (t == typeof(SceneObject) || t == typeof(object)) return obj;
        if (t == typeof(Transform)) return obj.transform;
        if (typeof(Behaviour).IsAssignableFrom(t) || t.IsInterface)
        {
            var c = obj.GetComponent(t);
            if (c == null) throw ctx.Error(field, $"object '{id}' has no {t.Name}");
            return c;
        }
        throw ctx.Error(field, $"a reference '#{r}' cannot fill a {t.Name}");
    }

    static float[] ReadVector(JsonElement v, int n, BindContext ctx, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < 2 || v.GetArrayLength() > n)
            throw Bad(ctx, field, n == 2 ? "[x, y]" : "[x, y] or [x, y, z]", v);
        // Starts as zeros, so [3, 4] read for a Vector3 gives (3, 4, 0).
        var a = new float[n];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) throw Bad(ctx, field, "numbers in the list", v);
            a[i++] = e.GetSingle();
        }
        return a;
    }

    static Color ReadColor(JsonElement v, BindContext ctx, string field)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return c;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            // A member that is not a number makes GetSingle throw InvalidOperationException, which
            // Convert reports under the field's name.
            var a = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
        }
        throw Bad(ctx, field, "a colour ('#rrggbb', '#rrggbbaa' or [r, g, b, a] from 0 to 1)", v);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write `throw Bad(...)` inside a
    /// conditional expression.
    /// </summary>
    static ContentException Bad(BindContext ctx, string field, string expected, JsonElement got)
        => ctx.Error(field, $"expected {expected}, got {Show(got)}");

    static string Show(JsonElement e)
    {
        var s = e.GetRawText();
        // Cut to 40 characters, since the wrong value may be a whole object or list.
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
