/*
 * Keeps the shared colours in one place, with two helpers for deriving others from them. FxPainter
 * imports the class with using static and so writes the names bare. Colours are opaque as
 * declared; painters call WithAlpha for translucency and Mix for in-between tones. Both return a
 * new value and leave the shared one as it was.
 */
using SkiaSharp;

namespace Greenhollow.Tools.Baker;

/// The one warm palette every hand-drawn picture takes its colours from.
public static class Palette
{
    public static readonly SKColor Cream = new(0xF6, 0xE7, 0xC1);
    /// <summary>
    /// Dark and light variants are set by hand, not computed, so changing a base colour means
    /// checking its variants too.
    /// </summary>
    public static readonly SKColor CreamDark = new(0xE2, 0xC9, 0x96);
    public static readonly SKColor Wood = new(0x9A, 0x62, 0x35);
    public static readonly SKColor WoodLight = new(0xC2, 0x85, 0x4E);
    public static readonly SKColor WoodDark = new(0x5C, 0x36, 0x1C);
    public static readonly SKColor Ink = new(0x3B, 0x24, 0x14);
    public static readonly SKColor Leaf = new(0x6F, 0xA8, 0x4A);
    public static readonly SKColor LeafDark = new(0x4B, 0x7F, 0x34);
    public static readonly SKColor LeafLight = new(0x9C, 0xC9, 0x5C);
    public static readonly SKColor Gold = new(0xF2, 0xB8, 0x3B);
    public static readonly SKColor GoldLight = new(0xFF, 0xE0, 0x85);
    public static readonly SKColor GoldDark = new(0xB9, 0x7A, 0x1F);
    public static readonly SKColor Berry = new(0xD0, 0x4E, 0x3E);
    public static readonly SKColor BerryDark = new(0x92, 0x2F, 0x27);
    public static readonly SKColor Sky = new(0x5C, 0xB3, 0xD6);
    public static readonly SKColor SkyDark = new(0x2F, 0x78, 0xA6);
    public static readonly SKColor Violet = new(0x9B, 0x6B, 0xD3);
    public static readonly SKColor VioletDark = new(0x5E, 0x3C, 0x8F);
    public static readonly SKColor Stone = new(0x9A, 0x93, 0x88);
    public static readonly SKColor StoneDark = new(0x5F, 0x58, 0x52);
    public static readonly SKColor Soil = new(0x8A, 0x5A, 0x36);
    public static readonly SKColor SoilDark = new(0x5E, 0x3A, 0x22);
    public static readonly SKColor SoilWet = new(0x4A, 0x2E, 0x1E);
    public static readonly SKColor Grass = new(0x7C, 0xB3, 0x4F);
    public static readonly SKColor GrassDark = new(0x5E, 0x95, 0x3C);
    public static readonly SKColor Sand = new(0xE9, 0xD2, 0x9A);
    public static readonly SKColor Dirt = new(0xC9, 0xA2, 0x6B);
    public static readonly SKColor Water = new(0x4A, 0x9F, 0xC8);
    public static readonly SKColor WaterDeep = new(0x35, 0x7F, 0xAE);
    public static readonly SKColor Cave = new(0x4E, 0x44, 0x3E);
    public static readonly SKColor CaveDark = new(0x2E, 0x27, 0x25);
    /// <summary>
    /// Slightly warm, so not the same as SKColors.White; bare White in FxPainter means this one.
    /// </summary>
    public static readonly SKColor White = new(0xFF, 0xFB, 0xF0);
    public static readonly SKColor Grey = new(0xA8, 0xA0, 0x96);

    /// <summary>
    /// Takes opacity as 0 to 1 and replaces the old alpha instead of multiplying it: 0.42 gives
    /// 107. Pass a float: SKColor's own WithAlpha(byte) wins for a constant such as 1, which then
    /// means 1 of 255. The cast to byte here picks that method, so the call does not recurse.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps each channel between its two ends, so the byte casts cannot wrap. They
        // drop the fraction: red 208 mixed 0.35 towards 59 is 155.85, stored as 155.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }
}
