namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// `engine.Scenes`: the scene manager of an engine (none in an engine built without content).
public static class EngineScenes
{
    static readonly int slot = TypeSlots.SlotOf<SceneManager>();

    extension(Engine engine)
    {
        public SceneManager? Scenes => engine.SystemAt(slot) as SceneManager;
    }
}
