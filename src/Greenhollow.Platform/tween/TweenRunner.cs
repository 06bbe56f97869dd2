namespace Greenhollow.Platform.Tween;

using Greenhollow.Platform.Core;

/// Steps all tweens once a frame; a tween whose target was destroyed is dropped.
public sealed class TweenRunner : IEngineSystem
{
    readonly Engine engine;
    readonly List<Tween> tweens = new();
    readonly List<Tween> added = new();
    static readonly Predicate<Tween> inactive = t => !t.IsActive;
    bool ticking;

    internal TweenRunner(Engine engine) { this.engine = engine; }

    public int Count => tweens.Count + added.Count;

    internal void Add(Tween t) => added.Add(t);

    /// Kills every tween on an object (the platform's "kill by target").
    public void KillTarget(SceneObject o)
    {
        foreach (var t in tweens) if (t.target == o) t.IsActive = false;
        foreach (var t in added) if (t.target == o) t.IsActive = false;
    }

    /// Drops the tweens of destroyed objects at once (a scene unload), rather than at the next tick.
    void IEngineSystem.Timers() => Tick();
    void IEngineSystem.ObjectDestroyed(SceneObject o) => KillTarget(o);
    void IEngineSystem.SceneUnloaded(Scene scene) => DropDestroyed();

    internal void DropDestroyed()
    {
        foreach (var t in tweens) if (Dead(t)) t.IsActive = false;
        foreach (var t in added) if (Dead(t)) t.IsActive = false;
        added.RemoveAll(inactive);
        // A load started from a tween's completion leaves `tweens` to that tick.
        if (!ticking) tweens.RemoveAll(inactive);
    }

    static bool Dead(Tween t) => t.target != null && (t.target.IsDestroyed || t.target.pendingDestroy);

    internal void Tick()
    {
        ticking = true;
        try { StepAll(); }
        finally { ticking = false; }
    }

    void StepAll()
    {
        if (added.Count > 0) { tweens.AddRange(added); added.Clear(); }
        float dt = engine.Time.deltaTime, udt = engine.Time.unscaledDeltaTime;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive) continue;
            if (Dead(t)) { t.IsActive = false; continue; }
            try { t.Step(t.unscaled ? udt : dt); }
            catch (Exception e) { t.IsActive = false; engine.Report(e, $"tween on {t.target?.name}"); }
        }
        tweens.RemoveAll(inactive);
    }
}
