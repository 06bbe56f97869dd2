namespace Greenhollow.Platform.Animation;

/// From a state (or "Any") to another when every condition holds; with `hasExitTime` only once
/// the state has played `exitTime` of its clip (1 = to the end).
public sealed class AnimatorTransition
{
    public string from = "Any";
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    internal int fromIndex = -1, toIndex = -1;
}
