/*
 * Turns an emoji string into a tightly cropped bitmap and remembers it for later requests. Get
 * shapes the text to check that the font has a single glyph for it, paints it on an oversized
 * transparent canvas, and passes the pixels to Crop. The renderer owns the cached bitmaps and
 * frees them in Dispose, so callers must not dispose what Get returns or use it after that.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Greenhollow.Tools.Baker;

/// Draws colour emoji from the Noto font, shaped so that joined sequences (a farmer) become one picture,
/// and crops each to the pixels it actually paints.
public sealed class EmojiRenderer : IDisposable
{
    public const string DefaultFont = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";
    const int Canvas = 360;
    const float FontSize = 136f;

    readonly SKTypeface typeface;
    readonly SKShaper shaper;
    readonly SKFont font;
    readonly Dictionary<string, SKBitmap> cache = new();

    public EmojiRenderer(string fontPath)
    {
        typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("emoji font not found", fontPath);
        shaper = new SKShaper(typeface);
        font = new SKFont(typeface, FontSize);
    }

    /// The emoji at full strike size, cropped to its painted pixels.
    public SKBitmap Get(string emoji)
    {
        if (cache.TryGetValue(emoji, out var hit)) return hit;
        var glyphs = shaper.Shape(emoji, font);
        // Glyph 0 is the font's missing-character glyph, and more than one glyph means a joined
        // sequence fell apart; both stop the bake instead of giving a wrong picture.
        if (glyphs.Codepoints.Length != 1 || glyphs.Codepoints[0] == 0)
            throw new InvalidOperationException($"emoji '{emoji}' did not shape to one glyph ({glyphs.Codepoints.Length})");
        using var surface = SKSurface.Create(new SKImageInfo(Canvas, Canvas, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        // 240 is the baseline, not the top; the spare canvas around the glyph is removed by Crop.
        c.DrawShapedText(shaper, emoji, 60, 240, SKTextAlign.Left, font, paint);
        using var image = surface.Snapshot();
        var full = SKBitmap.FromImage(image);
        var cropped = Crop(full);
        full.Dispose();
        cache[emoji] = cropped;
        return cropped;
    }

    /// Cuts a bitmap down to the rectangle of pixels that are not (nearly) transparent.
    public static SKBitmap Crop(SKBitmap src)
    {
        // Starts with an inverted box that the first visible pixel replaces, so maxX is still -1
        // if there was none.
        int minX = src.Width, minY = src.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
                if (src.GetPixel(x, y).Alpha > 6)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        if (maxX < 0) throw new InvalidOperationException("nothing was drawn");
        var dst = new SKBitmap(maxX - minX + 1, maxY - minY + 1, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The right and bottom of SKRectI are exclusive, hence the + 1: pixels 10 to 19 give a
        // width of 10. The subset shares memory with src, so Copy is needed before the caller
        // disposes src.
        src.ExtractSubset(dst, new SKRectI(minX, minY, maxX + 1, maxY + 1));
        var copy = dst.Copy();
        dst.Dispose();
        return copy;
    }

    public void Dispose()
    {
        foreach (var b in cache.Values) b.Dispose();
        font.Dispose();
        shaper.Dispose();
        typeface.Dispose();
    }
}
