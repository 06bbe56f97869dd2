/*
 * Builds the bitmaps, paints, colour filters and gradients that the painters combine. New makes a
 * transparent canvas and runs a drawing callback on it; Place does the scaling, turning and
 * mirroring, and both Centre and Fit go through it. The filters are 4×5 colour matrices, each row
 * giving one output channel from red, green, blue, alpha and a constant. They leave alpha alone,
 * so a filtered picture keeps its outline.
 */
using SkiaSharp;

namespace Greenhollow.Tools.Baker;

/// Small drawing helpers shared by every painter.
public static class Art
{
    public static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>
    /// The callback runs before this returns and its canvas is disposed here, so draw must not keep
    /// it. The caller owns the bitmap.
    /// </summary>
    public static SKBitmap New(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        draw(c);
        c.Flush();
        return bmp;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// Draws src scaled to fit maxW×maxH with its bottom-centre at (cx, bottom), turned by rot degrees about that point.
    public static void Place(SKCanvas c, SKBitmap src, float cx, float bottom, float maxW, float maxH,
        float rot = 0, SKColorFilter? filter = null, float alpha = 1f, bool flip = false, float pivotUp = 0f)
    {
        // The smaller ratio wins, so proportions hold and one side may fall short: 128×64 into
        // 64×64 gives s = 0.5 and a 64×32 picture.
        float s = Math.Min(maxW / src.Width, maxH / src.Height);
        float w = src.Width * s, h = src.Height * s;
        using var img = SKImage.FromBitmap(src);
        using var paint = new SKPaint { IsAntialias = true, ColorFilter = filter, Color = SKColors.White.WithAlpha(alpha) };
        c.Save();
        // pivotUp lifts the turning point by that fraction of the drawn height without moving an
        // unturned picture. With h = 40, bottom = 100 and pivotUp = 0.5, the origin is y = 80 and
        // the rectangle runs from -20 to 20, still covering 60 to 100.
        float py = bottom - h * pivotUp;
        c.Translate(cx, py);
        if (rot != 0) c.RotateDegrees(rot);
        // Canvas transforms apply to the drawing in reverse order, so the picture is mirrored
        // first and then turned; flip does not reverse the direction of rot.
        if (flip) c.Scale(-1, 1);
        c.DrawImage(img, new SKRect(-w / 2, (bottom - py) - h, w / 2, bottom - py), Smooth, paint);
        c.Restore();
    }

    /// Draws src scaled to fit maxW×maxH centred on (cx, cy).
    public static void Centre(SKCanvas c, SKBitmap src, float cx, float cy, float maxW, float maxH,
        float rot = 0, SKColorFilter? filter = null, float alpha = 1f, bool flip = false)
    {
        float s = Math.Min(maxW / src.Width, maxH / src.Height);
        // Adding half the scaled height turns the centre into a bottom edge, and a pivotUp of 0.5
        // brings the turning point back to cy.
        Place(c, src, cx, cy + src.Height * s / 2, maxW, maxH, rot, filter, alpha, flip, 0.5f);
    }

    /// A new bitmap exactly as big as src becomes when fitted into maxW×maxH.
    public static SKBitmap Fit(SKBitmap src, int maxW, int maxH, SKColorFilter? filter = null)
    {
        float s = Math.Min((float)maxW / src.Width, (float)maxH / src.Height);
        // At least one pixel is kept per side: 100×3 into 16×16 gives 16×0.48, which would round
        // to a height of 0.
        int w = Math.Max(1, (int)MathF.Round(src.Width * s)), h = Math.Max(1, (int)MathF.Round(src.Height * s));
        return New(w, h, c => Place(c, src, w / 2f, h, w, h, 0, filter));
    }

    public static SKColorFilter HueShift(float degrees)
    {
        // The weights in each row sum to 1 at any angle, so greys, black and white stay as they
        // are and only coloured pixels turn. At 0 degrees the matrix is the identity.
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float[] m =
        {
            0.213f + cos * 0.787f - sin * 0.213f, 0.715f - cos * 0.715f - sin * 0.715f, 0.072f - cos * 0.072f + sin * 0.928f, 0, 0,
            0.213f - cos * 0.213f + sin * 0.143f, 0.715f + cos * 0.285f + sin * 0.140f, 0.072f - cos * 0.072f - sin * 0.283f, 0, 0,
            0.213f - cos * 0.213f - sin * 0.787f, 0.715f - cos * 0.715f + sin * 0.715f, 0.072f + cos * 0.928f + sin * 0.072f, 0, 0,
            0, 0, 0, 1, 0,
        };
        return SKColorFilter.CreateColorMatrix(m);
    }

    /// Keeps the picture's shading but moves its colour towards c by amount (0..1); bright scales lightness.
    public static SKColorFilter Tint(SKColor c, float amount, float bright = 1f)
    {
        // k is the share of the original colour that stays. bright multiplies only that share,
        // while the tint share has its own gain of 1.7, so at amount 0.9 and bright 1.1 the
        // original counts for just 0.11.
        float r = c.Red / 255f, g = c.Green / 255f, b = c.Blue / 255f, k = 1 - amount;
        // Luminance drives the tint colour, so highlights and outlines survive.
        float[] m =
        {
            k * bright + amount * r * 0.299f * 1.7f, amount * r * 0.587f * 1.7f, amount * r * 0.114f * 1.7f, 0, 0,
            amount * g * 0.299f * 1.7f, k * bright + amount * g * 0.587f * 1.7f, amount * g * 0.114f * 1.7f, 0, 0,
            amount * b * 0.299f * 1.7f, amount * b * 0.587f * 1.7f, k * bright + amount * b * 0.114f * 1.7f, 0, 0,
            0, 0, 0, 1, 0,
        };
        return SKColorFilter.CreateColorMatrix(m);
    }

    public static SKColorFilter Greyed(float bright = 1f, float keep = 0f)
    {
        // keep blends the original colour back into the grey. With keep 0 and bright 1, pure red
        // becomes 0.299 in all three channels; with keep 1 only bright has an effect.
        float k = keep, g = 1 - keep;
        float[] m =
        {
            (0.299f * g + k) * bright, 0.587f * g * bright, 0.114f * g * bright, 0, 0,
            0.299f * g * bright, (0.587f * g + k) * bright, 0.114f * g * bright, 0, 0,
            0.299f * g * bright, 0.587f * g * bright, (0.114f * g + k) * bright, 0, 0,
            0, 0, 0, 1, 0,
        };
        return SKColorFilter.CreateColorMatrix(m);
    }

    /// Paints every pixel in one flat colour (for hit flashes and silhouettes).
    public static SKColorFilter Flat(SKColor c, float amount = 1f)
    {
        // The last column adds a constant in the 0..1 range, hence the division by 255. White at
        // amount 0.75 lifts a black pixel to 0.75.
        float k = 1 - amount;
        float[] m =
        {
            k, 0, 0, 0, amount * c.Red / 255f,
            0, k, 0, 0, amount * c.Green / 255f,
            0, 0, k, 0, amount * c.Blue / 255f,
            0, 0, 0, 1, 0,
        };
        return SKColorFilter.CreateColorMatrix(m);
    }

    public static SKShader Radial(float cx, float cy, float r, SKColor inner, SKColor outer) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { inner, outer }, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// Both points share x = 0, so colour changes with y alone; Clamp holds a above top and b below
    /// bottom.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, SKColor a, SKColor b) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { a, b }, null, SKShaderTileMode.Clamp);
}
