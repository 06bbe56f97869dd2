namespace Greenhollow.Platform.UI;

/// Screen space covers the window; world space sits at its object's world position (name tags, health bars).
public enum CanvasRenderMode { ScreenSpace, WorldSpace }
