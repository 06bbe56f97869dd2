/*
 * Turns each painter call into an Op appended to one list, so list order is draw order and a
 * replay must walk it from front to back. Sprites are resolved to textures through the cache while
 * recording, and positions, pivots and cut source rectangles are worked out then too. Calls that
 * don't reduce to plain arguments are kept as a delegate that takes the real painter at replay. A
 * stack of clips lives beside the list, so each clip op already carries its final rectangle.
 * Nothing here empties the list between frames.
 */
using System.Numerics;
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Raylib_cs;
using GColor = Greenhollow.Platform.Assets.Color;

namespace Greenhollow.Bench;

/// Takes down the UI's drawing calls of one frame as plain raylib arguments, so the raw loop can
/// draw the same quads from an array. Measuring goes to the real painter, so layout is the game's.
sealed class UiRecorder : IUiPainter, ITexturePainter
{
    public enum Kind { Quad, NPatch, Rect, Text, Clip, Unclip, Texture, Other }

    /// <summary>
    /// Which fields count depends on kind, and some are reused: Text keeps its position in origin,
    /// and Unclip keeps the number of clips still open in size.
    /// </summary>
    public struct Op
    {
        public Kind kind;
        public Texture2D tex;
        public Rectangle src, dst;
        public Vector2 origin;
        public float rotation, size;
        public Raylib_cs.Color tint;
        public NPatchInfo patch;
        public string text;
        public bool bold;
        public Action<RaylibUiPainter> other;
    }

    readonly TextureCache textures;
    readonly RaylibUiPainter painter;
    public readonly List<Op> ops = new();

    public UiRecorder(TextureCache textures, RaylibUiPainter painter) { this.textures = textures; this.painter = painter; }

    static Rectangle R(RectF r) => new(r.x, r.y, r.w, r.h);
    static Rectangle Src(Sprite s) => new(s.x, s.y, s.w, s.h);

    /// <summary>
    /// raylib places dst's position at origin and rotates about it, so the centre paired with half
    /// the size turns the sprite about its middle: a 40 by 30 rect at (10, 20) gives dst (30, 35)
    /// and origin (20, 15). A sprite whose texture isn't found records nothing.
    /// </summary>
    public void DrawSprite(Sprite sprite, RectF rect, GColor tint, float rotationDeg)
    {
        if (!textures.TryGet(sprite.atlas, out var tex)) return;
        var c = rect.center;
        ops.Add(new Op { kind = Kind.Quad, tex = tex, src = Src(sprite), dst = new Rectangle(c.X, c.Y, rect.w, rect.h), origin = new Vector2(rect.w / 2, rect.h / 2), rotation = -rotationDeg, tint = RaylibColor.Of(tint) });
    }

    public void DrawNineSlice(Sprite sprite, RectF rect, GColor tint)
    {
        if (!textures.TryGet(sprite.atlas, out var tex)) return;
        var b = sprite.border;
        var info = new NPatchInfo { Source = Src(sprite), Left = b[0], Top = b[1], Right = b[2], Bottom = b[3], Layout = NPatchLayout.NinePatch };
        ops.Add(new Op { kind = Kind.NPatch, tex = tex, patch = info, dst = R(rect), tint = RaylibColor.Of(tint) });
    }

    public void DrawFilled(Sprite? sprite, RectF rect, GColor tint, float fillAmount, FillMethod method)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0f) return;
        Texture2D tex = default;
        bool has = sprite != null && textures.TryGet(sprite.atlas, out tex);
        if (method == FillMethod.Radial)
        {
            // A fan of slices through rlgl: drawn by the painter itself on both sides.
            ops.Add(new Op { kind = Kind.Other, other = p => p.DrawFilled(sprite, rect, tint, fillAmount, method) });
            return;
        }
        // Source and destination are cut by the same fraction, so the picture is revealed, not
        // squashed. Horizontal keeps the left part, otherwise the bottom: at 0.25, a source 64
        // high moves down 48 and keeps 16.
        RectF part; var src = has ? Src(sprite!) : default;
        if (method == FillMethod.Horizontal) { part = rect with { w = rect.w * f }; src.Width *= f; }
        else
        {
            part = new RectF(rect.x, rect.yMax - rect.h * f, rect.w, rect.h * f);
            src.Y += src.Height * (1f - f);
            src.Height *= f;
        }
        // Without a texture the filled part is still recorded, as a flat rectangle.
        ops.Add(has
            ? new Op { kind = Kind.Quad, tex = tex, src = src, dst = R(part), tint = RaylibColor.Of(tint) }
            : new Op { kind = Kind.Rect, dst = R(part), tint = RaylibColor.Of(tint) });
    }

    public void DrawRect(RectF rect, GColor color) => ops.Add(new Op { kind = Kind.Rect, dst = R(rect), tint = RaylibColor.Of(color) });

    public void DrawText(string text, Vector2 pos, float size, GColor color, bool bold, bool italic)
    {
        if (string.IsNullOrEmpty(text)) return;
        ops.Add(new Op { kind = Kind.Text, text = text, origin = pos, size = size, tint = RaylibColor.Of(color), bold = bold });
    }

    public Vector2 MeasureText(string text, float size, bool bold) => painter.MeasureText(text, size, bold);

    public void DrawTexture(Greenhollow.Platform.Render.RenderTexture texture, RectF rect, GColor tint)
        => ops.Add(new Op { kind = Kind.Texture, dst = R(rect), tint = RaylibColor.Of(tint), other = p => p.DrawTexture(texture, rect, tint) });

    readonly Stack<RectF> clips = new();

    public void PushClip(RectF rect)
    {
        // raylib's scissor replaces the one before instead of nesting, so the overlap with the
        // enclosing clip is stored.
        var r = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(r);
        ops.Add(new Op { kind = Kind.Clip, dst = R(r) });
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        // Read after the pop: dst is the enclosing clip to restore, and a size of 0 means none is
        // left.
        ops.Add(new Op { kind = Kind.Unclip, dst = clips.Count > 0 ? R(clips.Peek()) : default, size = clips.Count });
    }
}
