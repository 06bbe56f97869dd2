namespace Greenhollow.Platform.Core;

/// An engine-wide service stepped by the loop (physics, UI events, animation, rendering hooks).
public interface IEngineSystem
{
    /// After FixedUpdate of every behaviour, once per fixed step.
    void FixedStep() { }
    /// After input is read and before any Update: the UI consumes taps here.
    void PreUpdate() { }
    /// After LateUpdate.
    void PostLateUpdate() { }
    /// A scene was unloaded; drop what belonged to it.
    void SceneUnloaded(Scene scene) { }
}
