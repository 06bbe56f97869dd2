namespace Greenhollow.Platform;

/// The scene registry (build numbers and names from content/scenes) and scene loading.
/// A background load runs over frames: read, build (a slice a frame, within `buildBudgetMs`),
/// then swap at the end of a frame: the old scene's OnDisable/OnDestroy run before the new
/// scene's Awake/OnEnable.
public sealed class SceneManager
{
    readonly Engine engine;
    readonly List<SceneLoad> loads = new();

    public SceneManager(Engine engine, ContentLibrary content)
    {
        this.engine = engine;
        Content = content;
        engine.Scenes = this;
    }

    public ContentLibrary Content { get; }
    /// Real time a background load's build may take of one frame; the rest waits for the next.
    public double buildBudgetMs = 1.0;
    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    public static SceneManager Current => Engine.Current.Scenes ?? throw new InvalidOperationException("No scene manager");
    public static Scene GetActiveScene() => Engine.Current.activeScene;

    /// Starts a background load by build number or by name.
    public SceneLoad LoadSceneAsync(string nameOrNumber)
    {
        var entry = Content.FindScene(nameOrNumber) ?? throw new ContentException($"content/scenes", nameOrNumber, null, "no scene with this name or build number");
        var op = new SceneLoad(entry);
        loads.Add(op);
        return op;
    }

    public SceneLoad LoadSceneAsync(int build) => LoadSceneAsync(build.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// Loads at once (used at launch and by tests); the scene's Start calls run on the next frame.
    public Scene LoadScene(string nameOrNumber)
    {
        var op = LoadSceneAsync(nameOrNumber);
        while (!op.isDone) Step(op, double.PositiveInfinity);
        loads.Remove(op);
        return engine.activeScene;
    }

    internal void Advance()
    {
        if (loads.Count == 0) return;
        var op = loads[0];
        Step(op, buildBudgetMs);
        if (op.isDone) loads.RemoveAt(0);
    }

    void Step(SceneLoad op, double budgetMs)
    {
        long t0 = FrameProbe.Begin();
        var stage = op.stage;
        StepStage(op, budgetMs);
        FrameProbe.End(stage switch { 0 => FrameProbe.Section.LoadRead, 1 => FrameProbe.Section.LoadBuild, _ => FrameProbe.Section.LoadSwap }, t0);
    }

    void StepStage(SceneLoad op, double budgetMs)
    {
        switch (op.stage)
        {
            case 0:
                op.data = Content.ReadScene(op.entry);
                op.stage = 1; op.progress = 0.3f;
                break;
            case 1:
                if (op.building == null)
                {
                    op.scene = new Scene(op.entry.name, op.entry.build);
                    op.built = new List<SceneObject>();
                    op.building = SceneBuilder.BuildInSteps(op.data!, Content, op.built);
                }
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                bool more;
                do more = op.building.MoveNext();
                while (more && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs);
                if (more) { op.progress = 0.3f + 0.6f * Math.Min(1f, op.built!.Count / (float)Math.Max(1, op.data!.objects.ValueKind == System.Text.Json.JsonValueKind.Array ? op.data.objects.GetArrayLength() : 1)); break; }
                op.building = null;
                op.stage = 2; op.progress = 0.9f;
                break;
            case 2:
                var old = engine.activeScene;
                engine.SwapScene(op.scene!);
                sceneUnloaded?.Invoke(old);
                op.scene!.settings = op.data!.settings;
                op.scene.tileMap = op.data.tileMap;
                foreach (var root in op.built!) { root.scene = op.scene; op.scene.roots.Add(root); }
                foreach (var root in op.built) root.RefreshHierarchy();
                op.stage = 3; op.progress = 1f; op.isDone = true;
                Log.Info($"Scene loaded: {op.scene.name} ({op.scene.buildIndex})");
                sceneLoaded?.Invoke(op.scene);
                op.completed?.Invoke(op.scene);
                break;
        }
    }
}
