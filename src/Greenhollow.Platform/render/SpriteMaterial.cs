namespace Greenhollow.Platform.Render;

/// Lit sprites are dimmed by the 2D light; unlit ones ignore it; flash draws the sprite as solid white-gold.
public enum SpriteMaterial { Lit, Unlit, Flash }
