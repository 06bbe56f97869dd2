namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;

/// A sprite (or a plain colour when it has none) filling its rectangle.
public class Image : Graphic
{
    public Sprite? sprite;
    // Not "type": that key names the component in scene data.
    public ImageType imageType = ImageType.Simple;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// Keeps the sprite's proportions, centred in the rectangle.
    public bool preserveAspect;
    /// Taps where the sprite's alpha is below this are ignored (0 takes the whole rectangle).
    public float alphaHitTestMinimumThreshold;

    /// The sprite's alpha at a point (u, v from its bottom-left, 0..1); the host sets it from the
    /// pixels it loaded. Without it every tap inside the rectangle counts.
    public static Func<Sprite, System.Numerics.Vector2, float>? SpriteAlphaAt { get => RunContext.Current.SpriteAlphaAt; set => RunContext.Current.SpriteAlphaAt = value; }

    public override bool IsRaycastLocationValid(System.Numerics.Vector2 p, RectF rect)
    {
        if (alphaHitTestMinimumThreshold <= 0f || sprite == null || SpriteAlphaAt == null || rect.w <= 0 || rect.h <= 0) return true;
        if (preserveAspect && sprite.w > 0 && sprite.h > 0) rect = Fit(rect, sprite.w / (float)sprite.h);
        var uv = new System.Numerics.Vector2((p.X - rect.x) / rect.w, (rect.yMax - p.Y) / rect.h);
        if (uv.X < 0 || uv.X > 1 || uv.Y < 0 || uv.Y > 1) return false;
        return SpriteAlphaAt(sprite, uv) >= alphaHitTestMinimumThreshold;
    }

    public override void Draw(IUiPainter painter, RectF rect, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0f) return;
        if (preserveAspect && sprite != null && sprite.w > 0 && sprite.h > 0) rect = Fit(rect, sprite.w / (float)sprite.h);
        switch (imageType)
        {
            case ImageType.Filled:
                float f = Math.Clamp(fillAmount, 0f, 1f);
                if (f > 0f) painter.DrawFilled(sprite, rect, c, f, fillMethod);
                break;
            case ImageType.Sliced when sprite != null:
                painter.DrawNineSlice(sprite, rect, c);
                break;
            default:
                if (sprite != null) painter.DrawSprite(sprite, rect, c, -transform.rotation);
                else painter.DrawRect(rect, c);
                break;
        }
    }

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
