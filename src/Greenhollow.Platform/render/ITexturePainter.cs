namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Assets;

/// A UI painter that can also show a camera's picture (the minimap). Painters without it show nothing there.
public interface ITexturePainter
{
    void DrawTexture(RenderTexture texture, RectF rect, Color tint);
}
