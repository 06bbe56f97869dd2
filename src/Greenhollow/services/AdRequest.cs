using Greenhollow.Platform;

namespace Greenhollow.Services;

/// A rewarded ad asked for: what it pays, to whom, under which placement, from which scene.
public sealed class AdRequest
{
    public AdRewardKind kind;
    public string placement = "";
    public object? requester;
    public Scene? scene;

    /// The requester still exists (its scene has not unloaded, it was not destroyed).
    public bool RequesterAlive => requester is not Behaviour b || SceneObject.IsAlive(b.gameObject);

    public override string ToString() => $"{kind} ({placement})";
}
