namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;

/// A short text shown beside the pointer while it rests on this element (or while the element
/// has the keyboard focus): `title` on the first line, `detail` (a price, a count) under it.
public class Tooltip : Behaviour
{
    public string title = "";
    public string detail = "";

    public bool HasText => title.Length > 0 || detail.Length > 0;

    public string Text => detail.Length == 0 ? title : title.Length == 0 ? detail : title + "\n" + detail;
}
