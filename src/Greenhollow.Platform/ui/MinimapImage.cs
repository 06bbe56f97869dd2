namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Render;

/// A UI element showing what a second camera sees (its `targetTexture`), stretched over its rect.
public class MinimapImage : Graphic
{
    public RenderTexture? texture;

    public override void Draw(IUiPainter painter, RectF rect, float groupAlpha)
    {
        if (texture != null && painter is ITexturePainter tp) tp.DrawTexture(texture, rect, DrawColor(groupAlpha));
    }
}
