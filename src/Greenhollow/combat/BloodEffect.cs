using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A short effect (impact, death) that removes itself.
public sealed class BloodEffect : Behaviour
{
    public float life = 0.5f;

    public override void Start() => Destroy(gameObject, life);
}
