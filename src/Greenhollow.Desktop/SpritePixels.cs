using Raylib_cs;
using GColor = Greenhollow.Platform.Assets.Color;

namespace Greenhollow.Desktop;

/// The atlas pictures' colours, read on the processor (no window needed), for the layout
/// check's contrast: what a sprite shows at a point, a few pixels around it averaged.
public sealed class SpritePixels : IDisposable
{
    readonly string artDir;
    readonly Dictionary<string, Raylib_cs.Image?> byAtlas = new();

    public SpritePixels(string contentRoot) { artDir = Path.Combine(contentRoot, "art"); }

    Raylib_cs.Image? ImageOf(string atlas)
    {
        if (byAtlas.TryGetValue(atlas, out var img)) return img;
        var path = Path.Combine(artDir, atlas + ".png");
        img = File.Exists(path) ? Raylib.LoadImage(path) : null;
        byAtlas[atlas] = img;
        return img;
    }

    /// The one pixel at `uv` (from the sprite's top-left, 0..1); null when the picture cannot be read.
    public GColor? Pixel(Greenhollow.Platform.Assets.Sprite sprite, System.Numerics.Vector2 uv)
    {
        if (ImageOf(sprite.atlas) is not { } i || i.Width <= 0) return null;
        int x = Math.Clamp(sprite.x + (int)(Math.Clamp(uv.X, 0f, 1f) * (sprite.w - 1)), 0, i.Width - 1);
        int y = Math.Clamp(sprite.y + (int)(Math.Clamp(uv.Y, 0f, 1f) * (sprite.h - 1)), 0, i.Height - 1);
        var c = Raylib.GetImageColor(i, x, y);
        return new GColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// The colour at `uv` (from the sprite's top-left, 0..1), a few pixels round it averaged;
    /// opaque white when the picture cannot be read.
    public GColor At(Greenhollow.Platform.Assets.Sprite sprite, System.Numerics.Vector2 uv)
    {
        if (ImageOf(sprite.atlas) is not { } i || i.Width <= 0 || sprite.w <= 0 || sprite.h <= 0) return GColor.white;
        int cx = sprite.x + (int)(Math.Clamp(uv.X, 0f, 1f) * (sprite.w - 1));
        int cy = sprite.y + (int)(Math.Clamp(uv.Y, 0f, 1f) * (sprite.h - 1));
        float r = 0, g = 0, b = 0, a = 0;
        int n = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = Math.Clamp(cx + dx, sprite.x, sprite.x + sprite.w - 1), y = Math.Clamp(cy + dy, sprite.y, sprite.y + sprite.h - 1);
                var c = Raylib.GetImageColor(i, Math.Clamp(x, 0, i.Width - 1), Math.Clamp(y, 0, i.Height - 1));
                float ca = c.A / 255f;
                r += c.R / 255f * ca; g += c.G / 255f * ca; b += c.B / 255f * ca; a += ca;
                n++;
            }
        return a <= 0 ? GColor.clear : new GColor(r / a, g / a, b / a, a / n);
    }

    public void Dispose()
    {
        foreach (var img in byAtlas.Values) if (img is { } i) Raylib.UnloadImage(i);
        byAtlas.Clear();
    }
}
