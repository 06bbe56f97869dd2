namespace Greenhollow.Platform.Animation;

using Greenhollow.Platform.Core;

/// States, parameters and transitions from content/data/animators/NAME.json:
/// { "parameters": [{"name": "isMoving", "type": "bool"}, {"name": "Hit", "type": "trigger"}],
///   "defaultState": "idle",
///   "states": [{"name": "idle", "clip": "clip:male_idle", "speed": 1}],
///   "transitions": [{"from": "idle", "to": "walk", "conditions": [{"param": "isMoving", "is": true}]},
///                   {"from": "Any", "to": "hit", "conditions": [{"param": "Hit"}]},
///                   {"from": "hit", "to": "idle", "hasExitTime": true}] }
/// Transitions are tried in file order, a state's own before the "Any" ones.
public sealed class AnimatorController : IAsset
{
    public string name = "";
    public List<AnimatorParameter> parameters = new();
    public string defaultState = "";
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();

    Dictionary<string, int>? paramIndex, stateIndex;
    internal AnimatorTransition[][] byState = Array.Empty<AnimatorTransition[]>();
    internal AnimatorTransition[] fromAny = Array.Empty<AnimatorTransition>();
    internal int defaultIndex;

    /// Builds the lookups once and checks every name; the error names what is wrong.
    internal void Prepare()
    {
        if (paramIndex != null) return;
        string who = string.IsNullOrEmpty(name) ? "animator controller" : $"animator controller '{name}'";
        var pi = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Count; i++)
        {
            if (!pi.TryAdd(parameters[i].name, i)) throw Bad("parameters", $"{who}: parameter '{parameters[i].name}' is defined twice");
            if (!string.Equals(parameters[i].type, "bool", StringComparison.OrdinalIgnoreCase) && !parameters[i].isTrigger)
                throw Bad("parameters", $"{who}: parameter '{parameters[i].name}' has type '{parameters[i].type}' (bool, trigger)");
        }
        var si = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Count; i++)
            if (!si.TryAdd(states[i].name, i)) throw Bad("states", $"{who}: state '{states[i].name}' is defined twice");
        if (states.Count == 0) throw Bad("states", $"{who} has no states");
        defaultIndex = string.IsNullOrEmpty(defaultState) ? 0
            : si.TryGetValue(defaultState, out int d) ? d : throw Bad("defaultState", $"{who}: default state '{defaultState}' does not exist");

        var lists = new List<AnimatorTransition>[states.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = new();
        var any = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            if (!si.TryGetValue(t.to, out t.toIndex)) throw Bad("transitions", $"{who}: transition to unknown state '{t.to}'");
            foreach (var c in t.conditions)
                if (!pi.TryGetValue(c.param, out c.index)) throw Bad("transitions", $"{who}: transition {t.from} → {t.to} uses unknown parameter '{c.param}'");
            if (t.from == "Any") any.Add(t);
            else if (si.TryGetValue(t.from, out t.fromIndex)) lists[t.fromIndex].Add(t);
            else throw Bad("transitions", $"{who}: transition from unknown state '{t.from}'");
        }
        byState = lists.Select(l => l.ToArray()).ToArray();
        fromAny = any.ToArray();
        stateIndex = si;
        paramIndex = pi;
    }

    // The field at fault rides along, for the content check to name it.
    static InvalidOperationException Bad(string field, string message)
    {
        var e = new InvalidOperationException(message);
        e.Data["field"] = field;
        return e;
    }

    internal int ParameterIndex(string param) { Prepare(); return paramIndex!.TryGetValue(param, out int i) ? i : -1; }
    internal int StateIndex(string state) { Prepare(); return stateIndex!.TryGetValue(state, out int i) ? i : -1; }

    /// A controller with one looping state playing `clip` (an animator given only a clip).
    internal static AnimatorController ForClip(AnimationClip clip) => new()
    {
        name = clip.name,
        states = { new AnimatorState { name = clip.name, clip = clip } },
    };
}
