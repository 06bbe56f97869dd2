namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;

/// One thing wrong on screen: the element, what is wrong ("covered", "low contrast"...) and how;
/// `subject` is the element's object and `cover` what covers it, when something does.
public readonly record struct LayoutFault(string element, string kind, string detail, SceneObject? subject = null, SceneObject? cover = null)
{
    public override string ToString() => $"{element}: {kind}: {detail}";
}
