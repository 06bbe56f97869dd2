using System.Numerics;
using System.Reflection;

namespace Greenhollow.Platform.Animation;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;

/// Plays clips on the SpriteRenderer of its object: frames into `sprite`, procedural motion into
/// `motionOffset`/`motionScale`/`motionRotation`/`motionFlash`, as its controller's parameters
/// pick the state. Turning the component off stops playback where it is.
public class Animator : Behaviour
{
    /// "data:animators/NAME".
    public AnimatorController? controller;
    /// A single looping clip, for objects with no controller.
    public AnimationClip? clip;
    public float speed = 1f;
    public bool unscaledTime;

    internal int slot = -1;
    AnimatorController? ctl;
    bool[] values = Array.Empty<bool>();
    int state = -1;
    float stateTime;
    SpriteRenderer? sr;
    HashSet<string>? warned;
    // Per event name: the methods to call on this object's components, found once.
    Dictionary<string, Action[]>? eventTargets;
    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();
    readonly List<IAnimatorStateListener> listeners = new();

    public string currentStateName => ctl != null && state >= 0 ? ctl.states[state].name : "";
    public AnimationClip? currentClip => ctl != null && state >= 0 ? ctl.states[state].clip : null;
    /// Seconds played in the current state (scaled by the speeds).
    public float stateTimeSeconds => stateTime;
    /// Share of the current clip played; above 1 once a one-shot has ended or a loop has wrapped.
    public float normalizedTime { get { float len = currentClip?.length ?? 0f; return len > 0f ? stateTime / len : 1f; } }
    public bool IsInState(string name) => currentStateName == name;

    static Animator() => ClipFile.RegisterResolver();

    public override void Awake()
    {
        sr = GetComponent<SpriteRenderer>();
        Prepare();
        if (ctl == null) return;
        Enter(ctl.defaultIndex, notify: false);
    }

    // The parameters are there before the object first shows: a spike kept hidden can be told
    // to stand down, and keeps what it was told when it shows.
    void Prepare()
    {
        if (ctl != null) return;
        ctl = controller ?? (clip != null ? AnimatorController.ForClip(clip) : null);
        if (ctl == null) return;
        ctl.Prepare();
        values = new bool[ctl.parameters.Count];
    }

    public override void OnEnable() => AnimatorSystem.Of(Engine.Current).Add(this);
    public override void OnDisable() => AnimatorSystem.Of(Engine.Current).Remove(this);

    // ---- parameters ----

    int Param(string name)
    {
        Prepare();
        int i = ctl?.ParameterIndex(name) ?? -1;
        if (i < 0 && (warned ??= new()).Add(name)) Log.Warning($"{this}: no animator parameter '{name}'");
        return i;
    }

    public void SetBool(string name, bool value) { int i = Param(name); if (i >= 0) values[i] = value; }
    public bool GetBool(string name) { int i = Param(name); return i >= 0 && values[i]; }
    public void SetTrigger(string name) { int i = Param(name); if (i >= 0) values[i] = true; }
    public void ResetTrigger(string name) { int i = Param(name); if (i >= 0 && ctl!.parameters[i].isTrigger) values[i] = false; }

    /// Jumps to a state now, from its start.
    public void Play(string stateName)
    {
        int i = ctl?.StateIndex(stateName) ?? -1;
        if (i < 0) { Log.Warning($"{this}: no animator state '{stateName}'"); return; }
        Enter(i, notify: true);
        Apply();
    }

    // ---- playback ----

    internal void Step(float dt)
    {
        if (ctl == null || state < 0) return;
        if (TryTransition()) { Apply(); return; }
        float before = stateTime;
        stateTime += dt * speed * ctl.states[state].speed;
        FireEvents(before, stateTime);
        TryTransition();
        Apply();
    }

    bool TryTransition()
    {
        var own = ctl!.byState[state];
        for (int i = 0; i < own.Length; i++) if (Ready(own[i])) { Take(own[i]); return true; }
        var any = ctl.fromAny;
        for (int i = 0; i < any.Length; i++) if (Ready(any[i])) { Take(any[i]); return true; }
        return false;
    }

