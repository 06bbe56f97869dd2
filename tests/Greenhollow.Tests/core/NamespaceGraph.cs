using System.Reflection;
using System.Reflection.Emit;

namespace Greenhollow.Tests.Core;

/// Which types an assembly's code uses: base types, interfaces, fields, signatures, attributes and
/// every type, method and field token in the method bodies (lambdas and iterators included, since
/// the compiler nests them in the type that wrote them). Folded into namespace groups it shows
/// which folder uses which.
sealed class NamespaceGraph
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    static readonly Dictionary<short, OpCode> OneByte = new(), TwoByte = new();

    static NamespaceGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            if (op.Size == 1) OneByte[op.Value] = op;
            else TwoByte[(short)(op.Value & 0xff)] = op;
        }
    }

    /// Group -> the groups its code uses (itself excluded).
    public readonly SortedDictionary<string, SortedSet<string>> Uses = new(StringComparer.Ordinal);
    /// One example per edge, "From.Type -> To.Type", so a failure says where to look.
    public readonly Dictionary<(string, string), string> Example = new();
    /// Every type used, by the type that uses it (for the check that the engine never uses the game).
    public readonly List<(Type from, Type to)> Edges = new();
    /// Every group that has a type.
    public readonly SortedSet<string> Groups = new(StringComparer.Ordinal);

    readonly Func<Type, string?> groupOf;

    NamespaceGraph(Func<Type, string?> groupOf) { this.groupOf = groupOf; }

    /// `groupOf` names a type's group, or null for types outside the graph (the engine, the runtime).
    public static NamespaceGraph Of(Assembly asm, Func<Type, string?> groupOf)
    {
        var g = new NamespaceGraph(groupOf);
        foreach (var t in asm.GetTypes()) g.Scan(t);
        return g;
    }

    /// "Greenhollow.Farming.CropLand" -> "Farming" for a prefix "Greenhollow."; null outside it.
    public static Func<Type, string?> ByNamespace(Assembly asm, string prefix) => t =>
    {
        if (t.Assembly != asm) return null;
        var ns = t.Namespace ?? "";
        if (!ns.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = ns[prefix.Length..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    };

    void Scan(Type t)
    {
        if (groupOf(t) is { } own) Groups.Add(own);
        Use(t, t.BaseType);
        foreach (var i in t.GetInterfaces()) Use(t, i);
        foreach (var a in t.GetCustomAttributesData()) Use(t, a.AttributeType);
        foreach (var f in t.GetFields(All)) { Use(t, f.FieldType); foreach (var a in f.GetCustomAttributesData()) Use(t, a.AttributeType); }
        foreach (var p in t.GetProperties(All)) Use(t, p.PropertyType);
        foreach (var e in t.GetEvents(All)) Use(t, e.EventHandlerType);
        foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Use(t, mi.ReturnType);
            foreach (var p in m.GetParameters()) Use(t, p.ParameterType);
            foreach (var a in m.GetCustomAttributesData()) Use(t, a.AttributeType);
            Body(t, m);
        }
    }

    void Body(Type owner, MethodBase m)
    {
        MethodBody? body;
        try { body = m.GetMethodBody(); } catch (Exception) { return; }
        if (body == null) return;
        foreach (var l in body.LocalVariables) Use(owner, l.LocalType);
        var il = body.GetILAsByteArray();
        if (il == null) return;
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op = il[i] == 0xfe ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget: case OperandType.ShortInlineI: case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8: case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineType: case OperandType.InlineMethod: case OperandType.InlineField: case OperandType.InlineTok:
                    Token(owner, m.Module, BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    i += 4;
                    break;
                default: i += 4; break;    // branch targets, ints, floats, strings, signatures
            }
        }
    }

    void Token(Type owner, Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        MemberInfo? member;
        try { member = module.ResolveMember(token, typeArgs, methodArgs); }
        catch (ArgumentException) { return; }
        switch (member)
        {
            case Type type: Use(owner, type); break;
            case FieldInfo f: Use(owner, f.DeclaringType); Use(owner, f.FieldType); break;
            case MethodBase mb:
                Use(owner, mb.DeclaringType);
                if (mb is MethodInfo mi)
                {
                    Use(owner, mi.ReturnType);
                    if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) Use(owner, a);
                }
                foreach (var p in mb.GetParameters()) Use(owner, p.ParameterType);
                break;
        }
    }

    void Use(Type from, Type? to)
    {
        if (to == null) return;
        if (to.HasElementType) { Use(from, to.GetElementType()); return; }
        if (to.IsGenericType && !to.IsGenericTypeDefinition)
        {
            foreach (var a in to.GetGenericArguments()) Use(from, a);
            to = to.GetGenericTypeDefinition();
        }
        if (to.IsGenericParameter) return;
        Edges.Add((from, to));
        var a0 = groupOf(from);
        var b0 = groupOf(to);
        if (a0 == null || b0 == null || a0 == b0) return;
        if (!Uses.TryGetValue(a0, out var set)) Uses[a0] = set = new SortedSet<string>(StringComparer.Ordinal);
        if (set.Add(b0)) Example[(a0, b0)] = $"{from.FullName} -> {to.FullName}";
    }

    /// Every cycle as a path "A -> B -> A", each found once (from its smallest member).
    public List<string> Cycles()
    {
        var found = new List<string>();
        var seen = new HashSet<string>();
        foreach (var start in Uses.Keys)
        {
            var path = new List<string> { start };
            Walk(start, start, path, found, seen);
        }
        return found;
    }

    void Walk(string start, string at, List<string> path, List<string> found, HashSet<string> seen)
    {
        if (!Uses.TryGetValue(at, out var next)) return;
        foreach (var n in next)
        {
            if (n == start)
            {
                var cycle = path.Append(start).ToList();
                // Only the rotation that starts from the smallest name counts, so each cycle is reported once.
                if (path.Min(StringComparer.Ordinal) == start && seen.Add(string.Join(" -> ", cycle)))
                    found.Add(string.Join(" -> ", cycle) + ": " + string.Join("; ", cycle.Zip(cycle.Skip(1), (a, b) => Example[(a, b)])));
                continue;
            }
            if (path.Contains(n) || string.CompareOrdinal(n, start) < 0) continue;
            path.Add(n);
            Walk(start, n, path, found, seen);
            path.RemoveAt(path.Count - 1);
        }
    }

    /// "Core -> Services; Farming -> Core, Trade; ..." : the map the docs show.
    public string Map() => string.Join("; ", Groups.Select(g => $"{g} -> {(Uses.TryGetValue(g, out var u) ? string.Join(", ", u) : "-")}"));
}
