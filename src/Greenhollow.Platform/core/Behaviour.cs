using System.Collections;

namespace Greenhollow.Platform.Core;

/// Base of every component. The engine calls the lifecycle methods in this order:
/// Awake (once, when the object is first active), OnEnable (each time it becomes enabled
/// and active), Start (once, before its first Update), then Update / FixedUpdate /
/// LateUpdate each frame; OnDisable and OnDestroy at the end. When an object tree becomes
/// active every Awake in it runs before any OnEnable in it; when a scene loads every Awake and
/// OnEnable of that scene runs before any Start.
public abstract class Behaviour
{
    internal bool awoken, started, destroyed, enabledInWorld;
    internal int updateSlot = -1;
    /// Which of Update, FixedUpdate and LateUpdate this type overrides (bits 1, 2, 4): the frame
    /// loop calls only those, most components having none or one.
    internal byte framePhases;

    internal const byte UpdateBit = 1, FixedUpdateBit = 2, LateUpdateBit = 4;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, byte> phasesByType = new();

    internal static byte FramePhasesOf(Type t) => phasesByType.GetOrAdd(t, static t =>
    {
        byte bits = 0;
        if (Overrides(t, nameof(Update))) bits |= UpdateBit;
        if (Overrides(t, nameof(FixedUpdate))) bits |= FixedUpdateBit;
        if (Overrides(t, nameof(LateUpdate))) bits |= LateUpdateBit;
        return bits;
    });

    // Any method of that name below Behaviour counts, so a doubt means the call is made.
    static bool Overrides(Type t, string method)
    {
        for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
            if (k.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes) != null)
                return true;
        return false;
    }
    bool enabledSelf = true;

    public SceneObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// Turning a component off fires OnDisable; on again fires OnEnable (when its object is active).
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            gameObject?.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => enabledInWorld;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    // Components reach their siblings and the world through these, as scripts expect.
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3? position = null, Transform? parent = null, bool active = true)
        => SceneObject.Instantiate(template, position, parent, active);
    public static void Destroy(SceneObject obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    public static void Destroy(Behaviour component) => SceneObject.DestroyComponent(component);

    // Timers and coroutines belong to this component and end with its object.
    public void Invoke(Action action, float delay) => Engine.Current.Scheduler.Invoke(this, action, delay, -1f);
    public void InvokeRepeating(Action action, float first, float every) => Engine.Current.Scheduler.Invoke(this, action, first, every);
    public void CancelInvoke() => Engine.Current.Scheduler.Cancel(this, null);
    public void CancelInvoke(Action action) => Engine.Current.Scheduler.Cancel(this, action);
    public bool IsInvoking(Action action) => Engine.Current.Scheduler.IsInvoking(this, action);
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Engine.Current.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    public override string ToString() => $"{gameObject?.name}/{GetType().Name}";
}
