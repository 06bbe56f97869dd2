namespace Greenhollow.Platform.UI;

/// A UI element whose children are cut to its rectangle (a scroll list's viewport).
public interface IUiClipper
{
    bool clipsChildren { get; }
}
