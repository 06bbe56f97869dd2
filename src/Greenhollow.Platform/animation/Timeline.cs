namespace Greenhollow.Platform.Animation;

using Greenhollow.Platform.Core;

/// A cut scene from content/data/timelines/NAME.json, bound to a TimelinePlayer as
/// "data:timelines/NAME". Times are seconds from the start:
/// { "duration": 12,                 // optional: defaults to the last time on any track
///   "tracks": [
///     { "kind": "activation", "target": "Boat", "start": 0, "end": 6 },       // on inside [start, end), off outside
///     { "kind": "move", "target": "Player", "keys": [ {"time": 0, "position": [0, 0]}, {"time": 3, "position": [4, 0]} ] },
///     { "kind": "trigger", "target": "Player", "time": 1.5, "trigger": "FadeOut" },   // Animator.SetTrigger
///     { "kind": "signal", "time": 11.5, "signal": "EndCutScene", "target": "Director" } ] }
/// Targets are scene ids or object names, looked up when the timeline starts. A move sets the
/// world x and y linearly between keys and keeps z. A signal fires the player's `onSignal` and,
/// with a target, calls the public parameterless method of that name on its components.
public sealed class Timeline : IAsset
{
    public float duration;
    public List<TimelineTrack> tracks = new();

    static readonly string[] kinds = { "activation", "move", "trigger", "signal" };

    /// The given duration or the last time any track uses.
    public float length
    {
        get
        {
            if (duration > 0f) return duration;
            float d = 0f;
            foreach (var t in tracks)
            {
                d = MathF.Max(d, MathF.Max(t.end, t.time));
                foreach (var k in t.keys) d = MathF.Max(d, k.time);
            }
            return d;
        }
    }

    /// Throws with the track at fault when a kind is unknown or a track lacks what it needs.
    internal void Check()
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            string where = $"timeline track {i} ({t.kind})";
            if (Array.IndexOf(kinds, t.kind) < 0) throw new InvalidOperationException($"{where}: kind must be one of {string.Join(", ", kinds)}");
            if (t.kind != "signal" && string.IsNullOrEmpty(t.target)) throw new InvalidOperationException($"{where} needs a target");
            if (t.kind == "move" && t.keys.Count == 0) throw new InvalidOperationException($"{where} needs keys");
            if (t.kind == "trigger" && string.IsNullOrEmpty(t.trigger)) throw new InvalidOperationException($"{where} needs a trigger");
            if (t.kind == "signal" && string.IsNullOrEmpty(t.signal)) throw new InvalidOperationException($"{where} needs a signal");
            if (t.kind == "activation" && t.end < t.start) throw new InvalidOperationException($"{where}: end is before start");
            for (int k = 1; k < t.keys.Count; k++)
                if (t.keys[k].time < t.keys[k - 1].time) throw new InvalidOperationException($"{where}: keys must be in time order");
        }
    }
}
