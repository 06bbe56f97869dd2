namespace Greenhollow.Desktop;

/// The pixels of the atlas pictures, read once per atlas, so a button can ignore taps on the
/// transparent parts of its picture.
public sealed class SpriteAlphaMap : IDisposable
{
    readonly SpritePixels pixels;

    public SpriteAlphaMap(string contentRoot) { pixels = new SpritePixels(contentRoot); }

    /// The alpha (0..1) at `uv` (from the sprite's bottom-left); 1 when the picture cannot be read.
    public float At(Greenhollow.Platform.Assets.Sprite sprite, System.Numerics.Vector2 uv) =>
        pixels.Pixel(sprite, new System.Numerics.Vector2(uv.X, 1f - uv.Y))?.a ?? 1f;

    public void Dispose() => pixels.Dispose();
}
