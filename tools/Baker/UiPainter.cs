using SkiaSharp;
using static Greenhollow.Tools.Baker.Palette;
using static Greenhollow.Tools.Baker.Art;

namespace Greenhollow.Tools.Baker;

/// The HUD skin: panels, buttons, tabs, sliders, toggles, joystick, bars, fishing bar and drawn icons.
public static class UiPainter
{
    /// <summary>
    /// Being an iterator, this draws nothing until it is enumerated, and each bitmap is made as its
    /// entry is reached. Enumerating the result twice draws the whole set twice.
    /// </summary>
    public static IEnumerable<Sprite> All()
    {
        // The border of 24 covers the rounded corner, which is inset by 1 and has radius 16, so
        // stretching the middle leaves the curve undistorted. A larger radius would need a larger
        // border.
        yield return U("panel", 96, 96, c => Panel(c, 96, 96, Cream, Wood, WoodDark), "9-slice window panel: cream paper in a wooden frame", 24);
        yield return U("panel_dark", 96, 96, c => Panel(c, 96, 96, WoodDark.WithAlpha(0.88f), Ink, Ink), "9-slice dark translucent HUD panel", 24);
        yield return U("bubble", 96, 96, c => Panel(c, 96, 96, White, Ink, Ink, 3, 18), "9-slice speech box", 24);
        // A radius of 10 replaces the default 16 so that the corner still fits inside the narrower
        // border of 14.
        yield return U("slot", 72, 72, c => Panel(c, 72, 72, CreamDark, WoodLight, Wood, 3, 10), "9-slice inventory slot", 14);
        yield return U("slot_selected", 72, 72, c => Panel(c, 72, 72, GoldLight, Gold, GoldDark, 4, 10), "9-slice highlighted inventory slot", 14);
        yield return U("button_normal", 96, 48, c => Button(c, Leaf, LeafDark, 0), "9-slice button", 16);
        yield return U("button_hover", 96, 48, c => Button(c, LeafLight, Leaf, 0), "9-slice button under the pointer", 16);
        // The press of 3 shifts the face inside an unchanged canvas, so swapping this sprite with
        // the other buttons does not move or resize the control.
        yield return U("button_pressed", 96, 48, c => Button(c, LeafDark, Mix(LeafDark, Ink, 0.4f), 3), "9-slice button held down (face sits 3 px lower)", 16);
        yield return U("button_disabled", 96, 48, c => Button(c, Grey, StoneDark, 0), "9-slice button that cannot be pressed", 16);
        yield return U("button_gold", 96, 48, c => Button(c, Gold, GoldDark, 0), "9-slice buy / confirm button", 16);
        yield return U("button_red", 96, 48, c => Button(c, Berry, BerryDark, 0), "9-slice cancel / danger button", 16);
        yield return U("button_round", 96, 96, c => Round(c, 48, 48, 44, Gold, GoldDark), "round action button (tap to use tool)");
        // The explicit array wins over the 12 before it, because U looks at borders first. One
        // side needs only 4, as a tab has no rounded corners along its bottom.
        yield return U("tab_on", 96, 40, c => Tab(c, Cream, Wood), "9-slice selected tab", 12, new[] { 12, 12, 12, 4 });
        yield return U("tab_off", 96, 40, c => Tab(c, CreamDark, WoodDark), "9-slice unselected tab", 12, new[] { 12, 12, 12, 4 });
        // The pill is 16 high, so its end caps have radius 8, and the border of 8 holds exactly
        // one cap at each end.
        yield return U("slider_back", 128, 16, c => Pill(c, new SKRect(0, 0, 128, 16), WoodDark, Ink), "9-slice slider track", 8);
        yield return U("slider_fill", 128, 16, c => Pill(c, new SKRect(0, 0, 128, 16), Gold, GoldDark), "9-slice slider fill", 8);
        yield return U("slider_knob", 32, 32, c => Round(c, 16, 16, 14, Cream, Wood), "slider knob");
        yield return U("toggle_on", 72, 36, c => Toggle(c, true), "switch, on");
        yield return U("toggle_off", 72, 36, c => Toggle(c, false), "switch, off");
        yield return U("joystick_base", 160, 160, JoystickBase, "on-screen joystick ring");
        yield return U("joystick_knob", 72, 72, c => Round(c, 36, 36, 33, Cream.WithAlpha(0.92f), Wood), "on-screen joystick handle");
        yield return U("bar_back", 128, 20, c => Pill(c, new SKRect(0, 0, 128, 20), Ink.WithAlpha(0.85f), Ink), "9-slice bar background (health, experience)", 9);
        yield return U("bar_front", 128, 20, c => Bar(c, Leaf, LeafLight), "9-slice bar fill, green (health)", 9);
        yield return U("bar_front_exp", 128, 20, c => Bar(c, Sky, new SKColor(0xA6, 0xDC, 0xF0)), "9-slice bar fill, blue (experience)", 9);
        yield return U("bar_front_red", 128, 20, c => Bar(c, Berry, new SKColor(0xF0, 0x8A, 0x70)), "9-slice bar fill, red (boss, danger)", 9);
        yield return U("bar_chip", 128, 20, c => Bar(c, GoldLight, White), "9-slice trailing chip shown behind the front fill while it drains", 9);
        yield return U("fish_arrow_bar", 320, 40, FishBar, "fishing timing bar (the arrow slides along it)", 14);
        yield return U("fish_perfect", 48, 40, FishPerfect, "perfect-catch spot laid over the fishing bar");
        yield return U("fish_arrow", 24, 36, FishArrow, "fishing arrow, points down at the bar");
        // The cross must follow Round, whose opaque face would otherwise cover it. The arrow,
        // plus, minus and radio entries depend on the same order.
        yield return U("close", 40, 40, c => { Round(c, 20, 20, 18, Berry, BerryDark); Cross(c, 20, 20, 7, White); }, "close button (X)");
        yield return U("arrow_left", 40, 40, c => { Round(c, 20, 20, 18, Cream, Wood); Chevron(c, 20, 20, -1); }, "previous / left arrow button");
        yield return U("arrow_right", 40, 40, c => { Round(c, 20, 20, 18, Cream, Wood); Chevron(c, 20, 20, 1); }, "next / right arrow button");
        yield return U("plus", 40, 40, c => { Round(c, 20, 20, 18, Leaf, LeafDark); PlusMinus(c, true); }, "increase button");
        yield return U("minus", 40, 40, c => { Round(c, 20, 20, 18, Berry, BerryDark); PlusMinus(c, false); }, "decrease button");
        yield return U("check", 32, 32, Check, "tick mark");
        yield return U("pointer", 48, 56, Pointer, "tutorial arrow pointing down at something");
        yield return U("radio_on", 32, 32, c => { Round(c, 16, 16, 14, Cream, Wood); using var p = Fill(Leaf); c.DrawCircle(16, 16, 7, p); }, "radio choice, selected (language, character)");
        yield return U("radio_off", 32, 32, c => Round(c, 16, 16, 14, Cream, Wood), "radio choice, not selected");
        // A corner lies about 90.5 px from the centre (64 times the square root of 2), just past
        // the radius of 90, so the darkest tone is reached only in the corners and the middle
        // stays clear.
        yield return U("vignette", 128, 128, c => { using var p = new SKPaint { Shader = Art.Radial(64, 64, 90, SKColors.Transparent, Ink.WithAlpha(0.75f)) }; c.DrawRect(0, 0, 128, 128, p); }, "dark edge for fades and caves (stretch to screen)");
        yield return U("fade", 16, 16, c => { using var p = Fill(Ink); c.DrawRect(0, 0, 16, 16, p); }, "solid fade colour (stretch to screen)", 4);
        yield return I("coin", Coin, "coin currency");
        yield return I("gem", Gem, "gem currency");
        yield return I("exp", Exp, "experience star");
        yield return I("shard", Shard, "demonic shard (dungeon currency)");
        yield return I("level", Level, "level badge");
    }

