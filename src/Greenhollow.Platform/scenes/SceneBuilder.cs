/*
 * Turns parsed scene or template JSON into SceneObjects with their components. Create makes one
 * object, from a template copy where it names one, and Apply sets its keys and recurses into its
 * children; AddComponent only queues each component with its JSON, and Bind works through that
 * queue once the objects exist. One BindContext is shared by the whole build: it holds the id
 * table, and its ObjectName says which object a problem belongs to, so it is kept in step as the
 * walk moves. Scenes enter through Build or BuildInSteps, template files through BuildTemplate.
 */
using System.Numerics;
using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// Builds objects from scene or template data in two passes: first every object and
/// component (so any "#id" can be found), then the fields. Nothing is activated here.
internal static class SceneBuilder
{
    /// <summary>
    /// A key read in Create or Apply must stand here too, or it is reported as unknown.
    /// </summary>
    static readonly string[] objectKeys = { "id", "name", "tag", "layer", "position", "rotation", "scale", "active", "template", "components", "children" };

    sealed class Pending
    {
        public required Behaviour component;
        public required JsonElement json;
        /// <summary>
        /// The object's name when it was queued; by the second pass ctx.ObjectName has moved on to
        /// other objects.
        /// </summary>
        public required string where;
    }

    public static List<SceneObject> Build(SceneData data, Scene scene, ContentLibrary content)
    {
        var roots = new List<SceneObject>();
        var steps = BuildInSteps(data, content, roots);
        // The iterator does no work until it is advanced, so this loop is what fills `roots`.
        while (steps.MoveNext()) { }
        return roots;
    }

    /// <summary>
    /// With 20 components the field pass pauses after the 8th and the 16th, then ends with the last
    /// 4.
    /// </summary>
    const int BindsPerStep = 8;

    /// The same build a step at a time (a root object and all under it, or a few components'
    /// fields), so a load in the background can spread it over frames. Nothing outside `roots`
    /// sees the objects until the scene is swapped in.
    public static IEnumerator<bool> BuildInSteps(SceneData data, ContentLibrary content, List<SceneObject> roots)
    {
        var ctx = new BindContext(content, data.file, data.name);
        var pending = new List<Pending>();
        // An Undefined element, the default of SceneData.objects, gives an empty scene without a
        // report; other kinds that are not a list, JSON null included, are reported.
        if (data.objects.ValueKind == JsonValueKind.Array)
            foreach (var o in data.objects.EnumerateArray())
            {
                ctx.Try(() => roots.Add(Create(o, null, ctx, pending, false)));
                yield return true;
            }
        else if (data.objects.ValueKind != JsonValueKind.Undefined)
            ctx.Report(ctx.Error("objects", "expected a list of objects"));
        // Starts only after the last root is created, so a field can name an id that stands later
        // in the file.
        for (int i = 0; i < pending.Count; i++)
        {
            Bind(pending[i], ctx);
            if (i % BindsPerStep == BindsPerStep - 1) yield return true;
        }
    }

    /// <summary>
    /// Builds a template file in one go. Create is not wrapped in Try here, so a root that is not a
    /// JSON object throws to the caller.
    /// </summary>
    public static SceneObject BuildTemplate(JsonElement json, string file, ContentLibrary content)
    {
        var ctx = new BindContext(content, file, json.ValueKind == JsonValueKind.Object && json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? file : file);
        var pending = new List<Pending>();
        var obj = Create(json, null, ctx, pending, true);
        BindAll(pending, ctx);
        return obj;
    }

    static void BindAll(List<Pending> pending, BindContext ctx)
    {
        foreach (var p in pending) Bind(p, ctx);
    }

    static void Bind(Pending p, BindContext ctx)
    {
        ctx.ObjectName = p.where;
        ComponentBinder.Bind(p.component, p.json, ctx, "type");
        // Runs after the bind because the rules read the values now set on the component.
        if (ctx.Content.collected != null) ContentRules.Check(p.component, p.json, ctx);
    }

