namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Render;

/// Told of each UI graphic as it is drawn, in draw order (what draws later is on top).
public interface IUiDrawObserver
{
    void Drawing(Graphic graphic, RectF rect, float alpha);
}
