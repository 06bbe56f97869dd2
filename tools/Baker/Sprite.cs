using SkiaSharp;

namespace Greenhollow.Tools.Baker;

/// One baked picture before packing: its pixels, where it stands, how it stretches and what it is for.
public sealed class Sprite
{
    public required string Name { get; init; }
    public required SKBitmap Bitmap { get; init; }
    /// Fractions of the picture, from its bottom-left corner (the game's convention).
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    /// 9-slice border in pixels: left, top, right, bottom.
    public int[]? Border { get; init; }
    public string Note { get; init; } = "";

    public string Folder => Name[..Name.IndexOf('/')];
}
