using System.Numerics;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// The bundled font from content/fonts, baked at a few sizes with Latin-1 and Latin Extended-A.
/// Text uses the nearest baked size at or above the size asked for, scaled down, so it stays crisp.
/// Bold uses a bold file when there is one, otherwise the regular face drawn twice a pixel apart.
public sealed class FontSet : IDisposable
{
    /// The baked sizes; text uses the nearest at or above the size asked for.
    public static readonly int[] Sizes = { 16, 32, 64 };
    static int[] sizes => Sizes;
    readonly Font[] regular, bold;
    readonly bool hasBold, hasFont;

    /// <summary>
    /// 95 ASCII characters, 224 from the two Latin blocks and 9 single ones (dashes, curly quotes,
    /// bullet, ellipsis, euro sign): 328 in all. A character outside this list is not baked.
    /// </summary>
    public static int[] Codepoints()
    {
        var l = new List<int>();
        for (int c = 32; c <= 126; c++) l.Add(c);
        for (int c = 160; c <= 383; c++) l.Add(c);   // Latin-1 Supplement and Latin Extended-A
        l.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return l.ToArray();
    }

    public FontSet(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "fonts");
        var (reg, bol) = Files(contentRoot);
        var cps = Codepoints();
        regular = new Font[sizes.Length];
        bold = new Font[sizes.Length];
        hasFont = reg != null;
        hasBold = bol != null;
        if (!hasFont) Greenhollow.Platform.Core.Log.Notice($"No font in {dir}: text uses the built-in font (ASCII only)");
        for (int i = 0; i < sizes.Length; i++)
        {
            regular[i] = hasFont ? Load(reg!, sizes[i], cps) : Raylib.GetFontDefault();
            bold[i] = hasBold ? Load(bol!, sizes[i], cps) : regular[i];
        }
    }

    /// The regular and the bold face under content/fonts (null where there is none).
    public static (string? regular, string? bold) Files(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "fonts");
        var files = Directory.Exists(dir) ? Directory.GetFiles(dir).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).OrderBy(f => f).ToArray() : Array.Empty<string>();
        string? reg = files.FirstOrDefault(f => !Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(f).Contains("Italic", StringComparison.OrdinalIgnoreCase)) ?? files.FirstOrDefault();
        string? bol = files.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(f).Contains("Italic", StringComparison.OrdinalIgnoreCase));
        return (reg, bol);
    }

    static Font Load(string path, int size, int[] cps)
    {
        var f = Raylib.LoadFontEx(path, size, cps, cps.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    Font Pick(float size, bool isBold) => Pick(isBold ? bold : regular, size);

    /// The face baked at the nearest size at or above `size`.
    public static T Pick<T>(T[] faces, float size)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        return faces[i];
    }

    public static float Spacing(float size) => size / 20f;

    public void Draw(string text, Vector2 pos, float size, Raylib_cs.Color color, bool isBold)
    {
        var f = Pick(size, isBold);
        Raylib.DrawTextEx(f, text, pos, size, Spacing(size), color);
        // The second copy is shifted by size / 24 but at least one pixel: 1 at size 18, 2 at size
        // 48. Measure adds the same shift, so change both together.
        if (isBold && !hasBold) Raylib.DrawTextEx(f, text, pos + new Vector2(MathF.Max(1f, size / 24f), 0), size, Spacing(size), color);
    }

    public Vector2 Measure(string text, float size, bool isBold)
    {
        var m = Raylib.MeasureTextEx(Pick(size, isBold), text, size, Spacing(size));
        if (isBold && !hasBold) m.X += MathF.Max(1f, size / 24f);
        return m;
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib and is not ours to unload.
        if (!hasFont) return;
        for (int i = 0; i < sizes.Length; i++)
        {
            Raylib.UnloadFont(regular[i]);
            // Without a bold file bold[i] is the same font as regular[i], and unloading it again
            // would free it twice.
            if (hasBold) Raylib.UnloadFont(bold[i]);
        }
    }
}
