using Greenhollow.Platform;

namespace Greenhollow.Building;

/// A builder figure at a house being built: a puff of smoke each time it turns up.
public sealed class GoblinBuilder : Behaviour
{
    public SceneObject? smokeEffect;

    public override void OnEnable()
    {
        if (smokeEffect != null) Instantiate(smokeEffect, transform.position);
    }
}
