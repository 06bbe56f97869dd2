namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Animation;
using Greenhollow.Platform.Audio;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Physics;
using Greenhollow.Platform.Render;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Services;
using Greenhollow.Platform.Time;
using Greenhollow.Platform.UI;

/// Builds a running engine with every engine system, the content library and the scene manager.
/// Hosts (headless, desktop, tests) all start the game through here.
public static class Bootstrap
{
    /// Systems added to every new engine, in order (physics, UI events, animation...).
    static readonly List<Func<Engine, IEngineSystem>> systemFactories = new();

    static Bootstrap()
    {
        AddSystemFactory(e => new PhysicsWorld(e));
        AddSystemFactory(e => new EventSystem(e));
        AddSystemFactory(e => new AnimatorSystem(e));
        AddSystemFactory(e => new RenderWorld(e));
        AddSystemFactory(e => new AudioSystem(e));
        AddSystemFactory(e => new ServiceLoop(e));
    }

    public static void AddSystemFactory(Func<Engine, IEngineSystem> factory)
    {
        lock (systemFactories) systemFactories.Add(factory);
    }

    public static Engine CreateEngine(ContentLibrary content, IClock? clock = null, int seed = 0)
    {
        var engine = new Engine(clock, seed);
        engine.Run.Content = content;
        new SceneManager(engine, content);
        lock (systemFactories)
            foreach (var f in systemFactories) engine.AddSystem(f(engine));
        return engine;
    }
}
