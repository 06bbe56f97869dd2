using System.Numerics;

namespace Greenhollow.Platform.Assets;

using Greenhollow.Platform.Core;

/// A picture in an atlas: its rectangle in pixels, pivot (0..1 from the bottom-left) and 9-slice border.
public sealed class Sprite : IAsset
{
    public string name = "";
    public string atlas = "";
    public int x, y, w, h;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// Left, top, right, bottom in pixels; zero for plain sprites.
    public int[] border = new int[4];
    public float pixelsPerUnit = 64f;

    /// Size in world units.
    public Vector2 size => new(w / pixelsPerUnit, h / pixelsPerUnit);
    public override string ToString() => "sprite:" + name;
}
