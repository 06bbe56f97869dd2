namespace Greenhollow.Platform.Animation;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// Frames at `fps`, an optional procedural motion and timed events; shared by every animator.
public sealed class AnimationClip : IAsset
{
    public string name = "";
    public float fps;
    public bool loop;
    public Sprite[] frames = Array.Empty<Sprite>();
    public ClipMotion? motion;
    public AnimationEvent[] events = Array.Empty<AnimationEvent>();

    /// Seconds: the frames at their rate, or the motion's length, whichever is longer.
    public float length
    {
        get
        {
            float f = fps > 0f && frames.Length > 0 ? frames.Length / fps : 0f;
            return MathF.Max(f, motion?.length ?? 0f);
        }
    }

    public override string ToString() => "clip:" + name;
}
