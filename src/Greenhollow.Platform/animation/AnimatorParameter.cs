namespace Greenhollow.Platform.Animation;

/// A named input of a controller: "bool" or "trigger" (a bool that a transition clears when it uses it).
public sealed class AnimatorParameter
{
    public string name = "";
    public string type = "bool";
    public bool isTrigger => string.Equals(type, "trigger", StringComparison.OrdinalIgnoreCase);
}
