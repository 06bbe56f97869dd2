/*
 * Offers an immutable colour value with blending, tinting and hex conversion. Lerp clamps its
 * factor, but the constructor and multiplication leave channels as they come. Hex text has 8 bits
 * a channel, so a round trip can lose precision.
 */
using System.Globalization;

namespace Greenhollow.Platform.Assets;

/// A colour with straight alpha, each channel 0..1.
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Takes #rrggbb or #rrggbbaa; on failure the colour is the all-zero default.
    /// </summary>
    public static bool TryParseHex(string s, out Color c)
    {
        c = default;
        if (!s.StartsWith('#') || (s.Length != 7 && s.Length != 9)) return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits get full alpha: ff8000 becomes ff8000ff.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128, written 80. Channels must lie in 0..1 to give
    /// two digits each.
    /// </summary>
    public string ToHex() => $"#{(int)(r * 255 + 0.5f):x2}{(int)(g * 255 + 0.5f):x2}{(int)(b * 255 + 0.5f):x2}{(int)(a * 255 + 0.5f):x2}";
}
