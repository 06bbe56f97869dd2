using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A sword spell with trails that vanish on impact.
public sealed class FireArrows : AttackMovement
{
    public SceneObject? ChildObj1, ChildObj2;

    protected override void OnLaunch()
    {
        ChildObj1?.SetActive(true);
        ChildObj2?.SetActive(true);
    }

    // Hidden rather than removed, so the spell can fly again with its trails.
    protected override void OnImpact()
    {
        ChildObj1?.SetActive(false);
        ChildObj2?.SetActive(false);
    }
}
