namespace Greenhollow.Platform.Animation;

/// `{"param": "isMoving", "is": true}` for a bool; `{"param": "Hit"}` for a trigger.
public sealed class AnimatorCondition
{
    public string param = "";
    public bool @is = true;
    internal int index = -1;
}
