/*
 * Runs a coroutine's first step inside Start, then parks it in a waiting list that the next Tick
 * merges into the running one. Stopping only clears IsRunning, so coroutines can stop each other
 * while the list is being walked; a sweep after the walk removes them.
 */
using System.Collections;

namespace Greenhollow.Platform.Core;

/// Steps every coroutine once a frame after Update. Coroutines stop when their object is
/// deactivated or destroyed; time scale 0 holds game-time waits.
public sealed class CoroutineRunner
{
    readonly Engine engine;
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> added = new();
    static readonly Predicate<Coroutine> notRunning = c => !c.IsRunning;
    bool ticking;

    internal CoroutineRunner(Engine engine) { this.engine = engine; }

    public int Count => running.Count + added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { startFrame = engine.Time.frameCount };
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            Log.Warning($"Coroutine couldn't be started because '{owner.name}' is inactive");
            co.IsRunning = false;
            return co;
        }
        // The first step runs at once, as scripts expect.
        Step(co);
        // A routine that finished, threw or was stopped during its first step is never listed.
        if (co.IsRunning) added.Add(co);
        return co;
    }

    /// <summary>
    /// A coroutine that stops itself still runs on to its next wait.
    /// </summary>
    internal void Stop(Coroutine co) => co.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in running) if (c.owner == owner) c.IsRunning = false;
        foreach (var c in added) if (c.owner == owner) c.IsRunning = false;
    }

    internal void StopAllOn(SceneObject o)
    {
        if (running.Count == 0 && added.Count == 0) return;
        foreach (var c in running) if (c.owner.gameObject == o) c.IsRunning = false;
        foreach (var c in added) if (c.owner.gameObject == o) c.IsRunning = false;
    }

    /// Drops the coroutines of destroyed components at once (a scene unload), rather than at the next tick.
    internal void DropDestroyed()
    {
        foreach (var c in running) if (c.owner.destroyed) c.IsRunning = false;
        foreach (var c in added) if (c.owner.destroyed) c.IsRunning = false;
        // No walk over this list is in progress while coroutine code runs, so it can shrink even
        // during a tick.
        added.RemoveAll(notRunning);
        // A load started from inside a coroutine leaves `running` to that tick.
        if (!ticking) running.RemoveAll(notRunning);
    }

    internal void Tick()
    {
        ticking = true;
        try { StepAll(); }
        finally { ticking = false; }
    }

    void StepAll()
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.IsRunning) continue;
            // Deactivation ends the coroutine for good; activating the object again does not
            // resume it.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.IsRunning = false; continue; }
            // One started earlier in this frame has had its step: started in frame 10, it
            // continues in frame 11 at the soonest.
            if (co.startFrame == engine.Time.frameCount) continue;
            if (!Ready(co.waitingOn)) continue;
            Step(co);
        }
        running.RemoveAll(notRunning);
    }

    /// <summary>
    /// Null or an unrecognised value is ready at the next tick, which makes it a one-frame wait. A
    /// yielded Coroutine is itself an IWait, done once it stops running.
    /// </summary>
    bool Ready(object? w) => w switch
    {
        null => true,
        IWait wait => wait.IsDone(engine),
        _ => true,
    };

    /// <summary>
    /// Advances the innermost iterator until it yields something to wait on. Nested iterators start
    /// and finish without costing a frame: if outer yields inner and inner yields null, the next
    /// tick ends inner, pops it and continues outer in the same call.
    /// </summary>
    void Step(Coroutine co)
    {
        co.waitingOn = null;
        while (co.stack.Count > 0)
        {
            var it = co.stack.Peek();
            bool more;
            try { more = it.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole coroutine, outer iterators
                // included, while the other coroutines keep running.
                engine.Report(e, $"{co.owner}.coroutine");
                co.IsRunning = false;
                return;
            }
            if (!more) { co.stack.Pop(); continue; }
            var y = it.Current;
            if (y is IEnumerator nested) { co.stack.Push(nested); continue; }
            co.waitingOn = y;
            return;
        }
        co.IsRunning = false;
    }
}
