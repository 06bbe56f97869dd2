/*
 * Carries a content fault as one message, put together by Format before the base constructor runs,
 * and keeps its four parts readable on their own.
 */
namespace Greenhollow.Platform.Scenes;

/// Bad content: one clear message naming the file, the object and the field.
public sealed class ContentException : Exception
{
    public ContentException(string file, string? objectName, string? field, string problem)
        : base(Format(file, objectName, field, problem))
    {
        File = file; ObjectName = objectName; Field = field; Problem = problem;
    }

    public string File { get; }
    public string? ObjectName { get; }
    public string? Field { get; }
    public string Problem { get; }

    static string Format(string file, string? obj, string? field, string problem)
    {
        // Null parts are left out: with neither object nor field, the result is just `file:
        // problem`.
        var s = file;
        if (obj != null) s += $": object '{obj}'";
        if (field != null) s += $", field '{field}'";
        return s + ": " + problem;
    }
}
