/*
 * Draws the effect sprites in code, with no source images. All is the way in: it yields sprites
 * lazily, so each is drawn only when the caller reaches it, and a second enumeration draws new
 * bitmaps. F wraps each drawing as a Sprite under the "fx/" prefix. The animated painters take a
 * frame number f and derive size, position and opacity from it by formula or small table, so the
 * loop counts in All must match those tables. Random numbers use fixed seeds, which keeps the
 * output repeatable.
 */
using SkiaSharp;
using static Greenhollow.Tools.Baker.Palette;
using static Greenhollow.Tools.Baker.Art;

namespace Greenhollow.Tools.Baker;

/// Shadows, glows and short particle animations.
public static class FxPainter
{
    public static IEnumerable<Sprite> All()
    {
        yield return F("shadow", 64, 24, c => { using var p = new SKPaint { IsAntialias = true, Shader = Art.Radial(32, 12, 32, Ink.WithAlpha(0.42f), Ink.WithAlpha(0f)) }; c.Scale(1, 24f / 64f); c.DrawCircle(32, 32, 32, p); }, "soft ground shadow (scale to the object's width)");
        yield return F("hook_shadow", 24, 10, c => { using var p = new SKPaint { IsAntialias = true, Shader = Art.Radial(12, 5, 12, Ink.WithAlpha(0.5f), Ink.WithAlpha(0f)) }; c.Scale(1, 10f / 24f); c.DrawCircle(12, 12, 12, p); }, "shadow of the flying fishing hook");
        yield return F("light", 128, 128, c => { using var p = new SKPaint { IsAntialias = true, Shader = Art.Radial(64, 64, 64, White.WithAlpha(0.9f), White.WithAlpha(0f)) }; c.DrawCircle(64, 64, 64, p); }, "soft round light (the character's lamp in caves; draw additive)");
        yield return F("golden_flash", 128, 128, GoldenFlash, "golden-tool flash burst");
        // A for loop shares one i among all its lambdas, so k gives each lambda its own frame
        // number, whenever it runs. The same holds for the loops below.
        for (int i = 0; i < 4; i++) { int k = i; yield return F($"smoke_{i}", 64, 64, c => Smoke(c, k), $"smoke puff, frame {i} of 4"); }
        for (int i = 0; i < 4; i++) { int k = i; yield return F($"sparkle_{i}", 32, 32, c => Sparkle(c, k), $"sparkle twinkle, frame {i} of 4"); }
        for (int i = 0; i < 6; i++) { int k = i; yield return F($"confetti_{i}", 16, 16, c => Confetti(c, k), $"confetti piece {i} (six colours and shapes)"); }
        for (int i = 0; i < 4; i++) { int k = i; yield return F($"teleport_{i}", 96, 128, c => Teleport(c, k), $"teleport beam, frame {i} of 4"); }
        for (int i = 0; i < 3; i++) { int k = i; yield return F($"splash_{i}", 64, 48, c => Splash(c, k), $"water splash, frame {i} of 3"); }
        for (int i = 0; i < 3; i++) { int k = i; yield return F($"hit_{i}", 48, 48, c => Hit(c, k), $"impact burst, frame {i} of 3"); }
        for (int i = 0; i < 3; i++) { int k = i; yield return F($"dust_{i}", 32, 24, c => Dust(c, k), $"footstep / dig dust, frame {i} of 3"); }
        yield return F("water_drop", 12, 16, WaterDrop, "one water drop (watering, splashes)");
        yield return F("fireball", 40, 24, Fireball, "monster projectile flying right");
        yield return F("ring", 64, 64, c => { using var s = Stroke(GoldLight, 4); c.DrawCircle(32, 32, 28, s); using var s2 = Stroke(White.WithAlpha(0.6f), 1.5f); c.DrawCircle(32, 32, 24, s2); }, "expanding ring (level up, pick-up pulse); scale it up while fading");
    }

    static Sprite F(string name, int w, int h, Action<SKCanvas> draw, string note) => new() { Name = "fx/" + name, Bitmap = Art.New(w, h, draw), Note = note };

