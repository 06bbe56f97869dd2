using System.Numerics;
using System.Text.Json;

namespace Greenhollow.Platform;

/// Builds objects from scene or template data in two passes: first every object and
/// component (so any "#id" can be found), then the fields. Nothing is activated here.
internal static class SceneBuilder
{
    static readonly string[] objectKeys = { "id", "name", "tag", "layer", "position", "rotation", "scale", "active", "template", "components", "children" };

    sealed class Pending
    {
        public required Behaviour component;
        public required JsonElement json;
        public required string where;
    }

    public static List<SceneObject> Build(SceneData data, Scene scene, ContentLibrary content)
    {
        var ctx = new BindContext(content, data.file, data.name);
        var pending = new List<Pending>();
        var roots = new List<SceneObject>();
        if (data.objects.ValueKind == JsonValueKind.Array)
            foreach (var o in data.objects.EnumerateArray()) roots.Add(Create(o, null, ctx, pending));
        else if (data.objects.ValueKind != JsonValueKind.Undefined)
            throw ctx.Error("objects", "expected a list of objects");
        BindAll(pending, ctx);
        return roots;
    }

    public static SceneObject BuildTemplate(JsonElement json, string file, ContentLibrary content)
    {
        var ctx = new BindContext(content, file, json.TryGetProperty("name", out var n) ? n.GetString() ?? file : file);
        var pending = new List<Pending>();
        var obj = Create(json, null, ctx, pending);
        BindAll(pending, ctx);
        return obj;
    }

    static void BindAll(List<Pending> pending, BindContext ctx)
    {
        foreach (var p in pending)
        {
            ctx.ObjectName = p.where;
            ComponentBinder.Bind(p.component, p.json, ctx, "type");
        }
    }

    static SceneObject Create(JsonElement j, SceneObject? parent, BindContext ctx, List<Pending> pending)
    {
        if (j.ValueKind != JsonValueKind.Object) throw ctx.Error(null, "an object must be a JSON object");
        string? id = Str(j, "id", ctx);
        string? name = Str(j, "name", ctx);
        ctx.ObjectName = id ?? name ?? "(unnamed)";
        foreach (var p in j.EnumerateObject())
            if (Array.IndexOf(objectKeys, p.Name) < 0) throw ctx.Error(p.Name, $"unknown object key (known: {string.Join(", ", objectKeys)})");

        SceneObject obj;
        string? template = Str(j, "template", ctx);
        if (template != null)
        {
            var t = ctx.Content.GetTemplate(template);
            obj = ObjectCloner.Clone(t);
            obj.isTemplate = false;
            obj.SetActiveSilently(t.activeSelf);
            // Ids inside a template are its own; in a scene they are reached as "instance.inner".
            foreach (var o in Descendants(obj))
            {
                if (o == obj || o.sceneId == null) continue;
                o.sceneId = (id ?? obj.name) + "." + o.sceneId;
                ctx.ids.TryAdd(o.sceneId, o);
            }
            obj.sceneId = null;
        }
        else obj = new SceneObject(name ?? id ?? "Object");

        if (name != null) obj.name = name;
        if (id != null)
        {
            if (!ctx.ids.TryAdd(id, obj)) throw ctx.Error("id", $"id '{id}' is used twice");
            obj.sceneId = id;
        }
        ctx.ObjectName = id ?? obj.name;
        if (j.TryGetProperty("tag", out var tag)) obj.tag = tag.GetString() ?? "Untagged";
        if (j.TryGetProperty("layer", out var layer)) obj.layer = (int)ComponentBinder.Convert(layer, typeof(int), ctx, "layer")!;
        if (j.TryGetProperty("position", out var pos)) obj.transform.localPosition = (Vector3)ComponentBinder.Convert(pos, typeof(Vector3), ctx, "position")!;
        if (j.TryGetProperty("rotation", out var rot)) obj.transform.localRotation = (float)ComponentBinder.Convert(rot, typeof(float), ctx, "rotation")!;
        if (j.TryGetProperty("scale", out var sc))
        {
            var v = (Vector3)ComponentBinder.Convert(sc, typeof(Vector3), ctx, "scale")!;
            obj.transform.localScale = new Vector3(v.X, v.Y, v.Z == 0 ? 1 : v.Z);
        }
        if (j.TryGetProperty("active", out var act)) obj.SetActiveSilently((bool)ComponentBinder.Convert(act, typeof(bool), ctx, "active")!);
        if (parent != null) obj.transform.SetParentSilently(parent.transform);

        if (j.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw ctx.Error("components", "expected a list");
            foreach (var c in comps.EnumerateArray())
            {
                var typeName = c.TryGetProperty("type", out var tn) ? tn.GetString() : null;
                if (typeName == null) throw ctx.Error("components", "a component needs a \"type\"");
                var type = TypeRegistry.Find(typeName) ?? throw ctx.Error("components", $"no component type '{typeName}'");
                // On a template instance, settings go to the template's own component of that type.
                var target = template != null ? FindExact(obj, type) : null;
                if (target == null)
                {
                    target = (Behaviour)Activator.CreateInstance(type)!;
                    obj.AddComponentSilently(target);
                }
                pending.Add(new Pending { component = target, json = c, where = ctx.ObjectName });
            }
        }
        if (j.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) throw ctx.Error("children", "expected a list");
            string here = ctx.ObjectName;
            foreach (var k in kids.EnumerateArray()) { Create(k, obj, ctx, pending); ctx.ObjectName = here; }
        }
        return obj;
    }

    static Behaviour? FindExact(SceneObject o, Type t)
    {
        foreach (var c in o.Components) if (c.GetType() == t) return c;
        return null;
    }

    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        foreach (var c in o.transform.Children)
            foreach (var d in Descendants(c.gameObject)) yield return d;
    }

    static string? Str(JsonElement j, string key, BindContext ctx)
    {
        if (!j.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw ctx.Error(key, "expected text");
        return v.GetString();
    }
}
