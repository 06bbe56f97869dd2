namespace Greenhollow.Platform;

/// Steps all tweens once a frame; a tween whose target was destroyed is dropped.
public sealed class TweenRunner
{
    readonly Engine engine;
    readonly List<Tween> tweens = new();
    readonly List<Tween> added = new();

    internal TweenRunner(Engine engine) { this.engine = engine; }

    public int Count => tweens.Count + added.Count;

    internal void Add(Tween t) => added.Add(t);

    /// Kills every tween on an object (the platform's "kill by target").
    public void KillTarget(SceneObject o)
    {
        foreach (var t in tweens) if (t.target == o) t.IsActive = false;
        foreach (var t in added) if (t.target == o) t.IsActive = false;
    }

    internal void Tick()
    {
        if (added.Count > 0) { tweens.AddRange(added); added.Clear(); }
        float dt = engine.Time.deltaTime, udt = engine.Time.unscaledDeltaTime;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive) continue;
            if (t.target != null && (t.target.IsDestroyed || t.target.pendingDestroy)) { t.IsActive = false; continue; }
            try { t.Step(t.unscaled ? udt : dt); }
            catch (Exception e) { t.IsActive = false; engine.Report(e, $"tween on {t.target?.name}"); }
        }
        for (int i = tweens.Count - 1; i >= 0; i--) if (!tweens[i].IsActive) tweens.RemoveAt(i);
    }
}
