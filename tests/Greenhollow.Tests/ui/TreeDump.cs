/*
 * Turns a scene object tree into text that can be compared. Of makes two passes over the tree:
 * Index gives each object, transform and component a path, then Write prints them and looks those
 * paths up for references. The first pass must be complete before the second begins, since a field
 * may point at something later in the tree. Names, numbers and field order are written in a fixed
 * way, so equal trees give equal text.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Greenhollow.Platform;

namespace Greenhollow.Tests.UI;

/// An object tree as text: every object's name, state and transform, every component's type and
/// every field it holds, references written as the path of what they point at. Two trees that
/// print the same are the same to the game.
public static class TreeDump
{
    public static string Of(SceneObject root)
    {
        // Keys are compared by reference, so a component type with its own Equals cannot make two
        // components share one path.
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Index(root, root.name, paths);
        var sb = new StringBuilder();
        Write(root, paths, sb);
        return sb.ToString();
    }

    static void Index(SceneObject o, string path, Dictionary<object, string> paths)
    {
        paths[o] = path;
        paths[o.transform] = path + "@Transform";
        var seen = new Dictionary<Type, int>();
        foreach (var c in o.Components)
        {
            // Counts earlier components of the same type on this object: the first Label is
            // "path@Label", the second "path@Label[1]".
            int n = seen.GetValueOrDefault(c.GetType());
            seen[c.GetType()] = n + 1;
            paths[c] = $"{path}@{c.GetType().Name}{(n > 0 ? "[" + n + "]" : "")}";
        }
        for (int i = 0; i < o.transform.childCount; i++)
        {
            var child = o.transform.GetChild(i).gameObject;
            // The child's index is part of the path, so siblings with the same name stay apart and
            // a change in their order shows in the text.
            Index(child, $"{path}/{i}:{child.name}", paths);
        }
    }

    static void Write(SceneObject o, Dictionary<object, string> paths, StringBuilder sb)
    {
        var t = o.transform;
        sb.Append(paths[o]).Append(" active=").Append(o.activeSelf).Append(" tag=").Append(o.tag).Append(" layer=").Append(o.layer)
          .Append(" pos=").Append(Value(t.localPosition)).Append(" rot=").Append(Value(t.localRotation)).Append(" scale=").Append(Value(t.localScale)).Append('\n');
        foreach (var c in o.Components)
        {
            sb.Append("  ").Append(paths[c]).Append(" enabled=").Append(c.enabled).Append('\n');
            foreach (var f in FieldsOf(c.GetType()))
                sb.Append("    ").Append(f.Name).Append(" = ").Append(Show(f.GetValue(c), paths, 0)).Append('\n');
        }
        for (int i = 0; i < t.childCount; i++) Write(t.GetChild(i).gameObject, paths, sb);
    }

    /// Every field a component type declares below the engine's Behaviour, in a fixed order.
    static IEnumerable<FieldInfo> FieldsOf(Type t)
    {
        var chain = new List<Type>();
        // Inserting at the front puts base types first. Each type is then asked only for the
        // fields it declares itself, which brings in private fields of base types and lists none
        // twice. Sorting is needed because reflection promises no order.
        for (var k = t; k != null && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType) chain.Insert(0, k);
        foreach (var k in chain)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(f => f.Name, StringComparer.Ordinal))
                yield return f;
    }

    /// <summary>
    /// Known paths are tried first, so a reference into the tree prints as its path and is not
    /// followed. Scene objects, transforms and behaviours elsewhere print as "-&gt;outside:" with a
    /// name, which keeps the dump from spreading beyond the tree.
    /// </summary>
    static string Show(object? v, Dictionary<object, string> paths, int depth)
    {
        if (v == null) return "null";
        if (paths.TryGetValue(v, out var path)) return "->" + path;
        switch (v)
        {
            // Line breaks are escaped so that a text field stays on one line of the dump.
            case string s: return "\"" + s.Replace("\n", "\\n") + "\"";
            case Delegate: return "(delegate)";
            case SceneObject so: return "->outside:" + so.name;
            case Transform tr: return "->outside:" + tr.gameObject.name + "@Transform";
            case Behaviour b: return "->outside:" + b.gameObject.name + "@" + b.GetType().Name;
            case Sprite sp: return "sprite:" + sp.name;
            case Type ty: return "type:" + ty.Name;
        }
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is decimal) return Value(v);
        if (v is System.Numerics.Vector2 or System.Numerics.Vector3 or System.Numerics.Vector4 or Color) return Value(v);
        // Plain objects may refer back to each other, so nesting has to end somewhere: a field's
        // own value is depth 0, and from depth 5 on only the type name is printed.
        if (depth > 4) return "(deep " + t.Name + ")";
        // An asset that is also enumerable is printed by its fields, not as a list of its
        // elements.
        if (v is IEnumerable list && v is not IAsset)
            return "[" + string.Join(", ", list.Cast<object?>().Select(x => Show(x, paths, depth + 1))) + "]";
        var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => f.Name + ": " + Show(f.GetValue(v), paths, depth + 1));
        return t.Name + "{" + string.Join(", ", fields) + "}";
    }

    /// <summary>
    /// Floats and doubles use the round-trip format, so values that differ only slightly still
    /// print differently, and the invariant culture keeps the text the same on every machine.
    /// </summary>
    static string Value(object v) => v switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
