using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Back-end handlers that hold their component weakly: an answer for a component whose scene
/// is gone is dropped, and a call still under way keeps nothing of that scene alive.
internal static class Answer
{
    public static Action<T> To<O, T>(O owner, Action<O, T> handler) where O : Behaviour
    {
        var w = new WeakReference<O>(owner);
        return v => { if (w.TryGetTarget(out var o) && SceneObject.IsAlive(o.gameObject)) handler(o, v); };
    }

    public static Action To<O>(O owner, Action<O> handler) where O : Behaviour
    {
        var w = new WeakReference<O>(owner);
        return () => { if (w.TryGetTarget(out var o) && SceneObject.IsAlive(o.gameObject)) handler(o); };
    }
}
