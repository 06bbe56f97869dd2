using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.UI;

/// Checks that only the content check runs, on each component as its file sets it: a button's
/// method exists on its target, and every text id a field names is in the text table.
internal static class ContentRules
{
    public static void Check(Behaviour component, JsonElement json, BindContext ctx)
    {
        if (component is Button b && (json.TryGetProperty("onClickMethod", out _) || json.TryGetProperty("onClickTarget", out _) || json.TryGetProperty("onClickArgument", out _)))
            CheckButton(b, ctx);
        if (component is ICheckedContent own)
            foreach (var e in own.ContentProblems(ctx.Content, (f, p) => ctx.Error(f, p))) ctx.Report(e);
        var fields = ComponentBinder.FieldsOf(component.GetType());
        foreach (var p in json.EnumerateObject())
            if (fields.TryGetValue(p.Name, out var f) && f.GetCustomAttribute<TextIdAttribute>() != null)
                CheckTextIds(f.GetValue(component), p.Name, ctx);
    }

    static void CheckButton(Button b, BindContext ctx)
    {
        if (string.IsNullOrEmpty(b.onClickMethod)) return;
        if (b.onClickTarget == null)
        {
            ctx.Report(ctx.Error("onClickTarget", $"the button calls '{b.onClickMethod}' but names no onClickTarget"));
            return;
        }
        var type = b.onClickTarget.GetType();
        var method = Button.FindMethod(type, b.onClickMethod);
        if (method == null)
        {
            ctx.Report(ctx.Error("onClickMethod", $"{type.Name} has no public method '{b.onClickMethod}' taking nothing, an int or a string"));
            return;
        }
        var ps = method.GetParameters();
        if (ps.Length == 1 && ps[0].ParameterType == typeof(int) && !int.TryParse(b.onClickArgument ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            ctx.Report(ctx.Error("onClickArgument", $"{b.onClickMethod} needs a whole number, got '{b.onClickArgument}'"));
    }

    static void CheckTextIds(object? value, string field, BindContext ctx)
    {
        var ids = ctx.Content.TextIds();
        IEnumerable<string?> named = value switch
        {
            string s => new[] { s },
            IEnumerable<string?> list => list,
            _ => Array.Empty<string>(),
        };
        foreach (var id in named)
            if (!string.IsNullOrEmpty(id) && !ids.Contains(id))
                ctx.Report(ctx.Error(field, $"no text id '{id}' in content/text/DialoguesFile.csv"));
    }
}
