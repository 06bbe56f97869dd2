namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// Delivers the outside services' callbacks on the main loop: each frame, before any Update,
/// the SDK's due events and the back-end's answers go out. Holds the run's SDK and back-end.
public sealed class ServiceLoop : IEngineSystem, IDisposable
{
    readonly Engine engine;
    IAdSdk? ads;
    IGameBackend? backend;
    readonly Queue<Action> posted = new();

    public ServiceLoop(Engine engine) { this.engine = engine; }

    public static ServiceLoop Of(Engine e)
    {
        var s = e.GetSystem<ServiceLoop>();
        if (s == null) { s = new ServiceLoop(e); e.AddSystem(s); }
        return s;
    }

    public IAdSdk Ads => ads ??= AdSdk.Factory?.Invoke() ?? AdSdk.FromContent(engine.Scenes?.Content ?? ContentLibrary.Current, GameOptions.Ads);

    public IGameBackend Backend => backend ??= GameBackend.Factory?.Invoke() ?? GameBackend.Create(engine.Scenes?.Content ?? ContentLibrary.Current, GameOptions.Backend);

    /// The back-end is working on the worker (false when none was made yet).
    public bool BackendWorking => backend is GameBackendBase { WorkInFlight: true };

    /// The run is over: a back-end that holds files open (the embedded one's database) closes them.
    public void Dispose() => (backend as IDisposable)?.Dispose();

    /// Runs `answer` at the start of the next frame, never inside the call that posts it.
    public void Post(Action answer) => posted.Enqueue(answer);

    public void PreUpdate()
    {
        // Only what was posted before this frame; an answer that posts again waits a frame.
        for (int n = posted.Count; n > 0; n--) posted.Dequeue()();
        if (ads is AdSdkBase b) b.Pump(engine.Time.unscaledDeltaTime);
        if (backend is GameBackendBase g) g.Pump(engine.Time.unscaledDeltaTime);
    }
}
