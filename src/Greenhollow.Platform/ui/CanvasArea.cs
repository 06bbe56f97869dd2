namespace Greenhollow.Platform.UI;


/// Where a screen-space canvas is laid out: the safe frame above the banner's strip (every
/// panel and the HUD), the strip itself (the banner), or the whole window (a full-screen fade).
public enum CanvasArea { SafeFrame, BannerStrip, Window }
