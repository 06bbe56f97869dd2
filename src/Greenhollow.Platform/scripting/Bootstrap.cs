namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Animation;
using Greenhollow.Platform.Audio;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.Physics;
using Greenhollow.Platform.Render;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Services;
using Greenhollow.Platform.Storage;
using Greenhollow.Platform.Time;
using Greenhollow.Platform.Tween;
using Greenhollow.Platform.UI;

/// Builds a running engine with every engine system (input, saves, scenes, tweens, physics, UI
/// events, animation, drawing, sound, services) and the content library: the one place that
/// knows them all.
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
        // Input is read first in a frame, then finished saves are handed back.
        engine.AddSystem(new InputSystem(engine));
        engine.AddSystem(new SavePump());
        new SceneManager(engine, content);
        engine.AddSystem(new TweenRunner(engine));
        lock (systemFactories)
            foreach (var f in systemFactories) engine.AddSystem(f(engine));
        return engine;
    }
}
