using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// A walk point of a pond: its marker shows while the pond is being laid out and hides in play.
public sealed class FishMovePoints : Behaviour
{
    public override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is { } sr) sr.enabled = false;
    }
}
