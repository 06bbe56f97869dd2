using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// Shots and hit effects come and go many times a second in a fight. Copying each from its
/// template and throwing it away costs a frame garbage, so a spent one is parked inactive in the
/// scene and handed out again for the same template. A reused object's behaviours start their
/// new life in OnEnable; the pool puts back what the shooter does not set (place, turn, motion).
public static class CombatPool
{
    static Dictionary<SceneObject, Stack<SceneObject>> parked => parkedSlot.Value;
    static readonly RunSlot<Dictionary<SceneObject, Stack<SceneObject>>> parkedSlot = new(() => new());
    static Dictionary<SceneObject, SceneObject> templateOf => templateOfSlot.Value;
    static readonly RunSlot<Dictionary<SceneObject, SceneObject>> templateOfSlot = new(() => new());
    static Dictionary<SceneObject, int> made => madeSlot.Value;
    static readonly RunSlot<Dictionary<SceneObject, int>> madeSlot = new(() => new());
    static ref Scene? scene => ref sceneSlot.Value;
    static readonly RunSlot<Scene?> sceneSlot = new();

    /// Objects now parked for reuse, all templates together.
    public static int Parked
    {
        get { int n = 0; foreach (var s in parked.Values) n += s.Count; return n; }
    }

    /// A live copy of `template` at `at`: a parked one when there is one, else a new one.
    public static SceneObject Take(SceneObject template, Vector3 at)
    {
        Follow();
        if (parked.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (!SceneObject.IsAlive(o)) { templateOf.Remove(o); continue; }
                var t = o.transform;
                t.position = at;
                t.localRotation = template.transform.localRotation;
                t.localScale = template.transform.localScale;
                var body = o.GetComponent<Rigidbody2D>();
                if (body != null) body.velocity = Vector2.Zero;
                o.SetActive(true);
                return o;
            }
        return Make(template, at);
    }

    static SceneObject Make(SceneObject template, Vector3 at)
    {
        var o = SceneObject.Instantiate(template, at);
        templateOf[o] = template;
        made[template] = made.GetValueOrDefault(template) + 1;
        return o;
    }

    /// Makes copies of `template` ahead, parked, until `count` exist: a level's first hits then
    /// take them instead of copying in the middle of the fight.
    public static void Prewarm(SceneObject template, int count)
    {
        Follow();
        while (made.GetValueOrDefault(template) < count) Release(Make(template, Vector3.Zero));
    }

    /// Ends a shot's or an effect's life: parked when it came from the pool, else removed.
    public static void Release(SceneObject obj)
    {
        if (!SceneObject.IsAlive(obj)) return;
        Follow();
        if (!templateOf.TryGetValue(obj, out var template)) { SceneObject.Destroy(obj); return; }
        if (!obj.activeSelf) return;   // parked already
        obj.SetActive(false);
        if (!parked.TryGetValue(template, out var stack)) parked[template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
    }

    // Parked objects go with their scene: a new scene starts an empty pool.
    static void Follow()
    {
        var now = Engine.Current.activeScene;
        if (now == scene) return;
        scene = now;
        parked.Clear();
        templateOf.Clear();
        made.Clear();
    }
}
