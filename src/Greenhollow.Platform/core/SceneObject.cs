using System.Numerics;

namespace Greenhollow.Platform.Core;

/// A thing in a scene: name, tag, active flag, transform and components.
/// Destruction is deferred to the end of the frame, as scripts expect.
public sealed class SceneObject
{
    static int nextId = 1;
    readonly List<Behaviour> components = new();
    bool selfActive = true;
    /// <summary>
    /// The state RefreshTree saw last; it lets a tree that stays inactive skip its components.
    /// </summary>
    bool lastActiveInHierarchy;

    public SceneObject(string name = "Object")
    {
        this.name = name;
        transform = new Transform(this);
        // Increment returns the new value, so the first object gets 2; it is atomic, so two
        // threads cannot draw the same id.
        instanceID = Interlocked.Increment(ref nextId);
    }

    public string name;
    public string tag = "Untagged";
    public int layer;
    /// The id from scene data, used by references and by the script runner.
    public string? sceneId;
    public int instanceID { get; private set; }
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public bool isTemplate { get; internal set; }
    public bool IsDestroyed { get; private set; }
    internal bool pendingDestroy;
    public IReadOnlyList<Behaviour> Components => components;

    public bool activeSelf => selfActive;

    /// Active itself, under active parents, and placed in a loaded scene (templates never are).
    public bool activeInHierarchy
    {
        get
        {
            // Climbs to the root and stops at the first object that is switched off or destroyed,
            // so an active child of an inactive parent gives false.
            var t = transform;
            while (true)
            {
                var o = t.gameObject;
                if (!o.selfActive || o.IsDestroyed) return false;
                // Only the root's scene is asked, because OnParentChanged clears the scene of an
                // object that gains a parent.
                if (t.parent == null) return o.scene != null && !o.isTemplate;
                t = t.parent;
            }
        }
    }

    /// True when the object exists and has not been destroyed; the stand-in for a null check on a destroyed object.
    public static bool IsAlive(SceneObject? o) => o != null && !o.IsDestroyed && !o.pendingDestroy;

    /// <summary>
    /// Setting the same value again makes no lifecycle calls. Under an inactive parent the flag is
    /// stored, but nothing wakes until the parent is active too.
    /// </summary>
    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        RefreshHierarchy();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(new T());

    // Moves on whenever a component comes or goes, or an object changes parent, anywhere: what
    // looked components up along a tree may keep what it found until then.
    static int treeVersion;
    internal static int TreeVersion => Volatile.Read(ref treeVersion);
    internal static void TreeChanged() => Interlocked.Increment(ref treeVersion);

    public Behaviour AddComponent(Behaviour component)
    {
        component.gameObject = this;
        components.Add(component);
        TreeChanged();
        RefreshComponent(component);
        return component;
    }

    public Behaviour AddComponent(Type type) => AddComponent((Behaviour)Activator.CreateInstance(type)!);

    /// Adds without running any lifecycle call; the scene loader and cloner activate afterwards.
    internal void AddComponentSilently(Behaviour component)
    {
        component.gameObject = this;
        components.Add(component);
        TreeChanged();
    }

    internal void RemoveComponent(Behaviour component)
    {
        components.Remove(component);
        TreeChanged();
    }

