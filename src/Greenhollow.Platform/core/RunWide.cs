namespace Greenhollow.Platform.Core;

/// Components that live for the whole run: the first copy is kept across scene loads,
/// and a copy that a later scene brings destroys itself.
public static class RunWide
{
    /// Call from Awake; false means this copy is a duplicate and is being destroyed.
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance != null && instance != self && SceneObject.IsAlive(instance.gameObject))
        {
            SceneObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        SceneObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
