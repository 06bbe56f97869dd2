namespace Greenhollow.Platform;

/// Marks a text field (or a list of them) that names a row of the text table, so the content
/// check can tell a mistyped id before a player sees it on screen.
[AttributeUsage(AttributeTargets.Field)]
public sealed class TextIdAttribute : Attribute
{
}