    static void GoldenFlash(SKCanvas c)
    {
        // Painted from back to front: the wide glow, then the rays, then the bright core; another
        // order would bury the core.
        using var glow = new SKPaint { IsAntialias = true, Shader = Art.Radial(64, 64, 64, GoldLight.WithAlpha(0.95f), Gold.WithAlpha(0f)) };
        c.DrawCircle(64, 64, 64, glow);
        using var ray = new SKPaint { IsAntialias = true, Shader = Art.Radial(64, 64, 62, White.WithAlpha(0.9f), GoldLight.WithAlpha(0f)) };
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            // Turns about the centre in steps of 45 degrees, starting at 22.5 so that the rays
            // fall between the upright and level axes. Save and Restore keep the turns from adding
            // up.
            c.RotateDegrees(i * 45 + 22.5f, 64, 64);
            using var p = new SKPath();
            p.MoveTo(64, 2); p.LineTo(58, 64); p.LineTo(70, 64); p.Close();
            c.DrawPath(p, ray);
            c.Restore();
        }
        using var core = Fill(White.WithAlpha(0.9f));
        UiPainter.Star(c, 64, 64, 20, 6, 4, core, -90);
    }

    static void Smoke(SKCanvas c, int f)
    {
        // The puff grows while it fades: frame 0 has grow 0.55 and alpha 0.85, frame 3 has 1.03
        // and 0.25.
        float grow = 0.55f + f * 0.16f, a = 0.85f - f * 0.2f;
        // The same seed in each frame gives the six blobs the same angles and base radii, so they
        // swell and rise as one cloud instead of jumping about. Adding or reordering Next calls
        // changes the shape.
        var rnd = new Random(7);
        for (int i = 0; i < 6; i++)
        {
            float ang = i * 60 + rnd.Next(20), dist = 11 * grow;
            // The cloud's centre climbs 3 px per frame, from y 34 to 25, and the 0.8 flattens the
            // ring of blobs a little.
            float x = 32 + MathF.Cos(ang * MathF.PI / 180) * dist, y = 34 - f * 3 + MathF.Sin(ang * MathF.PI / 180) * dist * 0.8f;
            float r = (9 + rnd.Next(4)) * grow;
            // The gradient's centre sits up and to the left of the blob's, which puts the cream
            // highlight on that side.
            using var p = new SKPaint { IsAntialias = true, Shader = Art.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, Cream.WithAlpha(a), Grey.WithAlpha(a * 0.8f)) };
            c.DrawCircle(x, y, r, p);
        }
    }

    static void Sparkle(SKCanvas c, int f)
    {
        // Swells to full size in frame 1, then shrinks; one entry for each of the four frames.
        float[] size = { 0.45f, 1f, 0.75f, 0.35f };
        float s = size[f];
        using var glow = new SKPaint { IsAntialias = true, Shader = Art.Radial(16, 16, 16 * s, GoldLight.WithAlpha(0.7f), GoldLight.WithAlpha(0f)) };
        c.DrawCircle(16, 16, 16 * s, glow);
        using var p = Fill(White);
        UiPainter.Star(c, 16, 16, 15 * s, 3 * s, 4, p, -90 + f * 12);
    }

    static void Confetti(SKCanvas c, int f)
    {
        // One colour per piece, while the shape repeats every three: pieces 0 and 3 are
        // rectangles, 1 and 4 discs, 2 and 5 triangles. A seventh piece would need a seventh
        // colour.
        SKColor[] cols = { Berry, Gold, Leaf, Sky, Violet, new SKColor(0xF2, 0x8C, 0xB8) };
        using var p = Fill(cols[f]);
        using var edge = Stroke(Mix(cols[f], Ink, 0.35f), 1);
        c.Save();
        c.RotateDegrees(f * 37, 8, 8);
        switch (f % 3)
        {
            case 0: c.DrawRect(3, 5, 10, 6, p); c.DrawRect(3, 5, 10, 6, edge); break;
            case 1: c.DrawCircle(8, 8, 5, p); c.DrawCircle(8, 8, 5, edge); break;
            default:
                using (var t = new SKPath())
                {
                    t.MoveTo(8, 2); t.LineTo(14, 13); t.LineTo(2, 13); t.Close();
                    c.DrawPath(t, p); c.DrawPath(t, edge);
                }
                break;
        }
        c.Restore();
    }

    static void Teleport(SKCanvas c, int f)
    {
        float[] width = { 0.35f, 1f, 0.8f, 0.3f };
        float[] alpha = { 0.7f, 1f, 0.75f, 0.35f };
        // w is half the beam's width: frame 1 spans x 4 to 92, frame 0 about 33 to 63.
        float w = 44 * width[f], a = alpha[f];
        using var beam = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(48 - w, 0), new SKPoint(48 + w, 0),
                new[] { Sky.WithAlpha(0f), White.WithAlpha(a), Sky.WithAlpha(0f) }, null, SKShaderTileMode.Clamp),
        };
        c.DrawRect(48 - w, 0, w * 2, 116, beam);
        using var ring = Stroke(new SKColor(0xB8, 0xEC, 0xFF).WithAlpha(a), 3);
        c.DrawOval(48, 114, 20 + f * 7, 7 + f * 2, ring);
        using var dot = Fill(White.WithAlpha(a));
        // The seed changes with the frame, unlike in Smoke, so the specks land in new places and
        // flicker.
        var rnd = new Random(30 + f);
        // The upper bound of Next is exclusive, so x runs from 18 to 78 and y from 10 to 109.
        for (int i = 0; i < 8; i++) c.DrawCircle(48 + rnd.Next(-30, 31), 10 + rnd.Next(100), 1.5f + rnd.Next(2), dot);
    }

    static void Splash(SKCanvas c, int f)
    {
        float h = new[] { 0.6f, 1f, 0.7f }[f], a = new[] { 1f, 0.9f, 0.55f }[f];
        using var ring = Stroke(White.WithAlpha(a * 0.8f), 2.5f);
        c.DrawOval(32, 40, 12 + f * 8, 4 + f * 2, ring);
        using var drop = Fill(new SKColor(0xC8, 0xEC, 0xFA).WithAlpha(a));
        for (int i = 0; i < 5; i++)
        {
            // Canvas y points down, so angles from -150 to -30 fan the five drops upwards.
            float ang = (-150 + i * 30) * MathF.PI / 180, r = 22 * h;
            // The last term acts as gravity, pulling the drops down by 0, 2 and 8 px. In frame 1
            // the middle drop is at y = 40 - 26.4 + 2 = 15.6.
            float x = 32 + MathF.Cos(ang) * r * 0.9f, y = 40 + MathF.Sin(ang) * r * 1.2f + f * f * 2;
            c.DrawOval(x, y, 2.6f, 3.6f, drop);
        }
        using var col = Fill(Sky.WithAlpha(a * 0.7f));
        // Centre and half-height both use 10 * h, so the column's foot stays at y 40 while its top
        // moves.
        c.DrawOval(32, 40 - 10 * h, 4 * (1 - f * 0.2f), 10 * h, col);
    }

    static void Hit(SKCanvas c, int f)
    {
        float s = new[] { 0.6f, 1f, 0.8f }[f], a = new[] { 1f, 1f, 0.5f }[f];
        using var outer = Fill(Gold.WithAlpha(a));
        UiPainter.Star(c, 24, 24, 22 * s, 9 * s, 7, outer, -90 + f * 10);
        // Same angle as the gold star and drawn after it, so the smaller white one leaves a gold
        // rim.
        using var inner = Fill(White.WithAlpha(a));
        UiPainter.Star(c, 24, 24, 13 * s, 5 * s, 7, inner, -90 + f * 10);
    }

    static void Dust(SKCanvas c, int f)
    {
        float a = 0.8f - f * 0.25f;
        using var p = Fill(Palette.Dirt.WithAlpha(a));
        // With each frame the outer two puffs drift 2 px further apart, and all three rise, grow
        // and fade.
        c.DrawCircle(10 - f * 2, 16 - f, 5 + f * 1.5f, p);
        c.DrawCircle(20 + f * 2, 15 - f, 6 + f * 1.5f, p);
        c.DrawCircle(15, 11 - f * 2, 4 + f, p);
    }

    static void WaterDrop(SKCanvas c)
    {
        using var p = new SKPath();
        // Runs from the tip down the right side, round the bottom by a half turn of the oval, and
        // back up to the tip. Passing false to ArcTo joins the arc to the curve before it, keeping
        // one outline to fill and stroke.
        p.MoveTo(6, 1); p.CubicTo(10, 7, 11, 10, 11, 11); p.ArcTo(new SKRect(1, 6, 11, 15), 0, 180, false); p.CubicTo(1, 10, 2, 7, 6, 1);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(1, 15, new SKColor(0xC8, 0xEC, 0xFA), Sky) };
        c.DrawPath(p, f);
        using var o = Stroke(SkyDark, 1);
        c.DrawPath(p, o);
    }

    static void Fireball(SKCanvas c)
    {
        using var tail = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(28, 0), new[] { Berry.WithAlpha(0f), Gold.WithAlpha(0.9f) }, null, SKShaderTileMode.Clamp),
        };
        using var tp = new SKPath();
        // The tail widens from a point at the left edge to x 28, where its flat end is hidden by
        // the ball drawn later.
        tp.MoveTo(0, 12); tp.LineTo(28, 3); tp.LineTo(28, 21); tp.Close();
        c.DrawPath(tp, tail);
        using var ball = new SKPaint { IsAntialias = true, Shader = Art.Radial(30, 11, 11, White, Berry) };
        c.DrawCircle(28, 12, 10, ball);
    }
}