    /// <summary>
    /// Border is borders when given, else the single width repeated four times, else null when
    /// border is 0. A null Border therefore marks a sprite with no 9-slice data, such as the knobs
    /// and round buttons.
    /// </summary>
    static Sprite U(string name, int w, int h, Action<SKCanvas> draw, string note, int border = 0, int[]? borders = null) => new()
    {
        Name = "ui/" + name, Bitmap = Art.New(w, h, draw), Note = note,
        Border = borders ?? (border > 0 ? new[] { border, border, border, border } : null),
    };

    /// <summary>
    /// Icons share a 48 by 48 canvas and never carry a border. The icon painters below hard-code
    /// coordinates for that size, with 24 as the middle.
    /// </summary>
    static Sprite I(string name, Action<SKCanvas> draw, string note) => new() { Name = "icons/" + name, Bitmap = Art.New(48, 48, draw), Note = note };

    /// <summary>
    /// Layers a shadow, a frame, a face, an outline and a highlight. The frame stops 3 px short of
    /// the bottom, which leaves room for the shadow to show beneath it.
    /// </summary>
    static void Panel(SKCanvas c, int w, int h, SKColor face, SKColor frame, SKColor edge, float frameW = 7, float radius = 16)
    {
        var outer = new SKRect(1, 1, w - 1, h - 1);
        using var shadow = Fill(Ink.WithAlpha(0.25f));
        c.DrawRoundRect(new SKRect(2, 4, w - 1, h - 0.5f), radius, radius, shadow);
        using var fr = Fill(frame);
        c.DrawRoundRect(new SKRect(1, 1, w - 2, h - 3), radius, radius, fr);
        // The face is the frame rectangle shrunk by frameW on each side. For a 96 px panel with
        // frameW 7 it runs from 8 to 87 across and from 8 to 86 down.
        var inner = new SKRect(1 + frameW, 1 + frameW, w - 2 - frameW, h - 3 - frameW);
        using var fa = Fill(face);
        // The inner corner takes a smaller radius so that the frame keeps a similar thickness
        // around the bend: 16 with a frame of 7 gives 12.5.
        c.DrawRoundRect(inner, radius - frameW / 2, radius - frameW / 2, fa);
        using var line = Stroke(edge, 2);
        c.DrawRoundRect(new SKRect(2, 2, w - 3, h - 4), radius, radius, line);
        using var hi = Stroke(White.WithAlpha(0.35f), 1.5f);
        // The highlight sits 2 px inside the face with a tighter radius again, 16 - 7 = 9, so keep
        // radius above frameW when adding a panel.
        c.DrawRoundRect(new SKRect(inner.Left + 2, inner.Top + 2, inner.Right - 2, inner.Bottom - 2), radius - frameW, radius - frameW, hi);
        _ = outer;
    }

