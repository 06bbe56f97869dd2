/*
 * Draws the UI through raylib, with textures from the shared TextureCache and text passed to
 * FontSet. Sprite calls look up their atlas first and draw nothing when it is missing, except
 * DrawFilled, which falls back to a plain coloured shape. Calls belong between BeginDrawing and
 * EndDrawing, and later calls paint over earlier ones. The clip stack is the only state that
 * drawing changes, so each PushClip needs its PopClip, or the clip stays on for whatever is drawn
 * next.
 */
using System.Numerics;
using Greenhollow.Platform;
using Raylib_cs;
using GColor = Greenhollow.Platform.Assets.Color;

namespace Greenhollow.Desktop;

/// The UI's drawing calls over raylib, in window pixels.
public sealed class RaylibUiPainter : IUiPainter, ITexturePainter
{
    readonly TextureCache textures;
    readonly FontSet fonts;
    /// <summary>
    /// Each entry is already cut down by those beneath it, so the top one alone is the clip in
    /// force.
    /// </summary>
    readonly Stack<RectF> clips = new();
    /// Stages left out on purpose ("ui" or "text"), for the screenshot test's broken draws.
    public string? skip;

    public RaylibUiPainter(TextureCache textures, FontSet fonts) { this.textures = textures; this.fonts = fonts; }

    static Rectangle R(RectF r) => new(r.x, r.y, r.w, r.h);
    static Rectangle Src(Sprite s) => new(s.x, s.y, s.w, s.h);

    public void DrawSprite(Sprite sprite, RectF rect, GColor tint, float rotationDeg)
    {
        if (skip == "ui" || !textures.TryGet(sprite.atlas, out var tex)) return;
        var c = rect.center;
        // Raylib places the origin point at the target's x and y and turns around it, so the
        // centre goes in with half the size as origin. Raylib turns clockwise; the minus makes a
        // positive angle counter-clockwise.
        Raylib.DrawTexturePro(tex, Src(sprite), new Rectangle(c.X, c.Y, rect.w, rect.h), new Vector2(rect.w / 2, rect.h / 2), -rotationDeg, RaylibColor.Of(tint));
    }

