/*
 * Damages file contents in a chosen way so that tests can see how a reader copes. A caller picks a
 * kind with Pick and passes it to Bytes or Text. Text parses the JSON, lists the places that can
 * change, alters one and writes the tree out again, and turns to Bytes for byte kinds and for text
 * that does not parse. All choices come from one seeded generator, so the same seed with the same
 * calls in the same order gives the same damage.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Greenhollow.Tests.Core;

/// Seeded damage to a file: cut short, a flipped bit, random bytes, or (in JSON) a value of the
/// wrong type, a member gone, renamed, held twice or one more, a huge or non-finite number.
public sealed class Mutator(int seed)
{
    /// <summary>
    /// These strings are also the case labels in Bytes and Text, so a new kind needs a branch there
    /// or it throws ArgumentException.
    /// </summary>
    public static readonly string[] Kinds = { "truncate", "bit flip", "random bytes", "wrong type", "missing field", "renamed field", "huge number", "non-finite number", "duplicate key", "extra member" };
    public static readonly string[] ByteKinds = { "truncate", "bit flip", "random bytes" };

    readonly Random rng = new(seed);

    public string Pick(bool json) => json ? Kinds[rng.Next(Kinds.Length)] : ByteKinds[rng.Next(ByteKinds.Length)];

    public byte[] Bytes(byte[] b, string kind)
    {
        switch (kind)
        {
            case "truncate":
                // The upper bound is exclusive, so at least the last byte is lost; empty input
                // stays empty.
                return b[..rng.Next(0, Math.Max(1, b.Length))];
            case "bit flip":
                {
                    // Empty input has no bit to flip, so a single byte is returned instead.
                    if (b.Length == 0) return new byte[] { 1 };
                    var c = (byte[])b.Clone();
                    int flips = 1 + rng.Next(3);
                    for (int k = 0; k < flips; k++) c[rng.Next(c.Length)] ^= (byte)(1 << rng.Next(8));
                    return c;
                }
            case "random bytes":
                {
                    var c = b.ToList();
                    int at = rng.Next(c.Count + 1), n = 1 + rng.Next(64);
                    var junk = new byte[n];
                    rng.NextBytes(junk);
                    // Junk overwrites only when it fits. With 10 bytes, at 4 and n 8, it would end
                    // at 12, so it is inserted and the result has 18 bytes.
                    if (rng.Next(2) == 0 && at + n <= c.Count) { for (int k = 0; k < n; k++) c[at + k] = junk[k]; }
                    else c.InsertRange(at, junk);
                    return c.ToArray();
                }
        }
        throw new ArgumentException(kind);
    }

    /// A JSON-level change of `text`; the bytes kinds work on its UTF-8. Text that is not JSON
    /// gets a byte-level change.
    public string Text(string text, string kind)
    {
        // Damage can leave invalid UTF-8, which decoding turns into replacement characters.
        if (ByteKinds.Contains(kind)) return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(text), kind));
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException) { return Text(text, "bit flip"); }
        var slots = new List<(JsonNode parent, string? key, int index)>();
        Collect(root, slots);
        // A bare value, null, {} or [] has no place to change, so the text is cut short instead.
        // Past this point root is not null.
        if (slots.Count == 0) return Text(text, "truncate");
        if (kind is "duplicate key" or "extra member")
        {
            var members = slots.Where(sl => sl.key != null).ToList();
            if (members.Count == 0) return Text(text, "truncate");
            var (obj, name, _) = members[rng.Next(members.Count)];
            return kind == "duplicate key" ? Duplicate(root!, (JsonObject)obj, name!) : Extra(root!, (JsonObject)obj);
        }
        var (parent, key, index) = slots[rng.Next(slots.Count)];
        JsonNode? Get() => key != null ? parent[key] : parent[index];
        void Set(JsonNode? v) { if (key != null) parent[key] = v; else parent[index] = v; }
        const string Raw = "\"@@RAW@@\"";
        string? raw = null;
        switch (kind)
        {
            case "wrong type":
                var old = Get();
                Set(old is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String
                    ? rng.Next(2) == 0 ? JsonValue.Create(7) : new JsonArray()
                    : rng.Next(3) switch { 0 => JsonValue.Create("x"), 1 => new JsonObject(), _ => JsonValue.Create(true) });
                break;
            case "missing field":
                if (key != null) ((JsonObject)parent).Remove(key);
                else ((JsonArray)parent).RemoveAt(index);
                break;
            case "renamed field":
                // Array elements have no name to change.
                if (key == null) return Text(text, "wrong type");
                {
                    var o = (JsonObject)parent;
                    var value = o[key];
                    // Removed before it is added again, because a node that still has a parent
                    // can't be attached elsewhere.
                    o.Remove(key);
                    // The first letter moves to the end, "Coins" to "oinsC"; a one-letter name
                    // would come out unchanged, so it gets an x.
                    o[key.Length > 1 ? key[1..] + key[0] : key + "x"] = value;
                }
                break;
            case "huge number":
                raw = new[] { "1e39", "-1e39", "1e308", "99999999999", "-2147483649", "3.4028236e38" }[rng.Next(6)];
                break;
            case "non-finite number":
                raw = new[] { "NaN", "Infinity", "-Infinity", "1e400" }[rng.Next(4)];
                break;
            default: throw new ArgumentException(kind);
        }
        if (raw != null) Set(JsonValue.Create("@@RAW@@"));
        var s = root!.ToJsonString();
        return raw != null ? s.Replace(Raw, raw) : s;
    }

    // The member again, right after itself: the same value, or another of its kind.
    string Duplicate(JsonNode root, JsonObject obj, string key)
    {
        // JsonObject can't hold a name twice, so the pair is written into the text over a marker:
        // {"Coins":5} may become {"Coins":5,"Coins":0}. The name is serialized first so that its
        // escapes match the output.
        var value = obj[key];
        var first = value?.ToJsonString() ?? "null";
        var second = rng.Next(2) == 0 ? first : value is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number ? "0"
            : value is JsonValue b && b.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False ? "false" : first;
        obj[key] = JsonValue.Create("@@DUP@@");
        var name = System.Text.Json.JsonSerializer.Serialize(key);
        return root.ToJsonString().Replace($"{name}:\"@@DUP@@\"", $"{name}:{first},{name}:{second}");
    }

    // A member no version of the game wrote, as a newer one might.
    string Extra(JsonNode root, JsonObject obj)
    {
        JsonNode? value = rng.Next(4) switch { 0 => JsonValue.Create(rng.Next(1000)), 1 => JsonValue.Create("new"), 2 => new JsonArray(1, 2), _ => new JsonObject { ["deep"] = true } };
        obj["Later" + rng.Next(100)] = value;
        return root.ToJsonString();
    }

    /// <summary>
    /// Lists each place below the root, parents before their contents. Object members carry a key
    /// and index -1, array elements a null key, and callers tell the two apart by the key.
    /// </summary>
    static void Collect(JsonNode? n, List<(JsonNode, string?, int)> slots)
    {
        if (n is JsonObject o)
            foreach (var kv in o.ToList()) { slots.Add((o, kv.Key, -1)); Collect(kv.Value, slots); }
        else if (n is JsonArray a)
            for (int i = 0; i < a.Count; i++) { slots.Add((a, null, i)); Collect(a[i], slots); }
    }
}
