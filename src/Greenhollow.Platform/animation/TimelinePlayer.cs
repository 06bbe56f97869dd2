/*
 * Runs a timeline's tracks against scene objects. Play checks the timeline and resolves targets
 * into arrays parallel to the tracks. Update and Seek then move the time and pass the old and new
 * values to Advance, which applies the tracks in list order. Reaching the duration calls Stop,
 * which raises `stopped`. Signals go to `onSignal` first and then to the target's components, and
 * either may stop playback midway.
 */
using System.Numerics;
using System.Reflection;

namespace Greenhollow.Platform.Animation;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.UI;

/// Plays a Timeline (see its format) in game time. `Play()` starts from 0, `Stop()` ends early;
/// either way `stopped` fires once per run.
public class TimelinePlayer : Behaviour
{
    /// "data:timelines/NAME".
    public Timeline? timeline;
    public bool playOnAwake;
    public bool unscaledTime;

    public readonly UiEvent stopped = new();
    public readonly UiEvent<string> onSignal = new();

    public float time { get; private set; }
    public float duration => timeline?.length ?? 0f;
    public bool isPlaying { get; private set; }

    /// <summary>
    /// One entry per track, filled by Play; null means no target was named or found. The track list
    /// must not grow during a run, because Advance indexes these arrays by track.
    /// </summary>
    SceneObject?[] targets = Array.Empty<SceneObject?>();
    bool[] shown = Array.Empty<bool>();
    /// <summary>
    /// Shared by all players, hence the lock in Signal.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    public override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (timeline == null) { Log.Warning($"{this}: no timeline to play"); return; }
        timeline.Check();
        var e = Engine.Current;
        int n = timeline.tracks.Count;
        targets = new SceneObject?[n];
        shown = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var t = timeline.tracks[i];
            if (string.IsNullOrEmpty(t.target)) continue;
            targets[i] = e.FindByIdOrName(t.target);
            if (targets[i] == null) Log.Warning($"{this}: timeline target '{t.target}' not found");
            if (t.kind == "activation" && targets[i] != null) shown[i] = targets[i]!.activeSelf;
        }
        time = 0f;
        isPlaying = true;
        // Starting from -1 lets triggers and signals at time 0 pass the "later than from" test and
        // fire at once.
        Advance(-1f, 0f);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        // Cleared before the event, so a listener that calls Stop does nothing and one that calls
        // Play starts a new run.
        isPlaying = false;
        stopped.Invoke();
    }

    public override void Update()
    {
        if (!isPlaying) return;
        var ts = Engine.Current.Time;
        float before = time;
        // Capped at the duration, so the last step lands exactly on the end and events placed
        // there still fire.
        time = MathF.Min(time + (unscaledTime ? ts.unscaledDeltaTime : ts.deltaTime), duration);
        Advance(before, time);
        if (isPlaying && time >= duration) Stop();
    }

    /// Jumps to a time (a skipped cut scene runs to its end state): tracks settle and every
    /// trigger and signal between now and then fires in order of tracks.
    public void Seek(float to)
    {
        if (!isPlaying) return;
        to = Math.Clamp(to, 0f, duration);
        float before = time;
        time = to;
        Advance(before, to);
        if (isPlaying && time >= duration) Stop();
    }

    void Advance(float from, float to)
    {
        var tracks = timeline!.tracks;
        // Testing isPlaying on each pass makes a signal that stops the player skip the remaining
        // tracks.
        for (int i = 0; i < tracks.Count && isPlaying; i++)
        {
            var t = tracks[i];
            var target = targets[i];
            switch (t.kind)
            {
                case "activation":
                    if (target == null) break;
                    bool on = to >= t.start && to < t.end;
                    // The second test also corrects an object that other code switched since the
                    // last step.
                    if (on != shown[i] || target.activeSelf != on) { shown[i] = on; target.SetActive(on); }
                    break;
                case "move":
                    if (target == null) break;
                    var p = Sample(t.keys, to);
                    var z = target.transform.position.Z;
                    target.transform.position = new Vector3(p.X, p.Y, z);
                    break;
                case "trigger":
                    // A step from 1.4 to 1.6 fires a trigger at 1.5 once, as the next step starts
                    // after 1.6. Seeking backwards fires nothing, since no time lies in the
                    // window.
                    if (target != null && t.time > from && t.time <= to)
                    {
                        var a = target.GetComponent<Animator>();
                        if (a != null) a.SetTrigger(t.trigger);
                        else Log.Warning($"{this}: '{t.target}' has no Animator for trigger '{t.trigger}'");
                    }
                    break;
                case "signal":
                    if (t.time > from && t.time <= to) Signal(t.signal, target);
                    break;
            }
        }
    }

    /// <summary>
    /// Holds the first position before the first key and the last one after the final key. With (0,
    /// 0) at 0 and (4, 0) at 3, time 1.5 gives a factor of 0.5 and so (2, 0). Needs at least one
    /// key, which Check demands of move tracks.
    /// </summary>
    static Vector2 Sample(List<TimelineKey> keys, float at)
    {
        if (at <= keys[0].time) return keys[0].position;
        for (int k = 1; k < keys.Count; k++)
        {
            var b = keys[k];
            if (at > b.time) continue;
            var a = keys[k - 1];
            float span = b.time - a.time;
            return span <= 0f ? b.position : Vector2.Lerp(a.position, b.position, (at - a.time) / span);
        }
        return keys[^1].position;
    }

    void Signal(string name, SceneObject? target)
    {
        onSignal.Invoke(name);
        if (target == null) return;
        foreach (var c in target.Components)
        {
            MethodInfo? m;
            lock (methodCache)
            {
                var key = (c.GetType(), name);
                // A failed lookup is cached as null too, so components without the method are not
                // reflected over again.
                if (!methodCache.TryGetValue(key, out m))
                    methodCache[key] = m = c.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            }
            if (m == null) continue;
            // Invoke wraps what the method throws; the inner exception is reported and the next
            // component still gets its call.
            try { m.Invoke(c, null); }
            catch (TargetInvocationException e) { Engine.Current.Report(e.InnerException ?? e, $"{this} signal {name}"); }
        }
    }
}
