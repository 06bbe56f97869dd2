/*
 * Draws a UI rectangle in one tint. Draw gets the colour from DrawColor, stops if it is fully
 * transparent, shrinks the rectangle through Fit when proportions are kept, then makes at most one
 * painter call, chosen by type.
 */
namespace Greenhollow.Platform;

/// A sprite (or a plain colour when it has none) filling its rectangle.
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// Keeps the sprite's proportions, centred in the rectangle.
    public bool preserveAspect;

    public override void Draw(IUiPainter painter, RectF rect, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0f) return;
        if (preserveAspect && sprite != null && sprite.w > 0 && sprite.h > 0) rect = Fit(rect, sprite.w / (float)sprite.h);
        switch (type)
        {
            case ImageType.Filled:
                float f = Math.Clamp(fillAmount, 0f, 1f);
                if (f > 0f) painter.DrawFilled(sprite, rect, c, f, fillMethod);
                break;
            // Without a sprite there is nothing to slice, so the guard sends this case to the
            // default branch and a plain rectangle is drawn.
            case ImageType.Sliced when sprite != null:
                painter.DrawNineSlice(sprite, rect, c);
                break;
            default:
                if (sprite != null) painter.DrawSprite(sprite, rect, c, -transform.rotation);
                else painter.DrawRect(rect, c);
                break;
        }
    }

    /// <summary>
    /// Aspect is width over height. A 200 by 100 rectangle with aspect 1 becomes 100 by 100, moved
    /// right by 50.
    /// </summary>
    internal static RectF Fit(RectF r, float aspect)
    {
        if (r.h <= 0f) return r;
        if (r.w / r.h > aspect)
        {
            float w = r.h * aspect;
            return new RectF(r.x + (r.w - w) * 0.5f, r.y, w, r.h);
        }
        float h = r.w / aspect;
        return new RectF(r.x, r.y + (r.h - h) * 0.5f, r.w, h);
    }
}
