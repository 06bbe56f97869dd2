using GColor = Greenhollow.Platform.Assets.Color;

namespace Greenhollow.Desktop;

/// Game colours (0..1 floats) to raylib's bytes.
public static class RaylibColor
{
    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
    public static Raylib_cs.Color Of(GColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
}
