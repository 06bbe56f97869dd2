namespace Greenhollow.Platform.Scenes;

/// A component with rules of its own for the content check (a file name, a setting it reads).
/// `fieldError(field, problem)` names a problem of one of its fields; a problem of another file
/// is a ContentException of its own.
public interface ICheckedContent
{
    IEnumerable<ContentException> ContentProblems(ContentLibrary content, Func<string, string, ContentException> fieldError);
}
