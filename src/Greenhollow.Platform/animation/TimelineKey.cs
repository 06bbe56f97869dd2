using System.Numerics;

namespace Greenhollow.Platform.Animation;

/// A position at a time on a move track.
public sealed class TimelineKey
{
    public float time;
    public Vector2 position;
}