    bool Ready(AnimatorTransition t)
    {
        if (t.hasExitTime && normalizedTime < t.exitTime) return false;
        // A transition with neither conditions nor exit time would fire every frame.
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var c = t.conditions[i];
            if (values[c.index] != c.@is) return false;
        }
        return true;
    }

    void Take(AnimatorTransition t)
    {
        // The triggers it used are spent.
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var c = t.conditions[i];
            if (ctl!.parameters[c.index].isTrigger) values[c.index] = false;
        }
        Enter(t.toIndex, notify: true);
    }

    void Enter(int index, bool notify)
    {
        int old = state;
        state = index;
        stateTime = 0f;
        if (notify && old >= 0)
        {
            string name = ctl!.states[old].name;
            listeners.Clear();
            gameObject.GetComponents(listeners);
            for (int i = 0; i < listeners.Count; i++)
            {
                try { listeners[i].OnStateExit(name); }
                catch (Exception e) { Engine.Current.Report(e, $"{listeners[i]}.OnStateExit"); }
            }
            listeners.Clear();
        }
        // Events at the very start fire on entry.
        var c = ctl!.states[index].clip;
        if (c != null && c.events.Length > 0) Fire(c, -1f, 0f);
    }

    /// Events with from < time <= to; a loop fires each cycle the step crosses, so a long frame skips none.
    void FireEvents(float from, float to)
    {
        var c = currentClip;
        if (c == null || c.events.Length == 0 || to <= from) return;
        float len = c.length;
        if (!c.loop || len <= 0f) { Fire(c, from, to); return; }
        int k0 = (int)MathF.Floor(MathF.Max(from, 0f) / len), k1 = (int)MathF.Floor(to / len);
        for (int k = k0; k <= k1 && k - k0 < 100; k++)
        {
            // A cycle that begins inside the step has lf < 0, so its events at time 0 fire too.
            if (!Fire(c, from - k * len, MathF.Min(to - k * len, len))) return;
        }
    }

    /// False when an event changed the state, which ends this step's events.
    bool Fire(AnimationClip c, float from, float to)
    {
        var evs = c.events;
        for (int i = 0; i < evs.Length; i++)
        {
            float t = evs[i].time;
            if (t > from && t <= to) Call(evs[i].call);
            if (state < 0 || currentClip != c) return false;
        }
        return true;
    }

    void Call(string method)
    {
        eventTargets ??= new();
        if (!eventTargets.TryGetValue(method, out var targets))
        {
            var list = new List<Action>();
            foreach (var comp in gameObject.Components)
            {
                var mi = FindMethod(comp.GetType(), method);
                if (mi != null) list.Add((Action)mi.CreateDelegate(typeof(Action), comp));
            }
            if (list.Count == 0) Log.Warning($"{this}: animation event '{method}' has no receiver on '{name}'");
            eventTargets[method] = targets = list.ToArray();
        }
        for (int i = 0; i < targets.Length; i++)
        {
            try { targets[i](); }
            catch (Exception e) { Engine.Current.Report(e, $"{this} event {method}"); }
        }
    }

    static MethodInfo? FindMethod(Type t, string name)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((t, name), out var m)) return m;
            m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (m != null && m.ReturnType != typeof(void)) m = null;
            return methodCache[(t, name)] = m;
        }
    }

    /// Writes the current frame and motion to the sprite renderer.
    void Apply()
    {
        sr ??= GetComponent<SpriteRenderer>();
        if (sr == null) return;
        var c = currentClip;
        if (c == null) return;
        if (c.frames.Length > 0 && c.fps > 0f)
        {
            int f = (int)MathF.Floor(stateTime * c.fps);
            f = c.loop ? ((f % c.frames.Length) + c.frames.Length) % c.frames.Length : Math.Clamp(f, 0, c.frames.Length - 1);
            sr.sprite = c.frames[f];
        }
        else if (c.frames.Length == 1) sr.sprite = c.frames[0];
        ApplyMotion(c, sr);
    }

    void ApplyMotion(AnimationClip c, SpriteRenderer r)
    {
        r.motionOffset = Vector2.Zero;
        r.motionScale = Vector2.One;
        r.motionRotation = 0f;
        r.motionFlash = 0f;
        var m = c.motion;
        if (m == null || m.kind == MotionKind.None) return;
        float len = m.length;
        if (len <= 0f) return;
        float a = m.amplitude;
        float wave, decay;
        if (c.loop || m.period > 0f)
        {
            float u = stateTime / len;
            wave = MathF.Sin(2f * MathF.PI * u);
            decay = 0.5f + 0.5f * wave;
        }
        else
        {
            float u = stateTime / len;
            if (u >= 1f) return;    // a one-shot settles back to rest
            wave = MathF.Sin(MathF.PI * u);
            decay = 1f - u;
        }
        switch (m.kind)
        {
            case MotionKind.Bob: r.motionOffset = new Vector2(0f, a * MathF.Abs(wave)); break;
            case MotionKind.Squash: r.motionScale = new Vector2(1f + a * wave, 1f - a * wave); break;
            case MotionKind.Swing:
                // A one-shot swings out and back twice, dying away; a loop sways.
                r.motionRotation = c.loop || m.period > 0f ? a * wave : a * MathF.Sin(2f * MathF.PI * stateTime / len) * decay;
                break;
            case MotionKind.Flash: r.motionFlash = Math.Clamp(a * decay, 0f, 1f); break;
        }
    }
}
