using System.Numerics;

namespace Greenhollow.Platform.Tween;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Time;

/// A value animated over time with an ease. It can be awaited from a coroutine
/// (`yield return tween`), completed or killed, and dies with its target object.
public sealed class Tween : IWait
{
    internal SceneObject? target;
    internal Action<float>? apply;     // eased progress 0..1
    internal Action? begin;
    internal float duration;
    // Counted in double precision, as the clock is, so a tween of N frames ends on its Nth.
    internal double elapsed, delay;
    internal Ease ease = Ease.OutQuad;
    internal bool unscaled;
    Action? onComplete;

    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsDone(Engine e) => !IsActive;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    /// <summary>
    /// With true, the runner passes the unscaled frame delta, so the tween and its delay go on at
    /// time scale 0.
    /// </summary>
    public Tween SetUpdate(bool ignoreTimeScale) { unscaled = ignoreTimeScale; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }

    /// Jumps to the end and fires the completion.
    public void Complete()
    {
        if (!IsActive) return;
        // Completing during the delay must still capture the start value before `apply` uses it.
        begin?.Invoke(); begin = null;
        apply?.Invoke(1f);
        Finish();
    }

    /// <summary>
    /// Leaves the value where it is and skips `onComplete`, yet a coroutine waiting on the tween
    /// resumes.
    /// </summary>
    public void Kill() => IsActive = false;

    internal void Step(float dt)
    {
        double step = dt;
        if (delay > 0) { delay -= step; if (delay > TimeState.DeadlineTolerance) return; step = Math.Max(0, -delay); delay = 0; }
        if (begin != null) { begin(); begin = null; }
        elapsed += step;
        float t = duration <= 0f || elapsed >= duration - TimeState.DeadlineTolerance ? 1f : (float)(elapsed / duration);
        apply?.Invoke(Easing.Evaluate(ease, t));
        if (t >= 1f) Finish();
    }

    void Finish()
    {
        // Cleared before the callbacks, so a `Complete` call from inside one returns at once.
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }

    // ---- factories ----

    internal static Tween Add(SceneObject? target, float duration, Action begin, Action<float> apply)
    {
        var t = new Tween { target = target, duration = duration, begin = begin, apply = apply };
        Engine.Current.Tweens.Add(t);
        return t;
    }

    /// A plain value from `from` to `to`.
    public static Tween Value(SceneObject? owner, float from, float to, float duration, Action<float> set, Ease ease = Ease.Linear)
        => Add(owner, duration, () => { }, p => set(from + (to - from) * p)).SetEase(ease);

    public static Tween Move(Transform t, Vector3 to, float duration, Ease ease = Ease.OutQuad)
    {
        Vector3 from = default;
        return Add(t.gameObject, duration, () => from = t.position, p => t.position = Vector3.Lerp(from, to, p)).SetEase(ease);
    }

    public static Tween LocalMove(Transform t, Vector3 to, float duration, Ease ease = Ease.OutQuad)
    {
        Vector3 from = default;
        return Add(t.gameObject, duration, () => from = t.localPosition, p => t.localPosition = Vector3.Lerp(from, to, p)).SetEase(ease);
    }

    /// Hops to `to` with `jumps` bounces of height `power`; the ease shapes the ground track.
    public static Tween Jump(Transform t, Vector3 to, float power, int jumps, float duration, Ease ease = Ease.Linear)
    {
        Vector3 from = default;
        jumps = Math.Max(1, jumps);
        return Add(t.gameObject, duration, () => from = t.position, p =>
        {
            var ground = Vector3.Lerp(from, to, p);
            float phase = p * jumps;
            // Position within the current hop, 0..1. With 2 jumps, p = 0.25 gives 0.5, where 4 *
            // 0.5 * 0.5 = 1 lifts by the full `power`.
            float local = phase - MathF.Floor(phase);
            if (p >= 1f) local = 0f;
            ground.Y += power * 4f * local * (1f - local);
            t.position = ground;
        }).SetEase(ease);
    }

    /// Rotation about z to `degrees`.
    public static Tween Rotate(Transform t, float degrees, float duration, Ease ease = Ease.OutQuad)
    {
        float from = 0f;
        // Plain interpolation, not the shortest turn: 350 to 10 sweeps back through 340 degrees.
        return Add(t.gameObject, duration, () => from = t.localRotation, p => t.localRotation = from + (degrees - from) * p).SetEase(ease);
    }

    public static Tween Scale(Transform t, Vector3 to, float duration, Ease ease = Ease.OutQuad)
    {
        Vector3 from = default;
        return Add(t.gameObject, duration, () => from = t.localScale, p => t.localScale = Vector3.Lerp(from, to, p)).SetEase(ease);
    }

    public static Tween Fade(IHasAlpha target, float to, float duration, Ease ease = Ease.Linear)
    {
        float from = 0f;
        // Set through `IHasAlpha`, so a `CanvasGroup` clamps it to 0..1.
        return Add(target.gameObject, duration, () => from = target.alpha, p => target.alpha = from + (to - from) * p).SetEase(ease);
    }

    /// Waits `seconds` of game time; a delay that can be awaited or chained.
    public static Tween Delay(SceneObject? owner, float seconds) => Add(owner, seconds, () => { }, _ => { }).SetEase(Ease.Linear);
}
