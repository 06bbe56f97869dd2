/*
 * Pairs a state's name, unique within its controller, with the clip it plays.
 */
namespace Greenhollow.Platform.Animation;

public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
}