    /// <summary>
    /// Paints for a 96 by 48 canvas only. The edge colour forms a slab that stays put while press
    /// lowers the face over it, which is what makes the button look pushed in.
    /// </summary>
    static void Button(SKCanvas c, SKColor face, SKColor edge, float press)
    {
        using var shadow = Fill(edge);
        // The slab reaches down to 47 and the face to 42 + press, so the visible lip is 5 px at
        // rest and 2 px when press is 3.
        c.DrawRoundRect(new SKRect(1, 4, 95, 47), 12, 12, shadow);
        // The gradient limits move with press as well, so the shading stays fixed to the face
        // instead of sliding across it.
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(1 + press, 42 + press, Mix(face, White, 0.22f), face) };
        c.DrawRoundRect(new SKRect(1, 1 + press, 95, 42 + press), 12, 12, f);
        using var hi = Stroke(White.WithAlpha(0.45f), 1.5f);
        c.DrawLine(12, 4 + press, 84, 4 + press, hi);
        using var o = Stroke(Mix(edge, Ink, 0.5f), 1.5f);
        // The outline starts at the top of the face but ends at 46 whatever press is, so it
        // encloses the face and the lip together.
        c.DrawRoundRect(new SKRect(1, 1 + press, 95, 46), 12, 12, o);
    }

    static void Tab(SKCanvas c, SKColor face, SKColor edge)
    {
        using var f = Fill(face);
        using var p = new SKPath();
        // The shape is 52 high on a 40 px canvas. With a radius of 12 the lower corners begin
        // exactly at y = 40, so they and the bottom outline fall outside, leaving straight sides
        // and an open bottom edge.
        p.AddRoundRect(new SKRoundRect(new SKRect(1, 1, 95, 52), 12, 12));
        c.Save();
        c.ClipRect(new SKRect(0, 0, 96, 40));
        c.DrawPath(p, f);
        using var o = Stroke(edge, 2);
        c.DrawPath(p, o);
        c.Restore();
    }

    /// <summary>
    /// Radius is half the height, which makes both ends full semicircles. The width should be at
    /// least the height for the pill to lie flat.
    /// </summary>
    static void Pill(SKCanvas c, SKRect r, SKColor face, SKColor edge)
    {
        float rad = r.Height / 2;
        using var f = Fill(face);
        c.DrawRoundRect(r, rad, rad, f);
        using var o = Stroke(edge, 1.5f);
        // A stroke is centred on its path, so insetting by 0.75, half of the 1.5 width, keeps the
        // outline wholly inside r and stops the canvas edge from cutting it.
        var ri = new SKRect(r.Left + 0.75f, r.Top + 0.75f, r.Right - 0.75f, r.Bottom - 0.75f);
        c.DrawRoundRect(ri, rad, rad, o);
    }

    /// <summary>
    /// Made for 128 by 20 and inset by 2, so when laid over bar_back, which fills the same canvas,
    /// a dark rim remains visible around the fill.
    /// </summary>
    static void Bar(SKCanvas c, SKColor face, SKColor light)
    {
        var r = new SKRect(2, 2, 126, 18);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(2, 18, light, face) };
        c.DrawRoundRect(r, 8, 8, f);
        using var hi = Stroke(White.WithAlpha(0.5f), 1.5f);
        c.DrawLine(8, 5, 120, 5, hi);
    }

    /// <summary>
    /// The shadow has the full radius and sits 2 px lower, so it shows as a crescent below the
    /// disc. The canvas must reach at least cy + r + 2; the 40 px buttons use 20 + 18 + 2 = 40 and
    /// leave nothing spare.
    /// </summary>
    static void Round(SKCanvas c, float cx, float cy, float r, SKColor face, SKColor edge)
    {
        using var sh = Fill(Ink.WithAlpha(0.25f));
        c.DrawCircle(cx, cy + 2, r, sh);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(cy - r, cy + r, Mix(face, White, 0.25f), face) };
        c.DrawCircle(cx, cy, r - 1, f);
        using var o = Stroke(edge, 2.5f);
        // The 2.5 px stroke at radius r - 1.5 reaches out to r - 0.25, covering the rim of the
        // face without leaving the given radius.
        c.DrawCircle(cx, cy, r - 1.5f, o);
    }

    static void Toggle(SKCanvas c, bool on)
    {
        Pill(c, new SKRect(2, 4, 70, 34), on ? Leaf : Grey, on ? LeafDark : StoneDark);
        // Both knob positions leave a 3 px gap to the track, which spans 2 to 70: off starts at 19
        // - 14 = 5 and on ends at 53 + 14 = 67.
        Round(c, on ? 53 : 19, 18, 14, Cream, on ? LeafDark : StoneDark);
    }

    static void JoystickBase(SKCanvas c)
    {
        using var f = Fill(Ink.WithAlpha(0.28f));
        c.DrawCircle(80, 80, 76, f);
        using var ring = Stroke(Cream.WithAlpha(0.75f), 4);
        // At radius 74 and width 4 the ring ends at 76, flush with the disc drawn before it.
        c.DrawCircle(80, 80, 74, ring);
        using var inner = Stroke(Cream.WithAlpha(0.3f), 2);
        c.DrawCircle(80, 80, 46, inner);
        using var arrow = Fill(Cream.WithAlpha(0.7f));
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // The same upward triangle is turned about the centre for each direction. Save and
            // Restore make each angle start from the unrotated canvas and leave no rotation behind
            // for later drawing.
            c.RotateDegrees(i * 90, 80, 80);
            using var p = new SKPath();
            p.MoveTo(80, 12); p.LineTo(72, 22); p.LineTo(88, 22); p.Close();
            c.DrawPath(p, arrow);
            c.Restore();
        }
    }

    static void FishBar(SKCanvas c)
    {
        var r = new SKRect(2, 6, 318, 36);
        // Without explicit positions the five colours are evenly spaced, so the best tone,
        // LeafLight, falls at the middle (x = 160), gold at 81 and 239, and red at the two ends.
        using var f = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(2, 0), new SKPoint(318, 0),
                new[] { Berry, Gold, LeafLight, Gold, Berry }, null, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(r, 14, 14, f);
        // This second pass is translucent and only adds top light and bottom shade, so the
        // horizontal colours beneath still show through.
        using var shade = new SKPaint { IsAntialias = true, Shader = Art.Vertical(6, 36, White.WithAlpha(0.3f), Ink.WithAlpha(0.2f)) };
        c.DrawRoundRect(r, 14, 14, shade);
        using var o = Stroke(WoodDark, 3);
        c.DrawRoundRect(r, 14, 14, o);
    }

    static void FishPerfect(SKCanvas c)
    {
        var r = new SKRect(3, 4, 45, 36);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(4, 36, new SKColor(0xB8, 0xF0, 0x7A), Leaf) };
        c.DrawRoundRect(r, 6, 6, f);
        using var o = Stroke(White, 3);
        c.DrawRoundRect(r, 6, 6, o);
        using var star = Fill(White.WithAlpha(0.9f));
        // Four points with a short inner radius give a sparkle rather than a five-pointed star.
        Star(c, 24, 20, 8, 3.5f, 4, star);
    }

    static void FishArrow(SKCanvas c)
    {
        using var p = new SKPath();
        // Traced from the tip at (12, 34), up one side of the head, round the shaft and back. The
        // shape is symmetrical about x = 12, so the tip marks the exact position when the sprite
        // is placed by its centre.
        p.MoveTo(12, 34); p.LineTo(2, 12); p.LineTo(8, 12); p.LineTo(8, 2); p.LineTo(16, 2); p.LineTo(16, 12); p.LineTo(22, 12); p.Close();
        using var f = Fill(White);
        c.DrawPath(p, f);
        using var o = Stroke(Ink, 2);
        c.DrawPath(p, o);
    }

    static void Cross(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var s = Stroke(col, 4);
        c.DrawLine(cx - r, cy - r, cx + r, cy + r, s);
        c.DrawLine(cx - r, cy + r, cx + r, cy - r, s);
    }

    /// <summary>
    /// dir mirrors the shape and should be 1 or -1. With cx = 20, a dir of 1 puts the tip at x = 25
    /// and the tails at 17, while -1 puts them at 15 and 23.
    /// </summary>
    static void Chevron(SKCanvas c, float cx, float cy, int dir)
    {
        using var s = Stroke(WoodDark, 4);
        c.DrawLine(cx - 3 * dir, cy - 8, cx + 5 * dir, cy, s);
        c.DrawLine(cx + 5 * dir, cy, cx - 3 * dir, cy + 8, s);
    }

    /// <summary>
    /// The bars are centred on (20, 20) to match the disc that the callers in All draw first.
    /// </summary>
    static void PlusMinus(SKCanvas c, bool plus)
    {
        using var s = Stroke(White, 4);
        c.DrawLine(12, 20, 28, 20, s);
        if (plus) c.DrawLine(20, 12, 20, 28, s);
    }

    static void Check(SKCanvas c)
    {
        using var o = Stroke(LeafDark, 7);
        using var s = Stroke(LeafLight, 4);
        // The order matters: the wide dark stroke goes down in full before the narrower light one,
        // leaving a 1.5 px rim on each side. Finishing one segment at a time would let dark paint
        // cut across the light at the joint.
        foreach (var p in new[] { o, s })
        {
            c.DrawLine(5, 17, 13, 25, p);
            c.DrawLine(13, 25, 27, 7, p);
        }
    }

    static void Pointer(SKCanvas c)
    {
        using var p = new SKPath();
        // The tip is the bottom point (24, 54), and the outline is symmetrical about x = 24.
        p.MoveTo(24, 54); p.LineTo(4, 30); p.LineTo(15, 30); p.LineTo(15, 3); p.LineTo(33, 3); p.LineTo(33, 30); p.LineTo(44, 30); p.Close();
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(3, 54, GoldLight, Gold) };
        c.DrawPath(p, f);
        using var o = Stroke(GoldDark, 3);
        c.DrawPath(p, o);
    }

    /// <summary>
    /// Builds one closed outline by alternating outer and inner vertices. The default rot of -90
    /// puts the first vertex straight up, since y grows downwards. The caller owns the paint and
    /// disposes of it.
    /// </summary>
    public static void Star(SKCanvas c, float cx, float cy, float outer, float inner, int points, SKPaint paint, float rot = -90)
    {
        using var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // There are two vertices per point, so steps are 180 / points degrees: five points
            // give ten vertices 36 degrees apart, even ones on outer and odd ones on inner.
            float a = (rot + i * 180f / points) * MathF.PI / 180f, r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        c.DrawPath(p, paint);
    }

    static void Coin(SKCanvas c)
    {
        using var edge = Fill(GoldDark);
        // This disc is 1 px larger and 3 px lower than the face, so it shows mostly below and
        // reads as the thickness of the coin.
        c.DrawCircle(24, 26, 21, edge);
        using var face = new SKPaint { IsAntialias = true, Shader = Art.Vertical(3, 45, GoldLight, Gold) };
        c.DrawCircle(24, 23, 20, face);
        using var rim = Stroke(GoldDark, 2);
        c.DrawCircle(24, 23, 14.5f, rim);
        using var star = Fill(GoldDark.WithAlpha(0.8f));
        Star(c, 24, 23, 9, 4, 5, star);
        using var hi = Stroke(White.WithAlpha(0.7f), 2.5f);
        // Skia measures angles clockwise from the right, so 200 to 260 degrees lies at the upper
        // left. Passing false draws only the arc, without lines to the centre.
        c.DrawArc(new SKRect(8, 7, 40, 39), 200, 60, false, hi);
    }

    static void Gem(SKCanvas c)
    {
        var top = new[] { new SKPoint(12, 8), new SKPoint(36, 8), new SKPoint(45, 19), new SKPoint(24, 44), new SKPoint(3, 19) };
        using var body = new SKPath();
        body.AddPoly(top, true);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(8, 44, new SKColor(0xD6, 0xB4, 0xF5), Violet) };
        c.DrawPath(body, f);
        using var facet = Stroke(VioletDark, 1.5f);
        // This line splits the stone at its widest level, y = 19. The facets above it zigzag from
        // the top edge, and those below it meet at the bottom tip.
        c.DrawLine(3, 19, 45, 19, facet);
        c.DrawLine(16, 19, 24, 44, facet);
        c.DrawLine(32, 19, 24, 44, facet);
        c.DrawLine(12, 8, 16, 19, facet);
        c.DrawLine(36, 8, 32, 19, facet);
        c.DrawLine(24, 8, 16, 19, facet);
        c.DrawLine(24, 8, 32, 19, facet);
        using var o = Stroke(VioletDark, 2.5f);
        // The outline comes after the facets so that it covers their ends where they touch the
        // edge.
        c.DrawPath(body, o);
        using var hi = Fill(White.WithAlpha(0.7f));
        c.DrawOval(17, 13, 4, 2, hi);
    }

    static void Exp(SKCanvas c)
    {
        // Both ends use Sky and only the alpha drops to 0, so the glow fades out without changing
        // hue.
        using var glow = new SKPaint { IsAntialias = true, Shader = Art.Radial(24, 24, 24, Sky.WithAlpha(0.5f), Sky.WithAlpha(0f)) };
        c.DrawCircle(24, 24, 24, glow);
        using var o = Fill(SkyDark);
        Star(c, 24, 26, 21, 9, 5, o);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(5, 44, new SKColor(0xC8, 0xF0, 0xFF), Sky) };
        // The light star is 3.5 px shorter than the dark one and sits 1 px higher, so the dark one
        // remains as an outline that is heavier underneath.
        Star(c, 24, 25, 17.5f, 7.5f, 5, f);
        using var hi = Fill(White.WithAlpha(0.8f));
        c.DrawCircle(20, 19, 2.5f, hi);
    }

    static void Shard(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(26, 2); p.LineTo(38, 20); p.LineTo(28, 46); p.LineTo(12, 30); p.LineTo(16, 12); p.Close();
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(2, 46, new SKColor(0xF0, 0x7A, 0x9A), new SKColor(0x6A, 0x1B, 0x3A)) };
        c.DrawPath(p, f);
        using var facet = Stroke(new SKColor(0x4A, 0x10, 0x28), 1.5f);
        // The four facet lines meet at (24, 26), each coming from a corner of the outline. If that
        // outline is edited, these end points have to move with it.
        c.DrawLine(26, 2, 24, 26, facet);
        c.DrawLine(24, 26, 28, 46, facet);
        c.DrawLine(12, 30, 24, 26, facet);
        c.DrawLine(38, 20, 24, 26, facet);
        using var o = Stroke(new SKColor(0x3A, 0x0C, 0x20), 2.5f);
        c.DrawPath(p, o);
        using var hi = Fill(White.WithAlpha(0.6f));
        c.DrawOval(21, 13, 2, 5, hi);
    }

    static void Level(SKCanvas c)
    {
        using var p = new SKPath();
        // The right side runs down to the tip at (24, 46) and the left side mirrors it about x =
        // 24: 44 pairs with 4, 42 with 6, and control point 36 with 12.
        p.MoveTo(24, 2); p.LineTo(44, 9); p.LineTo(42, 28); p.QuadTo(36, 40, 24, 46); p.QuadTo(12, 40, 6, 28); p.LineTo(4, 9); p.Close();
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(2, 46, Mix(Leaf, White, 0.3f), LeafDark) };
        c.DrawPath(p, f);
        using var o = Stroke(GoldDark, 3);
        c.DrawPath(p, o);
        using var chev = Stroke(GoldLight, 5);
        c.DrawLine(14, 28, 24, 18, chev);
        c.DrawLine(24, 18, 34, 28, chev);
        // The second chevron repeats the first 8 px lower. Strokes 5 px wide leave a narrow gap
        // between the two.
        c.DrawLine(14, 36, 24, 26, chev);
        c.DrawLine(24, 26, 34, 36, chev);
    }
}
