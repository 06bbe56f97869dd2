namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// The scene registry (build numbers and names from content/scenes) and scene loading.
/// A background load runs over frames: read and build (on a worker for `buildFrames` frames, or
/// read, then a slice a frame within `buildBudgetMs`), then swap at the end of a frame: the old scene's
/// OnDisable/OnDestroy run before the new scene's Awake/OnEnable.
public sealed class SceneManager : IEngineSystem
{
    readonly Engine engine;
    readonly List<SceneLoad> loads = new();

    public SceneManager(Engine engine, ContentLibrary content)
    {
        this.engine = engine;
        Content = content;
        engine.AddSystem(this);
    }

    public ContentLibrary Content { get; }
    /// Real time a background load's build may take of one frame; the rest waits for the next.
    public double buildBudgetMs = 1.0;
    /// A background load builds on a worker thread, a step at a time under the content's gate,
    /// from the frame of its read for `buildFrames` frames, and is swapped in on the next; off, it
    /// builds in slices on the game's thread within `buildBudgetMs`.
    public bool buildOnWorker = true;
    /// Frames the worker is given before the game's thread waits for what is left: a fixed count,
    /// so a load takes the same frames however fast the machine; enough for the largest zone's
    /// first build of a run (about 45 ms) while the loading panel shows.
    public int buildFrames = 4;

    /// A worker is building the next scene now (the frame after its read).
    public bool BuildInFlight => loads.Count > 0 && loads[0].buildTask is { IsCompleted: false };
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

    void IEngineSystem.EndFrame() => Advance();

    internal void Advance()
    {
        if (loads.Count == 0) return;
        var op = loads[0];
        Step(op, buildBudgetMs);
        if (op.isDone) loads.RemoveAt(0);
    }

    // When the frame-spike bench watches: the start of the step's own timed section.
    long probeFrom;

    void Step(SceneLoad op, double budgetMs)
    {
        probeFrom = FrameProbe.Begin();
        var stage = op.stage;
        StepStage(op, budgetMs);
        FrameProbe.End(stage switch { 0 => FrameProbe.Section.LoadRead, 1 => FrameProbe.Section.LoadBuild, _ => FrameProbe.Section.LoadSwap }, probeFrom);
    }

    /// After a build on the worker, a collection there, while the loading panel shows: the new
    /// scene's objects are promoted out of the young generation before it is swapped in, so the
    /// swap's and the wake's frames do not meet a collection that has a whole scene to move. The
    /// build counts as done before it, so the swap never waits for the collection.
    public bool collectAfterBuild = true;

    // One step at a time under the gate, so the game's thread, asking the content for a template or
    // a catalogue meanwhile, waits a step at most.
    void ReadAndBuildOnWorker(SceneLoad op, TaskCompletionSource built)
    {
        try
        {
            IEnumerator<bool> steps;
            lock (Content.gate)
            {
                op.data = Content.ReadScene(op.entry);
                steps = SceneBuilder.BuildInSteps(op.data, Content, op.built!);
            }
            while (true)
                lock (Content.gate)
                    if (!steps.MoveNext()) break;
        }
        catch (Exception e) { built.SetException(e); return; }
        built.SetResult();
        if (collectAfterBuild) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    static float BuildProgress(SceneLoad op)
    {
        var objects = op.data!.objects;
        int total = objects.ValueKind == System.Text.Json.JsonValueKind.Array ? objects.GetArrayLength() : 1;
        return 0.3f + 0.6f * Math.Min(1f, op.built!.Count / (float)Math.Max(1, total));
    }

    void StepStage(SceneLoad op, double budgetMs)
    {
        switch (op.stage)
        {
            case 0:
                op.scene = new Scene(op.entry.name, op.entry.build);
                op.built = new List<SceneObject>();
                op.stage = 1;
                // On the worker the read and the build start at once, in this frame.
                if (buildOnWorker && !double.IsPositiveInfinity(budgetMs))
                {
                    var built = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                    op.buildTask = built.Task;
                    Task.Run(() => ReadAndBuildOnWorker(op, built));
                    op.progress = 0.5f;
                    break;
                }
                op.data = Content.ReadScene(op.entry);
                op.progress = 0.3f;
                break;
            case 1:
                if (op.buildTask != null)
                {
                    if (++op.framesOnWorker < buildFrames) break;
                    long joinStarted = probeFrom;
                    // The worker has had its frames' time; whatever is left is waited for here, so a
                    // load takes the same frames however fast the machine (a headless run, whose
                    // frames take no real time, waits for all of it).
                    try { op.buildTask.Wait(); } catch (AggregateException) { }
                    var failed = op.buildTask.Exception;
                    op.buildTask = null;
                    op.building = null;
                    // What went wrong is thrown here, on the game's thread, as a build in one go throws it.
                    if (failed != null) { op.stage = 0; System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed.InnerException ?? failed); }
                    // Swapped in on this same frame, as a build in one go is the frame after it.
                    op.stage = 2; op.progress = 0.9f;
                    FrameProbe.End(FrameProbe.Section.LoadBuild, joinStarted);
                    long swapStarted = FrameProbe.Begin();
                    Swap(op);
                    FrameProbe.End(FrameProbe.Section.LoadSwap, swapStarted);
                    // The section this step is counted in: the swap is counted above.
                    probeFrom = FrameProbe.Begin();
                    break;
                }
                op.building ??= SceneBuilder.BuildInSteps(op.data!, Content, op.built!);
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                bool more;
                do more = op.building.MoveNext();
                while (more && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs);
                if (more) { op.progress = BuildProgress(op); break; }
                op.building = null;
                op.stage = 2; op.progress = 0.9f;
                break;
            case 2:
                Swap(op);
                break;
        }
    }

    void Swap(SceneLoad op)
    {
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
    }
}
