using System.Numerics;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// The bundled font's widths without a window: the glyphs are read from the font file on the
/// processor, at the sizes `FontSet` bakes, and text is measured as raylib measures it, so the
/// layout check sees the lines the window draws.
public sealed unsafe class FontMetrics
{
    readonly record struct Face(int baseSize, Dictionary<int, float> advance, float fallback);

    readonly Face[] regular, bold;
    readonly bool hasBold;

    public FontMetrics(string contentRoot)
    {
        var (reg, bol) = FontSet.Files(contentRoot);
        var cps = FontSet.Codepoints();
        regular = new Face[FontSet.Sizes.Length];
        bold = new Face[FontSet.Sizes.Length];
        hasBold = bol != null;
        for (int i = 0; i < FontSet.Sizes.Length; i++)
        {
            regular[i] = Load(reg, FontSet.Sizes[i], cps);
            bold[i] = bol != null ? Load(bol, FontSet.Sizes[i], cps) : regular[i];
        }
    }

    static Face Load(string? path, int size, int[] cps)
    {
        var advance = new Dictionary<int, float>();
        // No font file: the built-in font is about half as wide as it is high.
        if (path == null) return new Face(size, advance, size * 0.5f);
        var bytes = File.ReadAllBytes(path);
        fixed (byte* data = bytes)
        fixed (int* codes = cps)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, codes, cps.Length, FontType.Default);
            if (glyphs == null) return new Face(size, advance, size * 0.5f);
            for (int i = 0; i < cps.Length; i++)
            {
                var g = glyphs[i];
                advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            }
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
        return new Face(size, advance, advance.TryGetValue('?', out var q) ? q : size * 0.5f);
    }

    /// As `FontSet.Measure`: the widest line and the height of all lines.
    public Vector2 Measure(string text, float size, bool isBold)
    {
        var f = FontSet.Pick(isBold ? bold : regular, size);
        float scale = size / f.baseSize, spacing = FontSet.Spacing(size);
        float width = 0, widest = 0, height = size;
        int count = 0, widestCount = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                if (width > widest) { widest = width; widestCount = count; }
                width = 0; count = 0;
                height += size * 1.5f;
                continue;
            }
            width += f.advance.TryGetValue(rune.Value, out var a) ? a : f.fallback;
            count++;
        }
        if (width > widest) { widest = width; widestCount = count; }
        var m = new Vector2(widest * scale + Math.Max(0, widestCount - 1) * spacing, height);
        if (isBold && !hasBold) m.X += MathF.Max(1f, size / 24f);
        return m;
    }
}
