using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A sword spell with trails that vanish on impact.
public sealed class FireArrows : AttackMovement
{
    public SceneObject? ChildObj1, ChildObj2;

    protected override void OnImpact()
    {
        if (ChildObj1 != null) Destroy(ChildObj1);
        if (ChildObj2 != null) Destroy(ChildObj2);
    }
}
