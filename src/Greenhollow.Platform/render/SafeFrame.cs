namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;

/// The window split in two while the sponsor banner has its place: a strip along the bottom that
/// only the banner draws in, and above it the frame the world view and every panel are laid out
/// in, so nothing the player needs can ever be under the banner.
public static class SafeFrame
{
    /// The strip's height in pixels of a 720-high window (it scales with the window's height);
    /// 0 while no banner has a place.
    public static float bannerStrip
    {
        get => RunContext.Current.BannerStrip;
        set => RunContext.Current.BannerStrip = float.IsFinite(value) ? Math.Clamp(value, 0f, 200f) : 0f;
    }

    /// The strip's height in window pixels.
    public static int stripPixels => bannerStrip <= 0f ? 0 : Math.Min(Screen.height / 3, (int)MathF.Round(bannerStrip * Screen.height / 720f));

    /// Height of the frame above the strip, in window pixels.
    public static int height => Screen.height - stripPixels;

    /// The frame in window pixels (origin top-left).
    public static RectF frame => new(0, 0, Screen.width, height);

    /// The banner's strip in window pixels (empty while it has no place).
    public static RectF strip => new(0, height, Screen.width, stripPixels);
}
