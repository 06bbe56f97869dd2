using System.Globalization;
using System.Reflection;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// A pressable element. Code adds listeners at run time; scene data can wire one without code by
/// naming a component (`onClickTarget: "#id/Type"`) and a public method on it (`onClickMethod`)
/// taking nothing, one int or one string (`onClickArgument`).
public class Button : Selectable, IClickable, ICheckedContent
{
    bool IClickable.interactable => IsInteractable();
    void IClickable.Click() => Press();

    public readonly UiEvent onClick = new();
    public readonly UiEvent onPointerDown = new();
    public readonly UiEvent onPointerUp = new();

    public Behaviour? onClickTarget;
    public string? onClickMethod;
    public string? onClickArgument;

    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    public override void Awake()
    {
        base.Awake();
        if (onClickTarget != null && !string.IsNullOrEmpty(onClickMethod)) onClick.AddListener(BindDataListener());
    }

    Action BindDataListener()
    {
        var target = onClickTarget!;
        var method = FindMethod(target.GetType(), onClickMethod!)
            ?? throw new InvalidOperationException($"Button '{name}': {target.GetType().Name} has no public method '{onClickMethod}' taking nothing, an int or a string");
        var ps = method.GetParameters();
        if (ps.Length == 0) return (Action)method.CreateDelegate(typeof(Action), target);
        string arg = onClickArgument ?? "";
        if (ps[0].ParameterType == typeof(int))
        {
            if (!int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                throw new InvalidOperationException($"Button '{name}': {onClickMethod} needs a whole-number onClickArgument, got '{arg}'");
            var call = (Action<int>)method.CreateDelegate(typeof(Action<int>), target);
            return () => call(n);
        }
        var callS = (Action<string>)method.CreateDelegate(typeof(Action<string>), target);
        return () => callS(arg);
    }

    /// A public instance method by name with no parameter or one int or string; looked up once per type.
    internal static MethodInfo? FindMethod(Type type, string name)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, name), out var m)) return m;
            foreach (var mi in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (mi.Name != name || mi.ContainsGenericParameters) continue;
                var ps = mi.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(string))))
                {
                    // Prefer the parameterless overload when both exist.
                    if (m == null || ps.Length == 0) m = mi;
                }
            }
            methodCache[(type, name)] = m;
            return m;
        }
    }

    public override void OnPointerDown(System.Numerics.Vector2 position)
    {
        base.OnPointerDown(position);
        if (IsInteractable()) onPointerDown.Invoke();
    }

    public override void OnPointerUp(System.Numerics.Vector2 position)
    {
        base.OnPointerUp(position);
        if (IsInteractable()) onPointerUp.Invoke();
    }

    public override void OnPointerClick() => Press();
    public override void OnSubmit() => Press();

    /// Clicks the button from code or a script, as a tap would: nothing when it cannot be pressed.
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }


    /// The content check: a button wired in its file calls a method its target has.
    IEnumerable<ContentException> ICheckedContent.ContentProblems(ContentLibrary content, Func<string, string, ContentException> fieldError)
    {
        if (string.IsNullOrEmpty(onClickMethod)) yield break;
        if (onClickTarget == null)
        {
            yield return fieldError("onClickTarget", $"the button calls '{onClickMethod}' but names no onClickTarget");
            yield break;
        }
        var type = onClickTarget.GetType();
        var method = FindMethod(type, onClickMethod);
        if (method == null)
        {
            yield return fieldError("onClickMethod", $"{type.Name} has no public method '{onClickMethod}' taking nothing, an int or a string");
            yield break;
        }
        var ps = method.GetParameters();
        if (ps.Length == 1 && ps[0].ParameterType == typeof(int) && !int.TryParse(onClickArgument ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            yield return fieldError("onClickArgument", $"{onClickMethod} needs a whole number, got '{onClickArgument}'");
    }
}
