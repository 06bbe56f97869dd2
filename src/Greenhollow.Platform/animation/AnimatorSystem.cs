/*
 * Keeps animators in a slot list and steps them in PostLateUpdate, reporting an exception from one
 * without stopping the rest. Of finds the engine's system or adds one. Remove just empties a slot,
 * so indices stay valid while a frame is being stepped; Compact closes the gaps later.
 */
namespace Greenhollow.Platform.Animation;

using Greenhollow.Platform.Core;

/// Steps every enabled Animator once a frame after LateUpdate, so parameters set in any Update
/// take effect the same frame.
public sealed class AnimatorSystem : IEngineSystem
{
    readonly Engine engine;
    readonly List<Animator?> animators = new();
    int holes;

    static AnimatorSystem() => ClipFile.RegisterResolver();

    public AnimatorSystem(Engine engine) { this.engine = engine; }

    public static AnimatorSystem Of(Engine e)
    {
        var s = e.GetSystem<AnimatorSystem>();
        if (s == null) { s = new AnimatorSystem(e); e.AddSystem(s); }
        return s;
    }

    internal void Add(Animator a) { if (a.slot < 0) { a.slot = animators.Count; animators.Add(a); } }

    internal void Remove(Animator a)
    {
        if (a.slot >= 0 && a.slot < animators.Count && animators[a.slot] == a) { animators[a.slot] = null; holes++; }
        a.slot = -1;
    }

    public void PostLateUpdate()
    {
        var time = engine.Time;
        // The count is taken first, so an animator added during a Step waits for the next frame.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            try { a.Step(a.unscaledTime ? time.unscaledDeltaTime : time.deltaTime); }
            catch (Exception e) { engine.Report(e, $"{a}.Step"); }
        }
        // With 100 slots this takes 33 holes; with 200 it takes 51.
        if (holes > 32 && holes > animators.Count / 4) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a == null) continue;
            // The slot must follow the move, or Remove would miss this animator.
            a.slot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = 0;
    }
}
