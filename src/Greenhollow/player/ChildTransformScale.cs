using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Keeps a child (a light, a label) unflipped when its parent faces left.
public sealed class ChildTransformScale : Behaviour
{
    public override void Update()
    {
        var parent = transform.parent;
        float x = parent != null && parent.localScale.X < 0f ? -1f : 1f;
        transform.localScale = new Vector3(x, 1f, 0f);
    }
}
