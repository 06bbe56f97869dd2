/*
 * Lays sprites out on one large bitmap and saves it as a PNG for checking by eye. Write and
 * WriteTiled each size their grid from the sprite count, draw cell i at column i % columns and row
 * i / columns inside the callback given to Art.New, then hand the bitmap to Save. The sprites' own
 * bitmaps are only read, so they stay with the caller.
 */
using SkiaSharp;

namespace Greenhollow.Tools.Baker;

/// A labelled grid of every sprite in an atlas on a checkerboard, for looking at the bake.
public static class ContactSheet
{
    const int Cell = 132, Label = 14, Cols = 12;

    public static void Write(string path, IReadOnlyList<Sprite> sprites)
    {
        var sorted = sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Rounds up so that a part-filled last row still gets space: 13 sprites give (13 + 11) /
        // 12 = 2 rows.
        int rows = (sorted.Count + Cols - 1) / Cols;
        using var bmp = Art.New(Cols * Cell, rows * (Cell + Label), c =>
        {
            c.Clear(new SKColor(0x30, 0x30, 0x34));
            using var font = new SKFont(SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"), 10);
            using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var a = new SKPaint { Color = new SKColor(0xCC, 0xCC, 0xCC) };
            using var b = new SKPaint { Color = new SKColor(0xF4, 0xF4, 0xF4) };
            for (int i = 0; i < sorted.Count; i++)
            {
                var s = sorted[i];
                int cx = (i % Cols) * Cell, cy = (i / Cols) * (Cell + Label);
                // Fills 128 px of the cell with 8 px squares inside a 2 px margin, before the
                // sprite goes on top, so transparent areas show the pattern.
                for (int yy = 0; yy < Cell - 4; yy += 8)
                    for (int xx = 0; xx < Cell - 4; xx += 8)
                        c.DrawRect(cx + 2 + xx, cy + 2 + yy, Math.Min(8, Cell - 4 - xx), Math.Min(8, Cell - 4 - yy), ((xx + yy) / 8) % 2 == 0 ? a : b);
                // Shrinks to fit 124 px but never enlarges: a longest side of 248 gives 0.5, one
                // of 32 stays at 1.
                float scale = Math.Min(1f, (Cell - 8f) / Math.Max(s.Bitmap.Width, s.Bitmap.Height));
                float w = s.Bitmap.Width * scale, h = s.Bitmap.Height * scale;
                using var img = SKImage.FromBitmap(s.Bitmap);
                c.DrawImage(img, SKRect.Create(cx + (Cell - w) / 2, cy + (Cell - h) / 2, w, h), Art.Smooth);
                // With no slash, IndexOf returns -1 and the whole name is kept; "fx/ring" becomes
                // "ring".
                string label = s.Name[(s.Name.IndexOf('/') + 1)..];
                c.DrawText(label, cx + 3, cy + Cell + 10, SKTextAlign.Left, font, text);
            }
        });
        Save(bmp, path);
    }

    /// Each terrain tile repeated 3×3, so seams show up as lines.
    public static void WriteTiled(string path, IReadOnlyList<Sprite> tiles)
    {
        // Three 64 px copies plus a 4 px margin on each side, 200 px per block.
        const int T = 64 * 3 + 8;
        int cols = 6, rows = (tiles.Count + cols - 1) / cols;
        using var bmp = Art.New(cols * T, rows * T, c =>
        {
            c.Clear(new SKColor(0x30, 0x30, 0x34));
            for (int i = 0; i < tiles.Count; i++)
            {
                using var img = SKImage.FromBitmap(tiles[i].Bitmap);
                int ox = (i % cols) * T + 4, oy = (i / cols) * T + 4;
                // Copies are drawn unscaled on a 64 px step, so the tiles must be 64 px square to
                // meet edge to edge.
                for (int y = 0; y < 3; y++)
                    for (int x = 0; x < 3; x++)
                        c.DrawImage(img, ox + x * 64, oy + y * 64);
            }
        });
        Save(bmp, path);
    }

    static void Save(SKBitmap bmp, string path)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
