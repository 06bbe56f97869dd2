using System.Numerics;

namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Time;

/// The frame loop, the registry of live objects and the systems plugged into it (found by their
/// type; the loop calls them only through IEngineSystem). The statics (Time, Input, scene
/// lookups) read the current engine, which is held per async flow: a game (or a test) and the
/// threads it starts see their own, so several can run side by side. An engine belongs to the run it
/// was made in, and making it current makes its run current too.
public sealed class Engine
{
    public enum Phase { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

    public static Engine Current => FlowLocal<Engine>.Value ?? throw new InvalidOperationException("No engine is running");
    public static bool HasCurrent => FlowLocal<Engine>.Value != null;

    readonly List<Behaviour?> updateList = new();
    int updateHoles;
    bool inFrame;   // the update list is being walked; it is compacted only between frames
    bool unloading;
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> startBatch = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Behaviour> componentDestroyQueue = new();
    readonly List<IEngineSystem> systems = new();
    readonly TypeSlots byType = new();

    public Engine(IClock? clock = null, int seed = 0)
    {
        Clock = clock ?? new SystemClock();
        Time = new TimeState();
        Scheduler = new Scheduler(this);
        Coroutines = new CoroutineRunner(this);
        Random = new GameRandom(seed);
        persistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        activeScene = new Scene("Empty", -1) { isLoaded = true };
        Run = RunContext.Current;
        FlowLocal<Engine>.Value = this;
    }

    public RunContext Run { get; }

    public IClock Clock { get; set; }
    public TimeState Time { get; }
    public Scheduler Scheduler { get; }
    public CoroutineRunner Coroutines { get; }
    public GameRandom Random { get; }
    public Scene activeScene { get; internal set; }
    public Scene persistentScene { get; }
    public bool IsQuitting { get; private set; }
    /// Set when a component threw; tests read it to fail loudly instead of silently.
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }

    /// A full-screen takeover (a sponsor break) holds the game as a phone does under an ad: while
    /// set, game time stands still and only the behaviours under it update and run timers; the
    /// UI still routes input, so the takeover can be used.
    public SceneObject? Takeover { get; set; }
    bool Held => Takeover != null && !Takeover.IsDestroyed;

    public IReadOnlyList<IEngineSystem> Systems => systems;
    public void AddSystem(IEngineSystem system) => systems.Add(system);
    /// Adds a system that the facades find by its type (`Input`, the tweens, the scene manager);
    /// one of the same type added before is replaced in its place.
    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        int at = byType.Find<T>() is { } old ? systems.IndexOf(old) : -1;
        if (at >= 0) systems[at] = system;
        else systems.Add(system);
        byType.Set(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        if (byType.Find<T>() is { } known) return known;
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// The system held in `slot` (`TypeSlots.SlotOf<T>()` of its type), for the facades' lookup
    /// every frame; null when none was added.
    public object? SystemAt(int slot) => byType.At(slot);

    /// The system of type T, added by `make` the first time it is asked for (an engine built
    /// without the start-up still gets the input and tweens it uses).
    public T GetOrAddSystem<T>(Func<Engine, T> make) where T : class, IEngineSystem =>
        byType.Find<T>() ?? AddFirst(make);

    // Apart from the lookup, so the lookup allocates no closure.
    T AddFirst<T>(Func<Engine, T> make) where T : class, IEngineSystem =>
        byType.Get(() => { var s = make(this); systems.Add(s); return s; });

    /// Makes this engine the one the statics read (tests that hold two engines switch between them).
    public void MakeCurrent() { FlowLocal<Engine>.Value = this; Run.MakeCurrent(); }

    // ---- the frame ----

    /// Runs one frame of `unscaledDelta` real seconds.
    public void Tick(float unscaledDelta)
    {
        MakeCurrent();
        FrameProbe.BeginFrame();
        inFrame = true;
        bool held = Held;
        Time.BeginFrame(unscaledDelta, held);
        // Reading input, handing back finished saves: not guarded, as a fault here is the host's.
        for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();
        RunStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.inFixedStep = true;
            RunPhase(Phase.FixedUpdate);
            for (int i = 0; i < systems.Count; i++) SafeSystem(systems[i], Step.Fixed);
            Time.inFixedStep = false;
            Time.fixedTimeAsDouble += Time.fixedDeltaTime;
        }

        for (int i = 0; i < systems.Count; i++) SafeSystem(systems[i], Step.PreUpdate);
        RunStarts();
        RunPhase(Phase.Update);
        if (!held)
        {
            Scheduler.Tick();
            Coroutines.Tick();
            for (int i = 0; i < systems.Count; i++) systems[i].Timers();
        }
        RunPhase(Phase.LateUpdate);
        for (int i = 0; i < systems.Count; i++) SafeSystem(systems[i], Step.PostLateUpdate);
        EndFrame();
        inFrame = false;
        FrameProbe.EndFrame();
    }

