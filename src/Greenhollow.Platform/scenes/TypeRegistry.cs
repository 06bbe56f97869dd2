using System.Reflection;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// Component types by their short name, as scene data names them.
public static class TypeRegistry
{
    static readonly Dictionary<string, Type> byName = new();
    static readonly HashSet<Assembly> scanned = new();

    static TypeRegistry() => Register(typeof(Behaviour).Assembly);

    /// The desktop layer registers its assembly too, so its components can be named in data.
    public static void Register(Assembly asm)
    {
        lock (byName)
        {
            if (!scanned.Add(asm)) return;
            foreach (var t in asm.GetTypes())
            {
                if (t.IsAbstract || !typeof(Behaviour).IsAssignableFrom(t)) continue;
                if (byName.TryGetValue(t.Name, out var other) && other != t)
                    throw new InvalidOperationException($"Two component types are named '{t.Name}': {other.FullName} and {t.FullName}");
                byName[t.Name] = t;
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (byName) return byName.TryGetValue(name, out var t) ? t : null;
    }
}
