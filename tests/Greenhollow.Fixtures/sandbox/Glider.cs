using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Fixtures;

/// Glides to a point with an ease when the scene starts, then reports arrival.
public sealed class Glider : Behaviour
{
    public Vector3 target;
    public float duration = 2f;
    public Ease ease = Ease.InOutQuad;
    public bool arrived;

    public override void Start() => Tween.Move(transform, target, duration, ease).OnComplete(() => arrived = true);
}