    /// `variant`: the root of a template file; when it stands on a base template it is that
    /// template with overrides, so the base's ids stay its own ids.
    static SceneObject Create(JsonElement j, SceneObject? parent, BindContext ctx, List<Pending> pending, bool variant)
    {
        if (j.ValueKind != JsonValueKind.Object) throw ctx.Error(null, "an object must be a JSON object");
        string? id = null, name = null, template = null;
        // Id and name are read in separate Trys, so a bad one stays null and the other still
        // counts.
        ctx.Try(() => id = Str(j, "id", ctx));
        ctx.Try(() => name = Str(j, "name", ctx));
        ctx.ObjectName = id ?? name ?? "(unnamed)";
        foreach (var p in j.EnumerateObject())
            if (Array.IndexOf(objectKeys, p.Name) < 0) ctx.Report(ctx.Error(p.Name, $"unknown object key (known: {string.Join(", ", objectKeys)})"));

        SceneObject? obj = null;
        Dictionary<string, SceneObject>? inner = null;
        ctx.Try(() => template = Str(j, "template", ctx));
        // When the template can't be copied, a plain object takes its place and `template` goes
        // back to null, so Apply adds components instead of looking for the template's.
        if (template == null || !ctx.Try(() => obj = FromTemplate(template, id, ctx, variant, out inner)))
        {
            template = null;
            obj = new SceneObject(name ?? id ?? "Object");
        }

        if (name != null) obj!.name = name;
        if (id != null)
        {
            // The first object keeps the id in the table; a second one is reported but still
            // carries it as its sceneId.
            if (!ctx.ids.TryAdd(id, obj!)) ctx.Report(ctx.Error("id", $"id '{id}' is used twice"));
            obj!.sceneId = id;
        }
        else if (variant && obj!.sceneId != null) ctx.ids.TryAdd(obj.sceneId, obj);
        var o = obj!;
        ctx.ObjectName = id ?? o.name;
        if (parent != null) o.transform.SetParentSilently(parent.transform);
        Apply(j, o, template != null, inner, ctx, pending);
        return o;
    }

    /// A child of a template copy named by its id in the template: its keys and components
    /// override that child instead of adding a new one.
    static void Override(JsonElement j, SceneObject o, Dictionary<string, SceneObject> inner, BindContext ctx, List<Pending> pending)
    {
        // The id in the JSON only picked this child; its sceneId stays the prefixed one, such as
        // "door1.hinge".
        ctx.ObjectName = o.sceneId ?? o.name;
        foreach (var p in j.EnumerateObject())
            if (Array.IndexOf(objectKeys, p.Name) < 0) ctx.Report(ctx.Error(p.Name, $"unknown object key (known: {string.Join(", ", objectKeys)})"));
        if (j.TryGetProperty("template", out _)) ctx.Report(ctx.Error("template", "a child the template already has cannot name another template"));
        ctx.Try(() => o.name = Str(j, "name", ctx) ?? o.name);
        Apply(j, o, true, inner, ctx, pending);
    }

