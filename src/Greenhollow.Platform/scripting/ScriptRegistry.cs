using System.Text.Json.Nodes;

namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Core;

/// What scripts can ask and do beyond the runner's own commands, per run. Systems register at
/// load (into `Defaults`, which every new run starts from); a run may add its own on top.
public sealed class ScriptRegistry
{
    public static readonly ScriptRegistry Defaults = new();

    readonly Dictionary<string, Func<ScriptRunner, string[], JsonNode?>> queries = new();
    readonly Dictionary<string, Action<ScriptRunner, string[]>> commands = new();

    /// Which object is the player's character; replaced once the player manager exists.
    public Func<SceneObject?> ActiveCharacter = () => SceneObject.FindWithTag("Player");

    public void AddQuery(string what, Func<ScriptRunner, string[], JsonNode?> query) { lock (queries) queries[what] = query; }
    public void AddCommand(string name, Action<ScriptRunner, string[]> run) { lock (commands) commands[name] = run; }

    public Func<ScriptRunner, string[], JsonNode?>? FindQuery(string what) { lock (queries) return queries.GetValueOrDefault(what); }
    public Action<ScriptRunner, string[]>? FindCommand(string name) { lock (commands) return commands.GetValueOrDefault(name); }

    public ScriptRegistry Copy()
    {
        var c = new ScriptRegistry { ActiveCharacter = ActiveCharacter };
        lock (queries) foreach (var kv in queries) c.queries[kv.Key] = kv.Value;
        lock (commands) foreach (var kv in commands) c.commands[kv.Key] = kv.Value;
        return c;
    }
}
