using System.Numerics;
using Greenhollow.Platform;
using Color = Greenhollow.Platform.Assets.Color;

namespace Greenhollow.Bench;

/// Draws nothing: what the interface's walk costs on its own (measuring text with `measure` when
/// given, as the window's painter measures it).
sealed class NullPainter(Func<string, float, bool, Vector2>? measure = null) : IUiPainter, ITexturePainter
{
    public int Measured;
    public void DrawSprite(Sprite sprite, RectF rect, Color tint, float rotationDeg) { }
    public void DrawNineSlice(Sprite sprite, RectF rect, Color tint) { }
    public void DrawFilled(Sprite? sprite, RectF rect, Color tint, float fillAmount, FillMethod method) { }
    public void DrawRect(RectF rect, Color color) { }
    public void DrawText(string text, Vector2 pos, float size, Color color, bool bold, bool italic) { }
    public Vector2 MeasureText(string text, float size, bool bold)
    {
        Measured++;
        return measure?.Invoke(text, size, bold) ?? new(text.Length * size * 0.5f, size);
    }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void DrawTexture(RenderTexture texture, RectF rect, Color tint) { }
}
