using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Render;

/// What the UI needs from a drawing backend. Everything is in screen pixels, origin top-left.
/// The desktop host implements it over its window; tests use HeadlessPainter.
public interface IUiPainter
{
    /// The sprite stretched over `rect`, turned about the rect's centre.
    void DrawSprite(Sprite sprite, RectF rect, Color tint, float rotationDeg);
    /// The sprite's border kept at its pixel size, the middle stretched.
    void DrawNineSlice(Sprite sprite, RectF rect, Color tint);
    /// The part `fillAmount` (0..1) of the sprite (or a plain rect when null) by `method`.
    void DrawFilled(Sprite? sprite, RectF rect, Color tint, float fillAmount, FillMethod method);
    void DrawRect(RectF rect, Color color);
    /// `pos` is the top-left of the first line.
    void DrawText(string text, Vector2 pos, float size, Color color, bool bold, bool italic);
    Vector2 MeasureText(string text, float size, bool bold);
    /// Later draws are cut to `rect` (intersected with the clip already pushed).
    void PushClip(RectF rect);
    void PopClip();
}
