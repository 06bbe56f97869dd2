using System.Numerics;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Assets;

/// One sprite ready to draw, in world units: where its pivot is, how big, turned and tinted how.
public struct SpriteDraw
{
    public Sprite sprite;
    /// World position of the sprite's pivot.
    public Vector2 position;
    /// World size (always positive; mirroring is in flipX/flipY).
    public Vector2 size;
    /// Degrees, counter-clockwise.
    public float rotation;
    public bool flipX, flipY;
    public Color color;
    public bool lit;
    /// The least light a lit sprite gets (0: as dark as the ambient makes it).
    public float minLight;
    /// 0 = the sprite's own colours, 1 = solid flash colour.
    public float flash;
    public int layer, order;
    /// Registration order: the last tie-break, stable from frame to frame.
    public int seq;

    /// Axis-aligned world bounds (ignores rotation; culling is generous enough for it).
    public readonly (Vector2 min, Vector2 max) Bounds()
    {
        var p = sprite.pivot;
        float px = flipX ? 1f - p.X : p.X, py = flipY ? 1f - p.Y : p.Y;
        var min = new Vector2(position.X - size.X * px, position.Y - size.Y * py);
        if (rotation != 0f)
        {
            float r = MathF.Max(size.X, size.Y);
            return (new Vector2(position.X - r, position.Y - r), new Vector2(position.X + r, position.Y + r));
        }
        return (min, min + size);
    }
}
