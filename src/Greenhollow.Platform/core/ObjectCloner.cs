using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Greenhollow.Platform.Core;

/// Copies an object tree (a template or a live object) with its components. References
/// that point inside the copied tree are re-pointed at the copies; everything else is kept.
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    // The shallow copy as a direct call: a reflection invoke per component was a good part of a load.
    static readonly Func<object, object> memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    public static SceneObject Clone(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Behaviour from, Behaviour to)>();
        var root = CloneTree(source, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (_, to) in pairs) if (to is ICloneAware a) a.OnCloned();
        return root;
    }

    static SceneObject CloneTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Behaviour, Behaviour)> pairs)
    {
        var copy = new SceneObject(src.name) { tag = src.tag, layer = src.layer, sceneId = src.sceneId };
        copy.SetActiveSilently(src.activeSelf);
        copy.transform.localPosition = src.transform.localPosition;
        copy.transform.localRotation = src.transform.localRotation;
        copy.transform.localScale = src.transform.localScale;
        map[src] = copy;
        map[src.transform] = copy.transform;
        if (parent != null) copy.transform.SetParentSilently(parent.transform);
        foreach (var c in src.Components)
        {
            if (c.destroyed) continue;
            // A shallow copy carries every value and text field over as it is; only the references
            // are gone through (CopyFields), and the engine's bookkeeping starts fresh.
            var cc = (Behaviour)memberwise(c);
            cc.awoken = cc.started = cc.destroyed = cc.enabledInWorld = false;
            cc.updateSlot = -1;
            cc.gameObject = null!;
            map[c] = cc;
            pairs.Add((c, cc));
            copy.AddComponentSilently(cc);
        }
        foreach (var child in src.transform.Children) CloneTree(child.gameObject, copy, map, pairs);
        return copy;
    }

    static readonly Dictionary<Type, bool> sharedCache = new();

    static bool Shared(Type t)
    {
        lock (sharedCache)
        {
            if (!sharedCache.TryGetValue(t, out var s)) sharedCache[t] = s = t.IsDefined(typeof(SharedDataAttribute), false);
            return s;
        }
    }

    /// The fields of a type that may hold a reference to map: a shallow copy already has the
    /// rest (values and text) right. The engine's own fields on Behaviour are set by the cloner.
    static FieldInfo[] Fields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(object) && k != typeof(Behaviour); k = k.BaseType)
                foreach (var field in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!field.FieldType.IsValueType && field.FieldType != typeof(string)) list.Add(field);
            return fieldCache[t] = list.ToArray();
        }
    }

    static void CopyFields(Behaviour from, Behaviour to, Dictionary<object, object> map) => MapFields(Fields(from.GetType()), from, to, map);

    // The copy already holds the source's references: only those that map to something else are written.
    static void MapFields(FieldInfo[] fields, object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in fields)
        {
            var value = f.GetValue(from);
            if (value == null) continue;
            var mapped = Map(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(to, mapped);
        }
    }

    static object? Map(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var t = value.GetType();
        if (t.IsPrimitive || t.IsEnum || value is string || value is IAsset || value is SceneObject || value is Transform || value is Behaviour || value is Type)
            return value;
        if (value is Delegate) return null;   // listeners are added at run time by their owners
        if (t.IsValueType) return value;
        if (Shared(t)) return value;
        if (value is Array arr)
        {
            var el = t.GetElementType()!;
            // Values and text need no mapping: the same shape, copied whole.
            if (el.IsValueType || el == typeof(string)) return arr.Clone();
            if (arr.Rank == 1)
            {
                var copy = Array.CreateInstance(el, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Map(arr.GetValue(i), el, map), i);
                return copy;
            }
            // A grid (or deeper): the same shape, element by element.
            var lengths = new int[arr.Rank];
            for (int d = 0; d < arr.Rank; d++) lengths[d] = arr.GetLength(d);
            var grid = Array.CreateInstance(el, lengths);
            var at = new int[arr.Rank];
            for (int n = 0; n < arr.Length; n++)
            {
                for (int d = arr.Rank - 1, rest = n; d >= 0; d--) { at[d] = rest % lengths[d]; rest /= lengths[d]; }
                grid.SetValue(Map(arr.GetValue(at), el, map), at);
            }
            return grid;
        }
        if (value is IList list && t.IsGenericType)
        {
            if (t.GetGenericTypeDefinition() == typeof(List<>) && t.GetGenericArguments()[0] is { } kind && (kind.IsValueType || kind == typeof(string)))
                return Activator.CreateInstance(t, value)!;
            var copy = (IList)Activator.CreateInstance(t)!;
            var el = t.GetGenericArguments()[0];
            foreach (var item in list) copy.Add(Map(item, el, map));
            return copy;
        }
        if (value is IDictionary || value is IEnumerable) return value;
        // A plain data object: copy it so the clone never shares state with its template.
        var obj = memberwise(value);
        map[value] = obj;
        MapFields(Fields(t), value, obj, map);
        return obj;
    }
}
