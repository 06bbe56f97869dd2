namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Time;

/// One-shot and repeating timers in game time. A timer belongs to a component (or an object)
/// and ends with it; time scale 0 holds every timer.
public sealed class Scheduler
{
    sealed class Entry
    {
        public Behaviour? owner;
        public SceneObject? ownerObject;
        public Action action = null!;
        public double due;
        public float every;   // < 0: one-shot
        public bool dead;
    }

    readonly Engine engine;
    readonly List<Entry> entries = new();
    readonly Stack<Entry> pool = new();
    bool ticking;

    internal Scheduler(Engine engine) { this.engine = engine; }

    public int Count { get { int n = 0; foreach (var e in entries) if (!e.dead) n++; return n; } }

    internal void Invoke(Behaviour owner, Action action, float delay, float every)
    {
        if (owner.destroyed) return;
        var e = Rent();
        e.owner = owner; e.action = action; e.due = engine.Time.timeAsDouble + MathF.Max(0f, delay); e.every = every;
        entries.Add(e);
    }

    /// A timer owned by an object rather than a component (delayed destroy).
    internal void After(float delay, Action action, SceneObject? ownerObject)
    {
        var e = Rent();
        e.ownerObject = ownerObject; e.action = action; e.due = engine.Time.timeAsDouble + delay; e.every = -1f;
        entries.Add(e);
    }

    Entry Rent()
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.dead = false; e.owner = null; e.ownerObject = null;
        return e;
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in entries)
            if (e.owner == owner && (action == null || e.action == action)) e.dead = true;
    }

    internal bool IsInvoking(Behaviour owner, Action action)
    {
        foreach (var e in entries) if (!e.dead && e.owner == owner && e.action == action) return true;
        return false;
    }

    internal void CancelOwner(Behaviour owner) => Cancel(owner, null);

    internal void CancelObject(SceneObject o)
    {
        foreach (var e in entries) if (e.ownerObject == o) e.dead = true;
    }

    /// Drops every timer of a destroyed component or object at once, so an unloaded scene is
    /// not kept alive by its timers until the next frame (or, when loads follow each other
    /// with no frame between, for ever).
    internal void DropDestroyed()
    {
        foreach (var e in entries)
            if ((e.owner != null && e.owner.destroyed) || (e.ownerObject != null && e.ownerObject.IsDestroyed)) e.dead = true;
        // A load started from inside a timer leaves the sweep to that tick.
        if (!ticking) Sweep();
    }

    internal void Tick()
    {
        if (ticking) return;
        ticking = true;
        double now = engine.Time.timeAsDouble;
        // A delay that is a whole number of frames comes due on that frame.
        double dueBy = now + TimeState.DeadlineTolerance;
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.dead || e.due > dueBy) continue;
            if (e.owner != null && e.owner.destroyed) { e.dead = true; continue; }
            if (e.every >= 0f)
            {
                // A repeating timer never fires more than once a frame, as the platform's did.
                e.due += MathF.Max(e.every, 1e-4f);
                if (e.due <= now) e.due = now + MathF.Max(e.every, 1e-4f);
            }
            else e.dead = true;
            engine.SafeInvoke(e.action, e.owner);
        }
        Sweep();
        ticking = false;
    }

    void Sweep()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (!e.dead) { entries[w++] = e; continue; }
            e.action = null!; e.owner = null; e.ownerObject = null;
            pool.Push(e);
        }
        entries.RemoveRange(w, entries.Count - w);
    }
}
