namespace Greenhollow.Platform.Animation;

/// A clip's procedural motion. A looping clip repeats every `period`; a one-shot plays once
/// over `duration` and settles back to rest.
public sealed class ClipMotion
{
    public MotionKind kind;
    public float amplitude;
    public float duration;
    public float period;

    /// Seconds of one cycle (or of the one-shot).
    public float length => period > 0f ? period : duration;
}
