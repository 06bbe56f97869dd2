using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Render;

/// A painter with no window: it records what was drawn (when asked) and measures text as
/// size × 0.55 per character, so layout runs the same in tests as anywhere.
public sealed class HeadlessPainter : IUiPainter
{
    public const float CharWidth = 0.55f;

    public readonly record struct Call(string kind, string? what, RectF rect, Color color);

    /// Off by default so a benchmark can draw through it without allocating.
    public bool record;
    public readonly List<Call> calls = new();
    public int drawCount;
    public int clipDepth;

    public void Clear() { calls.Clear(); drawCount = 0; }

    void Add(string kind, string? what, RectF rect, Color color)
    {
        drawCount++;
        if (record) calls.Add(new Call(kind, what, rect, color));
    }

    public void DrawSprite(Sprite sprite, RectF rect, Color tint, float rotationDeg) => Add("sprite", sprite.name, rect, tint);
    public void DrawNineSlice(Sprite sprite, RectF rect, Color tint) => Add("slice", sprite.name, rect, tint);
    public void DrawFilled(Sprite? sprite, RectF rect, Color tint, float fillAmount, FillMethod method) => Add("filled", sprite?.name, rect, tint);
    public void DrawRect(RectF rect, Color color) => Add("rect", null, rect, color);

    public void DrawText(string text, Vector2 pos, float size, Color color, bool bold, bool italic)
    {
        var m = MeasureText(text, size, bold);
        Add("text", text, new RectF(pos.X, pos.Y, m.X, m.Y), color);
    }

    public Vector2 MeasureText(string text, float size, bool bold) => new(text.Length * size * CharWidth, size);

    public void PushClip(RectF rect) { clipDepth++; if (record) calls.Add(new Call("clip", null, rect, Color.clear)); }
    public void PopClip() { clipDepth--; if (record) calls.Add(new Call("unclip", null, default, Color.clear)); }
}