    enum Step { Fixed, PreUpdate, PostLateUpdate }

    void SafeSystem(IEngineSystem s, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Fixed: s.FixedStep(); break;
                case Step.PreUpdate: s.PreUpdate(); break;
                default: s.PostLateUpdate(); break;
            }
        }
        catch (Exception e) { Report(e, s.GetType().Name); }
    }

    void RunPhase(Phase phase)
    {
        int n = updateList.Count;
        var only = Held ? Takeover!.transform : null;
        byte bit = phase switch { Phase.Update => Behaviour.UpdateBit, Phase.FixedUpdate => Behaviour.FixedUpdateBit, _ => Behaviour.LateUpdateBit };
        for (int i = 0; i < n; i++)
        {
            var b = updateList[i];
            if (b == null || (b.framePhases & bit) == 0 || !b.started || !b.enabledInWorld) continue;
            if (only != null && !Under(b.transform, only)) continue;
            Call(b, phase);
        }
    }

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    internal void RunStarts()
    {
        if (startQueue.Count == 0) return;
        long probe = FrameProbe.Begin();
        RunStartBatches();
        FrameProbe.End(FrameProbe.Section.LoadWake, probe);
    }

    void RunStartBatches()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBatch)
            {
                if (b.started || b.destroyed || !b.enabledInWorld) continue;
                b.started = true;
                Call(b, Phase.Start);
            }
        }
        startBatch.Clear();
    }

    void EndFrame()
    {
        // Destroying can queue more (a child's OnDestroy destroying something else).
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
        if (updateHoles > 64 && updateHoles > updateList.Count / 4) CompactUpdateList();
        // The scene manager swaps a finished load in here; a load that fails reaches the host.
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
    }

    void CompactUpdateList()
    {
        int w = 0;
        for (int r = 0; r < updateList.Count; r++)
        {
            var b = updateList[r];
            if (b == null) continue;
            b.updateSlot = w;
            updateList[w++] = b;
        }
        updateList.RemoveRange(w, updateList.Count - w);
        updateHoles = 0;
    }

    internal void Register(Behaviour b)
    {
        if (b.updateSlot < 0)
        {
            b.framePhases = Behaviour.FramePhasesOf(b.GetType());
            b.updateSlot = updateList.Count;
            updateList.Add(b);
        }
        if (!b.started) startQueue.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0 && b.updateSlot < updateList.Count && updateList[b.updateSlot] == b)
        {
            updateList[b.updateSlot] = null;
            updateHoles++;
        }
        b.updateSlot = -1;
    }

    public int LiveBehaviourCount => updateList.Count - updateHoles;

    /// Calls one lifecycle method; a component that throws is logged and skipped, never stops the loop.
    internal void Call(Behaviour b, Phase phase)
    {
        long probe = FrameProbe.Detailed ? FrameProbe.Begin() : 0;
        try
        {
            switch (phase)
            {
                case Phase.Awake: b.Awake(); break;
                case Phase.OnEnable: b.OnEnable(); break;
                case Phase.Start: b.Start(); break;
                case Phase.Update: b.Update(); break;
                case Phase.FixedUpdate: b.FixedUpdate(); break;
                case Phase.LateUpdate: b.LateUpdate(); break;
                case Phase.OnDisable: b.OnDisable(); break;
                case Phase.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) { Report(e, $"{b}.{phase}"); }
        if (probe != 0) FrameProbe.EndCall(b, phase, probe);
    }

    /// Runs a callback on behalf of a component with the same protection as a lifecycle call.
    public void SafeInvoke(Action action, string where)
    {
        try { action(); }
        catch (Exception e) { Report(e, where); }
    }

    /// The same for a timer: the owner is named only when something went wrong, so firing allocates nothing.
    internal void SafeInvoke(Action action, Behaviour? owner)
    {
        try { action(); }
        catch (Exception e) { Report(e, owner?.ToString() ?? "timer"); }
    }

    internal void Report(Exception e, string where)
    {
        ExceptionCount++;
        LastException = e;
        Log.Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- objects ----

    public SceneObject Instantiate(SceneObject template, Vector3? position, Transform? parent, bool active)
    {
        var clone = ObjectCloner.Clone(template);
        clone.SetActiveSilently(active && (template.isTemplate || template.activeSelf));
        if (parent != null)
        {
            clone.transform.SetParentSilently(parent);
            if (position.HasValue) clone.transform.position = position.Value;
        }
        else
        {
            clone.scene = activeScene;
            activeScene.roots.Add(clone);
            if (position.HasValue) clone.transform.position = position.Value;
        }
        clone.RefreshHierarchy();
        return clone;
    }

    /// Adds a freshly built object (not yet activated) to the active scene, then activates it.
    public SceneObject Add(SceneObject obj, Transform? parent = null)
    {
        if (parent != null) obj.transform.SetParentSilently(parent);
        else { obj.scene = activeScene; activeScene.roots.Add(obj); }
        obj.RefreshHierarchy();
        return obj;
    }

    public void Destroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed || obj.pendingDestroy) return;
        if (obj.isTemplate) throw new InvalidOperationException($"Template '{obj.name}' cannot be destroyed");
        if (delay > 0f) { Scheduler.After(delay, () => Destroy(obj, 0f), obj); return; }
        obj.pendingDestroy = true;
        destroyQueue.Add(obj);
    }

    public void DestroyComponent(Behaviour c)
    {
        if (c.destroyed) return;
        componentDestroyQueue.Add(c);
    }

    /// Immediate destruction, used when a scene unloads.
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.pendingDestroy = true;
        // Children first go inactive together with the parent, then each is torn down.
        var all = new List<SceneObject>();
        Collect(obj, all);
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c.enabledInWorld) { c.enabledInWorld = false; Unregister(c); Call(c, Phase.OnDisable); }
        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.destroyed) continue;
                if (c.awoken) Call(c, Phase.OnDestroy);
                c.destroyed = true;
                SceneObject.TreeChanged();
                if (unloading) continue;
                Scheduler.CancelOwner(c);
                Coroutines.StopAll(c);
            }
            if (!unloading)
            {
                for (int i = 0; i < systems.Count; i++) systems[i].ObjectDestroyed(o);
                Scheduler.CancelObject(o);
            }
            o.MarkDestroyed();
        }
        if (obj.transform.parent != null) obj.transform.RemoveFromParentSilently();
        else if (obj.scene != null) { obj.scene.roots.Remove(obj); obj.scene = null; }
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.transform.childCount; i++) Collect(o.transform.GetChild(i).gameObject, into);
    }

    void DestroyComponentNow(Behaviour c)
    {
        if (c.destroyed) return;
        if (c.enabledInWorld) { c.enabledInWorld = false; Unregister(c); Call(c, Phase.OnDisable); }
        if (c.awoken) Call(c, Phase.OnDestroy);
        c.destroyed = true;
        Scheduler.CancelOwner(c);
        Coroutines.StopAll(c);
        c.gameObject.RemoveComponent(c);
    }

    public void MakePersistent(SceneObject obj)
    {
        var root = obj.transform.root().gameObject;
        if (root.scene == persistentScene) return;
        root.scene?.roots.Remove(root);
        root.scene = persistentScene;
        persistentScene.roots.Add(root);
    }

    internal IEnumerable<SceneObject> LiveObjects(bool includeInactive)
    {
        foreach (var o in persistentScene.AllObjects())
            if (!o.IsDestroyed && !o.pendingDestroy && (includeInactive || o.activeInHierarchy)) yield return o;
        foreach (var o in activeScene.AllObjects())
            if (!o.IsDestroyed && !o.pendingDestroy && (includeInactive || o.activeInHierarchy)) yield return o;
    }

    /// Active objects only, as a script expects.
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in LiveObjects(false)) if (o.tag == tag) return o;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var l = new List<SceneObject>();
        foreach (var o in LiveObjects(false)) if (o.tag == tag) l.Add(o);
        return l.ToArray();
    }

    public SceneObject? FindByName(string name, bool includeInactive)
    {
        foreach (var o in LiveObjects(includeInactive)) if (o.name == name) return o;
        return null;
    }

    /// By scene-data id first, then by name; inactive objects too (the script runner's lookup).
    public SceneObject? FindByIdOrName(string key)
    {
        foreach (var o in LiveObjects(true)) if (o.sceneId == key) return o;
        foreach (var o in LiveObjects(true)) if (o.name == key) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in LiveObjects(includeInactive))
            foreach (var c in o.Components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) return t;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var l = new List<T>();
        foreach (var o in LiveObjects(includeInactive))
            foreach (var c in o.Components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) l.Add(t);
        return l.ToArray();
    }

    // ---- scenes and the app ----

    /// Tears the active scene down (disable then destroy of everything in it) and makes `next` active.
    internal void SwapScene(Scene next)
    {
        var old = activeScene;
        // One sweep of the timers, coroutines and tweens after the teardown, not one per component.
        unloading = true;
        try { foreach (var root in old.roots.ToArray()) DestroyNow(root); }
        finally { unloading = false; }
        old.isLoaded = false;
        foreach (var s in systems) s.SceneUnloaded(old);
        DropDestroyed();
        activeScene = next;
        next.isLoaded = true;
    }

    /// Lets go of everything an unloaded scene left in the loop's own lists, now rather than at the
    /// next frame: scenes loaded back to back with no frame between must not keep each other alive.
    void DropDestroyed()
    {
        startQueue.RemoveAll(b => b.destroyed);
        destroyQueue.RemoveAll(o => o.IsDestroyed);
        componentDestroyQueue.RemoveAll(c => c.destroyed);
        Scheduler.DropDestroyed();
        Coroutines.DropDestroyed();
        if (!inFrame && updateHoles > 64 && updateHoles > updateList.Count / 4) CompactUpdateList();
    }

    public void SendPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    public void SendFocus(bool focused) => Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");

    /// Quit as the app does: OnApplicationQuit to everything, then disable and destroy of every object.
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        MakeCurrent();
        Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        foreach (var root in activeScene.roots.ToArray()) DestroyNow(root);
        foreach (var root in persistentScene.roots.ToArray()) DestroyNow(root);
        // Quitting ends with everything on the disk (the save writer's system flushes here).
        foreach (var s in systems) s.Quitting();
        foreach (var s in systems)
            if (s is IDisposable d)
            {
                try { d.Dispose(); } catch (Exception e) { Report(e, s.GetType().Name + ".Dispose"); }
            }
    }

    void Broadcast(Action<Behaviour> call, string what)
    {
        foreach (var o in LiveObjects(false).ToArray())
            foreach (var c in o.Components.ToArray())
                if (c.enabledInWorld)
                {
                    try { call(c); } catch (Exception e) { Report(e, $"{c}.{what}"); }
                }
    }
}
