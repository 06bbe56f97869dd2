/*
 * Lays sprites out in rows on one fixed-width image and saves that image with a JSON index of
 * where each sprite sits. Pack sorts, places and copies the sprites and returns the image with its
 * placements; Write takes both and stores them under one atlas name. Positions refer to the
 * sprite's own pixels, not to the padding around them.
 */
using System.Text.Json;
using SkiaSharp;

namespace Greenhollow.Tools.Baker;

/// Packs sprites into one PNG by shelves and writes its JSON index.
public static class AtlasPacker
{
    /// Transparent-free gap around each sprite, filled by repeating its edge pixels so filtering never bleeds.
    public const int Pad = 2;

    public sealed record Placed(Sprite Sprite, int X, int Y);

    public static (SKBitmap Image, List<Placed> Placed) Pack(IEnumerable<Sprite> input, int width)
    {
        // Tallest first means the first sprite of a shelf sets its height. Ties go by ordinal
        // name, so sprites with distinct names land in the same places whatever the input order.
        var list = input.OrderByDescending(s => s.Bitmap.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var placed = new List<Placed>();
        int x = 0, y = 0, shelf = 0;
        foreach (var s in list)
        {
            int w = s.Bitmap.Width + Pad * 2, h = s.Bitmap.Height + Pad * 2;
            // Padding counts towards the width, so a 256 wide atlas takes sprites up to 252.
            if (w > width) throw new InvalidOperationException($"{s.Name} is wider than the atlas");
            // An exact fit stays on the shelf: at width 128, two sprites 60 wide take 64 each, and
            // the third opens a new shelf.
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            placed.Add(new Placed(s, x + Pad, y + Pad));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        // Only the height is rounded up, for example from 300 to 512; the width is used as given.
        int height = NextPow2(y + shelf);
        var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        foreach (var p in placed) Blit(atlas, p.Sprite.Bitmap, p.X, p.Y);
        return (atlas, placed);
    }

    static int NextPow2(int v)
    {
        // Starting at 64 sets the smallest height, which an empty input also gets.
        int p = 64;
        while (p < v) p *= 2;
        return p;
    }

    static void Blit(SKBitmap atlas, SKBitmap src, int dx, int dy)
    {
        for (int y = -Pad; y < src.Height + Pad; y++)
            for (int x = -Pad; x < src.Width + Pad; x++)
            {
                // Coordinates in the padding clamp to the nearest edge pixel, so x = -2 and x = -1
                // both copy column 0.
                int sx = Math.Clamp(x, 0, src.Width - 1), sy = Math.Clamp(y, 0, src.Height - 1);
                atlas.SetPixel(dx + x, dy + y, src.GetPixel(sx, sy));
            }
    }

    public static void Write(string dir, string atlasName, SKBitmap image, List<Placed> placed, float pixelsPerUnit)
    {
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var f = File.Create(Path.Combine(dir, atlasName + ".png")))
            data.SaveTo(f);
        // Sorting by name keeps the index independent of the packing order.
        var sprites = placed.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal).Select(p =>
        {
            var d = new Dictionary<string, object>
            {
                ["name"] = p.Sprite.Name, ["x"] = p.X, ["y"] = p.Y, ["w"] = p.Sprite.Bitmap.Width, ["h"] = p.Sprite.Bitmap.Height,
                ["pivot"] = new[] { MathF.Round(p.Sprite.PivotX, 3), MathF.Round(p.Sprite.PivotY, 3) },
            };
            // The border key is left out, not written as null, when a sprite has none.
            if (p.Sprite.Border != null) d["border"] = p.Sprite.Border;
            return d;
        }).ToList();
        var index = new Dictionary<string, object> { ["atlas"] = atlasName, ["image"] = atlasName + ".png", ["pixelsPerUnit"] = pixelsPerUnit, ["sprites"] = sprites };
        var json = JsonSerializer.Serialize(index, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(dir, atlasName + ".json"), json + "\n");
    }
}
