using System.Reflection;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// Calls a public method (taking nothing) of a component a moment after its object is shown:
/// a panel's bit of motion bound in the scene, such as the reward's shard flying off.
public sealed class CallWhenShown : Behaviour
{
    public Behaviour? target;
    public string method = "";
    public float delay;
    Action? call;

    public override void Awake()
    {
        if (target == null || method.Length == 0) return;
        var mi = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{name}: {target.GetType().Name} has no public method '{method}' taking nothing");
        call = (Action)mi.CreateDelegate(typeof(Action), target);
    }

    public override void OnEnable()
    {
        if (call != null) Invoke(call, delay);
    }
}
