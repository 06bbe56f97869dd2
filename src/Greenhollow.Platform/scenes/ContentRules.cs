using System.Reflection;
using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// Checks that only the content check runs, on each component as its file sets it: the rules a component
/// has of its own (ICheckedContent), and every text id a field names is in the text table.
internal static class ContentRules
{
    public static void Check(Behaviour component, JsonElement json, BindContext ctx)
    {
        if (component is ICheckedContent own)
            foreach (var e in own.ContentProblems(ctx.Content, (f, p) => ctx.Error(f, p))) ctx.Report(e);
        var fields = ComponentBinder.FieldsOf(component.GetType());
        foreach (var p in json.EnumerateObject())
            if (fields.TryGetValue(p.Name, out var f) && f.GetCustomAttribute<TextIdAttribute>() != null)
                CheckTextIds(f.GetValue(component), p.Name, ctx);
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
