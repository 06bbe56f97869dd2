namespace Greenhollow.Platform.Core;

/// A loaded scene: its root objects in order. Persistent objects live in a scene of their own.
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;
    /// Scene-wide settings from its data (gravity, path cell size, bounds...), read by systems.
    public Dictionary<string, System.Text.Json.JsonElement> settings { get; internal set; } = new();
    readonly TypeSlots parts = new();

    /// What a system keeps for this scene (the scenes keep its tile map here).
    public T? Part<T>() where T : class => parts.Find<T>();
    public void SetPart<T>(T? part) where T : class => parts.Set(part);

    /// Every object of the scene, depth first, in child order.
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