    /// <summary>
    /// A key that is absent leaves the value alone, which is how a template's settings survive.
    /// Each key has its own Try, so one bad value doesn't stop the rest.
    /// </summary>
    static void Apply(JsonElement j, SceneObject o, bool fromTemplate, Dictionary<string, SceneObject>? inner, BindContext ctx, List<Pending> pending)
    {
        if (j.TryGetProperty("tag", out var tag)) ctx.Try(() => o.tag = (string?)ComponentBinder.Convert(tag, typeof(string), ctx, "tag") ?? "Untagged");
        if (j.TryGetProperty("layer", out var layer)) ctx.Try(() => o.layer = (int)ComponentBinder.Convert(layer, typeof(int), ctx, "layer")!);
        if (j.TryGetProperty("position", out var pos)) ctx.Try(() => o.transform.localPosition = (Vector3)ComponentBinder.Convert(pos, typeof(Vector3), ctx, "position")!);
        if (j.TryGetProperty("rotation", out var rot)) ctx.Try(() => o.transform.localRotation = (float)ComponentBinder.Convert(rot, typeof(float), ctx, "rotation")!);
        if (j.TryGetProperty("scale", out var sc))
            ctx.Try(() =>
            {
                var v = (Vector3)ComponentBinder.Convert(sc, typeof(Vector3), ctx, "scale")!;
                // A z of 0 becomes 1: (2, 3, 0) is stored as (2, 3, 1).
                o.transform.localScale = new Vector3(v.X, v.Y, v.Z == 0 ? 1 : v.Z);
            });
        if (j.TryGetProperty("active", out var act)) ctx.Try(() => o.SetActiveSilently((bool)ComponentBinder.Convert(act, typeof(bool), ctx, "active")!));
        if (j.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) ctx.Report(ctx.Error("components", "expected a list"));
            else
                foreach (var c in comps.EnumerateArray())
                    ctx.Try(() => AddComponent(c, o, fromTemplate, ctx, pending));
        }
        if (j.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) ctx.Report(ctx.Error("children", "expected a list"));
            else
            {
                // Create and Override both change ObjectName; it is put back after each child so
                // that a next child failing before it has a name is reported under this parent.
                string here = ctx.ObjectName;
                foreach (var k in kids.EnumerateArray())
                {
                    // Only a direct child of `o` is overridden; an id that matches deeper in the
                    // copy makes a new object here.
                    if (inner != null && k.ValueKind == JsonValueKind.Object && k.TryGetProperty("id", out var kid) && kid.ValueKind == JsonValueKind.String
                        && inner.TryGetValue(kid.GetString()!, out var existing) && existing.transform.parent == o.transform)
                        ctx.Try(() => Override(k, existing, inner, ctx, pending));
                    else
                        ctx.Try(() => Create(k, o, ctx, pending, false));
                    ctx.ObjectName = here;
                }
            }
        }
    }

    /// `inner`: the copy's objects by their ids in the template, for children that override them.
    static SceneObject FromTemplate(string template, string? id, BindContext ctx, bool variant, out Dictionary<string, SceneObject> inner)
    {
        inner = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        if (!ctx.Content.HasTemplate(template)) throw ctx.Error("template", $"no template '{template}'");
        var t = ctx.Content.GetTemplate(template) ?? throw ctx.Error("template", $"template '{template}' includes itself");
        var obj = ObjectCloner.Clone(t);
        obj.isTemplate = false;
        obj.SetActiveSilently(t.activeSelf);
        // Ids inside a template are its own; in a scene they are reached as "instance.inner".
        foreach (var o in Descendants(obj))
        {
            if (o == obj || o.sceneId == null) continue;
            // Keyed before the prefix is added, since overriding children use the template's id.
            // For instance "door1", inner id "hinge" is keyed "hinge" and becomes "door1.hinge".
            // Without an instance id the copy's name is the prefix, and where two copies then
            // share an id, TryAdd keeps the first.
            inner.TryAdd(o.sceneId, o);
            if (!variant) o.sceneId = (id ?? obj.name) + "." + o.sceneId;
            ctx.ids.TryAdd(o.sceneId, o);
        }
        // Drops the template root's own id from the copy; Create then sets the instance's id if it
        // has one.
        if (!variant) obj.sceneId = null;
        return obj;
    }

    static void AddComponent(JsonElement c, SceneObject obj, bool fromTemplate, BindContext ctx, List<Pending> pending)
    {
        if (c.ValueKind != JsonValueKind.Object) throw ctx.Error("components", "a component must be a JSON object");
        var typeName = c.TryGetProperty("type", out var tn) && tn.ValueKind == JsonValueKind.String ? tn.GetString() : null;
        if (typeName == null) throw ctx.Error("components", "a component needs a \"type\"");
        var type = TypeRegistry.Find(typeName) ?? throw ctx.Error("components", $"no component type '{typeName}'");
        // On a template instance, settings go to the template's own component of that type.
        var target = fromTemplate ? FindExact(obj, type) : null;
        // After a first entry adds a type the template lacks, a second entry of that type finds it
        // and is queued for the same component.
        if (target == null)
        {
            target = (Behaviour)Activator.CreateInstance(type)!;
            obj.AddComponentSilently(target);
        }
        pending.Add(new Pending { component = target, json = c, where = ctx.ObjectName });
    }

    /// <summary>
    /// Matches the exact class, not subclasses, and returns the first if there are several.
    /// </summary>
    static Behaviour? FindExact(SceneObject o, Type t)
    {
        foreach (var c in o.Components) if (c.GetType() == t) return c;
        return null;
    }

    /// <summary>
    /// Yields `o` itself first, then parents before their children.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        foreach (var c in o.transform.Children)
            foreach (var d in Descendants(c.gameObject)) yield return d;
    }

    /// <summary>
    /// A missing key and JSON null both give null; other kinds that are not text throw, so callers
    /// wrap this in Try.
    /// </summary>
    static string? Str(JsonElement j, string key, BindContext ctx)
    {
        if (!j.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw ctx.Error(key, "expected text");
        return v.GetString();
    }
}
