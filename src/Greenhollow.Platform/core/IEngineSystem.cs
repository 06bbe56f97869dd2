namespace Greenhollow.Platform.Core;

/// An engine-wide service stepped by the loop (input, physics, UI events, animation, tweens,
/// the scene manager, rendering hooks). The loop knows systems only through these calls.
public interface IEngineSystem
{
    /// First in the frame, after the clock moved and before any fixed step (input is read here).
    void BeginFrame() { }
    /// After FixedUpdate of every behaviour, once per fixed step.
    void FixedStep() { }
    /// After input is read and before any Update: the UI consumes taps here.
    void PreUpdate() { }
    /// After the timers and coroutines of Update, unless a takeover holds the game.
    void Timers() { }
    /// After LateUpdate.
    void PostLateUpdate() { }
    /// Last in the frame, after the objects destroyed in it are gone.
    void EndFrame() { }
    /// An object was destroyed outside a scene's unload; drop what belonged to it.
    void ObjectDestroyed(SceneObject obj) { }
    /// The app quit: every object is destroyed.
    void Quitting() { }
    /// A scene was unloaded; drop what belonged to it.
    void SceneUnloaded(Scene scene) { }
}
