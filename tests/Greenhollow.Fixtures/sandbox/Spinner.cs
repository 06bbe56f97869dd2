using Greenhollow.Platform;

namespace Greenhollow.Fixtures;

/// Turns its object at a steady rate: the simplest proof that Update runs.
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    public override void Update() => transform.localRotation += degreesPerSecond * Time.deltaTime;
}
