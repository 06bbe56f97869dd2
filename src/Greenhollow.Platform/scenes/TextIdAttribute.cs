namespace Greenhollow.Platform.Scenes;

/// Marks a text field (or a list of them) that names a row of the text table, so the content
/// check can tell a mistyped id before a player sees it on screen.
[AttributeUsage(AttributeTargets.Field)]
public sealed class TextIdAttribute : Attribute
{
    /// The field of the same component holding what shows the text (a label, or a component on
    /// the label's object), when that is not the component's own object: the text fit check
    /// measures the text in that label too.
    public string? ShownIn { get; init; }
}
