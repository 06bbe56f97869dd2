namespace Greenhollow.Platform.Animation;

/// At `time` seconds into the clip, the public parameterless method `call` runs on every
/// component of the animated object that has one.
public sealed class AnimationEvent
{
    public float time;
    public string call = "";
}