    /// <summary>
    /// Returns the first match in the order of adding; T may be a base class or an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Behaviour? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which CollectInChildren relies on to gather a whole
    /// tree.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var c = GetComponent<T>();
            if (c != null) return c;
        }
        foreach (var child in transform.Children)
        {
            var c = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        CollectInChildren(l, includeInactive);
        return l.ToArray();
    }

    /// <summary>
    /// Tests each object's own flag from the starting object down, so inactive parents above the
    /// start do not count. An inactive object cuts off its whole branch.
    /// </summary>
    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !selfActive) return;
        GetComponents(into);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// The search starts with this object itself, then climbs.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    // ---- lifecycle plumbing ----

    internal int RootIndex => scene?.roots.IndexOf(this) ?? -1;
    /// <summary>
    /// The index is clamped after the removal: with three roots, int.MaxValue becomes 2, the end of
    /// the two that remain.
    /// </summary>
    internal void SetRootIndex(int index)
    {
        if (scene == null) return;
        scene.roots.Remove(this);
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
    }

    /// <summary>
    /// Called by Transform.SetParent once the links are changed. An object that gains a parent
    /// leaves the root list; one that loses its parent joins the active scene as its last root. The
    /// refresh follows because the new parents may change whether it is active.
    /// </summary>
    internal void OnParentChanged()
    {
        if (transform.parent != null && scene != null) { scene.roots.Remove(this); scene = null; }
        else if (transform.parent == null && scene == null && !isTemplate && !IsDestroyed)
        {
            scene = Engine.Current.activeScene;
            scene.roots.Add(this);
        }
        RefreshHierarchy();
    }

    /// Brings every component under this object in line with the active flags. A tree that
    /// becomes active wakes whole before any OnEnable in it, so a panel's OnEnable can rely on
    /// its children having run their Awake.
    internal void RefreshHierarchy()
    {
        if (activeInHierarchy) WakeTree(Engine.Current);
        RefreshTree();
    }

    void WakeTree(Engine engine)
    {
        // An Awake may switch its own object or another one off: ask again for each object.
        if (!activeInHierarchy) return;
        // The count is read again on each pass, so components that an Awake adds are woken too.
        for (int i = 0; i < components.Count; i++)
        {
            var b = components[i];
            if (b.awoken || b.destroyed) continue;
            // Set before the call, so a refresh started from inside Awake cannot run it a second
            // time.
            b.awoken = true;
            engine.Call(b, Engine.Phase.Awake);
        }
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.WakeTree(engine);
    }

    void RefreshTree()
    {
        bool now = activeInHierarchy;
        // An active object is refreshed even when its state is unchanged, which reaches components
        // added silently.
        if (now != lastActiveInHierarchy || now)
        {
            lastActiveInHierarchy = now;
            // Copy: a component's OnEnable may add components.
            for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
        }
        // Children follow the object's own components, so a parent's OnEnable comes before its
        // children's.
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshTree();
        // Coroutines stop when their object is deactivated.
        if (!now) Engine.Current.Coroutines.StopAllOn(this);
    }

    internal void RefreshComponent(Behaviour b)
    {
        if (b.destroyed) return;
        bool hierarchy = activeInHierarchy;
        var engine = Engine.Current;
        if (hierarchy && !b.awoken)
        {
            b.awoken = true;
            engine.Call(b, Engine.Phase.Awake);
            // Awake may have destroyed the component or moved it to another object; then there is
            // nothing left to do here.
            if (b.destroyed || b.gameObject != this) return;
            hierarchy = activeInHierarchy;
        }
        // Calls go out only when wanted and current state differ, so repeated refreshes do no
        // harm: an enabled component on an active object gets OnEnable once.
        bool want = hierarchy && b.enabled;
        if (want && !b.enabledInWorld)
        {
            // The flag changes before the call, so a nested refresh finds the component already
            // enabled.
            b.enabledInWorld = true;
            engine.Register(b);
            engine.Call(b, Engine.Phase.OnEnable);
        }
        else if (!want && b.enabledInWorld)
        {
            b.enabledInWorld = false;
            engine.Unregister(b);
            engine.Call(b, Engine.Phase.OnDisable);
        }
    }

    /// <summary>
    /// Makes no lifecycle calls; the cloner uses it while the tree is still being built.
    /// </summary>
    internal void SetActiveSilently(bool value) => selfActive = value;

    /// <summary>
    /// From here on activeInHierarchy is false for this object and everything under it.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }

    // ---- statics ----

    public static SceneObject Instantiate(SceneObject template, Vector3? position = null, Transform? parent = null, bool active = true)
        => Engine.Current.Instantiate(template, position, parent, active);

    /// <summary>
    /// A null object is ignored.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null) return;
        Engine.Current.Destroy(obj, delay);
    }

    public static void DestroyComponent(Behaviour component) => Engine.Current.DestroyComponent(component);

    public static void DontDestroyOnLoad(SceneObject obj) => Engine.Current.MakePersistent(obj);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static SceneObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);
    /// By object name, active objects only.
    public static SceneObject? Find(string name) => Engine.Current.FindByName(name, includeInactive: false);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => name;
}
