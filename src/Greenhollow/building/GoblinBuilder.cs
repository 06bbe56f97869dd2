using Greenhollow.Platform;

namespace Greenhollow.Building;

/// A builder figure at a house being built: a puff of smoke each time it turns up.
public sealed class GoblinBuilder : Behaviour
{
    public SceneObject? smokeEffect;
    /// Seconds an effect plays before it is removed.
    public float EffectLife = 3f;

    public override void OnEnable()
    {
        if (smokeEffect != null) Destroy(Instantiate(smokeEffect, transform.position), EffectLife);
    }
}