    public void DrawNineSlice(Sprite sprite, RectF rect, GColor tint)
    {
        if (skip == "ui" || !textures.TryGet(sprite.atlas, out var tex)) return;
        var b = sprite.border;
        var col = RaylibColor.Of(tint);
        // The border shrinks with the UI (never grows past its pixels) and never takes more than
        // half the rectangle, so a small window keeps whole frames instead of broken lines.
        float k = Math.Clamp(MathF.Min(Greenhollow.Platform.Render.Screen.width / 1280f, Greenhollow.Platform.Render.Screen.height / 720f), 0.25f, 1f);
        // Borders come as left, top, right, bottom in picture pixels. In a 640×360 window k is
        // 0.5, so a 16 pixel border is drawn 8 wide.
        float l = b[0] * k, t = b[1] * k, r = b[2] * k, bo = b[3] * k;
        // Both sides shrink by one factor, keeping their ratio: 20 + 20 in a width of 30 gives 15
        // + 15 and an empty middle column.
        if (l + r > rect.w && l + r > 0) { float f = rect.w / (l + r); l *= f; r *= f; }
        if (t + bo > rect.h && t + bo > 0) { float f = rect.h / (t + bo); t *= f; bo *= f; }
        // On the stack: panels and buttons draw this every frame.
        Span<float> dx = stackalloc float[] { rect.x, rect.x + l, rect.xMax - r, rect.xMax };
        Span<float> dy = stackalloc float[] { rect.y, rect.y + t, rect.yMax - bo, rect.yMax };
        // The source cuts use the unscaled border, so a shrunken frame still shows its whole
        // corner picture.
        Span<float> sx = stackalloc float[] { sprite.x, sprite.x + b[0], sprite.x + sprite.w - b[2], sprite.x + sprite.w };
        Span<float> sy = stackalloc float[] { sprite.y, sprite.y + b[1], sprite.y + sprite.h - b[3], sprite.y + sprite.h };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                float sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j];
                // Skips cells with a zero border or a collapsed middle; raylib would mirror a
                // negative source size.
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sw, sh), new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0f, col);
            }
    }

    public void DrawFilled(Sprite? sprite, RectF rect, GColor tint, float fillAmount, FillMethod method)
    {
        if (skip == "ui") return;
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0f) return;
        Texture2D tex = default;
        bool has = sprite != null && textures.TryGet(sprite.atlas, out tex);
        var col = RaylibColor.Of(tint);
        if (method == FillMethod.Radial) { Radial(has ? tex : (Texture2D?)null, sprite, rect, f, col); return; }
        RectF part; Rectangle src = has ? Src(sprite!) : default;
        if (method == FillMethod.Horizontal)
        {
            part = rect with { w = rect.w * f };
            // The source is cut by the same fraction, so the picture is uncovered, not squashed.
            src.Width *= f;
        }
        else
        {
            // Every remaining method fills from the bottom up: at 0.3, a height of 100 starts 70
            // down and is 30 tall.
            part = new RectF(rect.x, rect.yMax - rect.h * f, rect.w, rect.h * f);
            // Must come before the height is scaled, as it needs the full height.
            src.Y += src.Height * (1f - f);
            src.Height *= f;
        }
        if (has) Raylib.DrawTexturePro(tex, src, R(part), Vector2.Zero, 0f, col);
        else Raylib.DrawRectangleRec(R(part), col);
    }

    /// Clockwise from the top: a fan of thin slices, each reaching out to the rectangle's edge.
    static void Radial(Texture2D? tex, Sprite? s, RectF rect, float f, Raylib_cs.Color col)
    {
        var c = rect.center;
        int steps = Math.Max(2, (int)(64 * f));
        Vector2 Edge(float a)
        {
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The nearer side stops the ray: straight up in a 100×40 rectangle, k is 20. The 1e-4
            // floor prevents division by zero along an axis.
            float k = MathF.Min(rect.w * 0.5f / MathF.Max(1e-4f, MathF.Abs(d.X)), rect.h * 0.5f / MathF.Max(1e-4f, MathF.Abs(d.Y)));
            return c + d * k;
        }
        Vector2 Uv(Vector2 p)
        {
            if (tex == null || s == null) return Vector2.Zero;
            float u = (s.x + (p.X - rect.x) / rect.w * s.w) / tex.Value.Width;
            float v = (s.y + (p.Y - rect.y) / rect.h * s.h) / tex.Value.Height;
            return new Vector2(u, v);
        }
        // Without a picture, raylib's white default texture leaves just the tint.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        float total = f * MathF.PI * 2f;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < steps; i++)
        {
            var a = Edge(total * i / steps);
            var b = Edge(total * (i + 1) / steps);
            // Counter-clockwise on screen: centre, b, a (twice: a quad made of one triangle).
            quad[0] = c; quad[1] = b; quad[2] = a; quad[3] = a;
            foreach (var p in quad)
            {
                var uv = Uv(p);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawRect(RectF rect, GColor color)
    {
        if (skip == "ui") return;
        Raylib.DrawRectangleRec(R(rect), RaylibColor.Of(color));
    }

    public void DrawText(string text, Vector2 pos, float size, GColor color, bool bold, bool italic)
    {
        if (skip == "text" || string.IsNullOrEmpty(text)) return;
        fonts.Draw(text, pos, size, RaylibColor.Of(color), bold);
    }

    /// <summary>
    /// Not affected by skip, so leaving text out does not change measured sizes.
    /// </summary>
    public Vector2 MeasureText(string text, float size, bool bold) => fonts.Measure(text, size, bold);

    public void DrawTexture(Greenhollow.Platform.Render.RenderTexture texture, RectF rect, GColor tint)
    {
        if (skip == "ui" || texture.backendHandle is not RenderTexture2D rt) return;
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), R(rect), Vector2.Zero, 0f, RaylibColor.Of(tint));
    }

    public void PushClip(RectF rect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Raylib.EndScissorMode();
        // Raylib holds one scissor area, not a stack, so the outer clip must be set again.
        if (clips.Count > 0) Scissor(clips.Peek());
    }

    static void Scissor(RectF r) => Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.w), (int)MathF.Ceiling(r.h));
}
