/*
 * Carries the state of one scene load between the code that drives it, which writes the internal
 * members, and callers, who read progress, wait through IsDone or add a callback.
 */
namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// A scene load under way; done once the new scene is active.
public sealed class SceneLoad : IWait
{
    internal SceneLoad(ContentLibrary.SceneEntry entry) { this.entry = entry; }
    internal readonly ContentLibrary.SceneEntry entry;
    internal int stage;
    internal SceneData? data;
    internal Scene? scene;
    internal List<SceneObject>? built;
    internal IEnumerator<bool>? building;
    internal Task? buildTask;
    internal int framesOnWorker;
    internal Action<Scene>? completed;

    public string sceneName => entry.name;
    public int buildIndex => entry.build;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>
    /// Adds to earlier callbacks and returns this load for chaining; the action is only stored
    /// here, not called.
    /// </summary>
    public SceneLoad OnCompleted(Action<Scene> a) { completed += a; return this; }
    public bool IsDone(Engine e) => isDone;
}
