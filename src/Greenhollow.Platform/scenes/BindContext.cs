namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// What the binder needs while reading one file: the ids seen so far and where it is, for errors.
internal sealed class BindContext
{
    public BindContext(ContentLibrary content, string file, string objectName)
    {
        Content = content; File = file; ObjectName = objectName;
    }

    public ContentLibrary Content { get; }
    public string File { get; }
    public string ObjectName { get; set; }
    public readonly Dictionary<string, SceneObject> ids = new();
    public string idPrefix = "";

    /// The same context, for the fields of a nested record (errors name the outer field).
    public BindContext Sub(string field) => this;

    public ContentException Error(string? field, string problem) => new(File, ObjectName, field, problem);

    /// When the content check collects errors, records one and goes on; otherwise throws it.
    public void Report(ContentException e)
    {
        if (Content.collected == null) throw e;
        Content.collected.Add(e);
    }

    /// Runs one step of a build; a content error is reported, and false tells the caller to skip it.
    public bool Try(Action step)
    {
        try { step(); return true; }
        catch (ContentException e) when (Content.collected != null) { Content.collected.Add(e); return false; }
    }

    public SceneObject FindId(string id, string field)
    {
        if (ids.TryGetValue(idPrefix + id, out var o)) return o;
        if (ids.TryGetValue(id, out o)) return o;
        throw Error(field, $"no object with id '{id}'");
    }
}
