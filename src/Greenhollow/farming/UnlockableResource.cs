using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// Base of everything the player unlocks or builds; each operation does nothing unless overridden.
public abstract class UnlockableResource : PhysicsBehaviour
{
    public virtual void UnlockObject() { }
    public virtual void WatchRewardedAd() { }
    public virtual void OpenCloseWatchAdCanvas() { }
}
