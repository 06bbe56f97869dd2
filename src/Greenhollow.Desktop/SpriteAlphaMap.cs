using Raylib_cs;

namespace Greenhollow.Desktop;

/// The pixels of the atlas pictures, read once per atlas, so a button can ignore taps on the
/// transparent parts of its picture.
public sealed class SpriteAlphaMap : IDisposable
{
    readonly string artDir;
    readonly Dictionary<string, Raylib_cs.Image?> byAtlas = new();

    public SpriteAlphaMap(string contentRoot) { artDir = Path.Combine(contentRoot, "art"); }

    /// The alpha (0..1) at `uv` (from the sprite's bottom-left); 1 when the picture cannot be read.
    public float At(Greenhollow.Platform.Sprite sprite, System.Numerics.Vector2 uv)
    {
        if (!byAtlas.TryGetValue(sprite.atlas, out var img))
        {
            var path = Path.Combine(artDir, sprite.atlas + ".png");
            img = File.Exists(path) ? Raylib.LoadImage(path) : null;
            byAtlas[sprite.atlas] = img;
        }
        if (img is not { } i || i.Width <= 0) return 1f;
        int x = Math.Clamp(sprite.x + (int)(Math.Clamp(uv.X, 0f, 1f) * (sprite.w - 1)), 0, i.Width - 1);
        int y = Math.Clamp(sprite.y + (int)((1f - Math.Clamp(uv.Y, 0f, 1f)) * (sprite.h - 1)), 0, i.Height - 1);
        return Raylib.GetImageColor(i, x, y).A / 255f;
    }

    public void Dispose()
    {
        foreach (var img in byAtlas.Values) if (img is { } i) Raylib.UnloadImage(i);
        byAtlas.Clear();
    }
}
