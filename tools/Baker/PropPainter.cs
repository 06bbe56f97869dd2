/*
 * Draws props as fixed vector shapes and returns each one as a new bitmap. Each method passes
 * Art.New a pixel size and a callback, and the callback paints on the canvas it is given, where y
 * grows downwards. Later shapes cover earlier ones, so the order of the draw calls is the layering
 * and can't be shuffled freely. The methods share no state and don't call one another. SeedPacket,
 * Stove, UnderConstruction and Trapped draw bitmaps made beforehand, which they only read and
 * don't dispose. Paints and paths are local to a callback and are released when it ends.
 */
using SkiaSharp;
using static Greenhollow.Tools.Baker.Palette;
using static Greenhollow.Tools.Baker.Art;

namespace Greenhollow.Tools.Baker;

/// World objects that no emoji shows well, drawn by hand in the palette.
public static class PropPainter
{
    /// <summary>
    /// Both states share the shadow, body and straps; only the lid differs. Open, it floats at y 2
    /// to 16, which leaves room for the contents above the body's top at y 28. Closed, it spans y
    /// 12 to 32 and overlaps the top 4 pixels of the body, where the horizontal band lies.
    /// </summary>
    public static SKBitmap Chest(bool open, SKColor wood, SKColor band) => Art.New(64, 60, c =>
    {
        // The f suffix matters: a float picks the overload that takes a fraction, while SKColor's
        // own WithAlpha takes a byte from 0 to 255.
        using var sh = Fill(Ink.WithAlpha(0.25f));
        c.DrawOval(32, 55, 28, 5, sh);
        var body = new SKRect(6, 28, 58, 56);
        using var bf = new SKPaint { IsAntialias = true, Shader = Art.Vertical(28, 56, Mix(wood, White, 0.15f), Mix(wood, Ink, 0.25f)) };
        c.DrawRoundRect(body, 4, 4, bf);
        using var bandP = Fill(band);
        using var edge = Stroke(Ink, 2);
        c.DrawRect(6, 28, 52, 4, bandP);
        c.DrawRect(14, 28, 5, 28, bandP);
        c.DrawRect(45, 28, 5, 28, bandP);
        c.DrawRoundRect(body, 4, 4, edge);
        if (open)
        {
            using var glow = new SKPaint { IsAntialias = true, Shader = Art.Radial(32, 30, 24, GoldLight, GoldLight.WithAlpha(0f)) };
            // The dark opening, hinge and lid drawn next cover most of this oval, so what remains
            // is mainly light spilling onto the chest front below y 30.
            c.DrawOval(32, 26, 26, 14, glow);
            using var inside = Fill(Mix(wood, Ink, 0.6f));
            c.DrawRect(9, 24, 46, 6, inside);
            using var coins = Fill(Gold);
            // Coins sit at x 16, 24, 32, 40 and 48, with y alternating between 27 and 25 so the
            // heap looks uneven.
            for (int i = 0; i < 5; i++) c.DrawCircle(16 + i * 8, 27 - (i % 2) * 2, 4, coins);
            var lid = new SKRect(6, 2, 58, 16);
            using var lf = new SKPaint { IsAntialias = true, Shader = Art.Vertical(2, 16, Mix(wood, Ink, 0.35f), Mix(wood, White, 0.1f)) };
            c.DrawRoundRect(lid, 4, 4, lf);
            c.DrawRect(6, 12, 52, 4, bandP);
            c.DrawRoundRect(lid, 4, 4, edge);
            using var hinge = Fill(Mix(wood, Ink, 0.5f));
            // Bridges the gap between the lid's lower edge at y 16 and the opening's top at y 24.
            // Drawn after the coins, it trims the tops of the two raised ones, which reach y 21.
            c.DrawRect(8, 16, 48, 8, hinge);
        }
        else
        {
            var lid = new SKRect(5, 12, 59, 32);
            using var lf = new SKPaint { IsAntialias = true, Shader = Art.Vertical(12, 32, Mix(wood, White, 0.3f), wood) };
            c.DrawRoundRect(lid, 10, 10, lf);
            // These straps repeat the x positions and width of the body's straps, 14 and 45 by 5,
            // so they read as one strap across the seam. Move both pairs together.
            c.DrawRect(14, 12, 5, 20, bandP);
            c.DrawRect(45, 12, 5, 20, bandP);
            c.DrawRoundRect(lid, 10, 10, edge);
            using var lockP = Fill(GoldLight);
            // The lock spans y 26 to 38, across the lid's lower edge at y 32, so it has to follow
            // both lid and body.
            c.DrawRoundRect(new SKRect(27, 26, 37, 38), 2, 2, lockP);
            c.DrawRoundRect(new SKRect(27, 26, 37, 38), 2, 2, edge);
        }
    });

    public static SKBitmap Stump(SKColor bark) => Art.New(56, 40, c =>
    {
        using var sh = Fill(Ink.WithAlpha(0.25f));
        c.DrawOval(28, 35, 26, 5, sh);
        using var side = new SKPaint { IsAntialias = true, Shader = Art.Vertical(12, 36, bark, Mix(bark, Ink, 0.35f)) };
        using var p = new SKPath();
        // The side is wider at the bottom (4 to 52) than at the top (6 to 50), and its lower edge
        // bulges down so the stump looks round.
        p.MoveTo(6, 14); p.LineTo(4, 34); p.QuadTo(28, 40, 52, 34); p.LineTo(50, 14); p.Close();
        c.DrawPath(p, side);
        using var edge = Stroke(Ink, 2);
        c.DrawPath(p, edge);
        using var top = Fill(Mix(WoodLight, Cream, 0.35f));
        // The cut face reaches from 28 - 22 = 6 to 28 + 22 = 50, exactly the top corners of the
        // side. Its fill hides the straight outline just drawn across y 14, so it must come after
        // that outline.
        c.DrawOval(28, 14, 22, 8, top);
        using var ring = Stroke(WoodLight, 1.5f);
        c.DrawOval(28, 14, 15, 5, ring);
        c.DrawOval(28, 14, 8, 2.8f, ring);
        c.DrawOval(28, 14, 22, 8, edge);
        using var grain = Stroke(Mix(bark, Ink, 0.5f), 1.5f);
        c.DrawLine(16, 22, 15, 32, grain);
        c.DrawLine(36, 23, 38, 33, grain);
    });

    /// <summary>
    /// The size is truncated to whole pixels: a scale of 0.7 gives 44×36 from 44.8×36.4. A scale
    /// too small to leave at least one pixel each way would ask for an empty bitmap.
    /// </summary>
    public static SKBitmap Pumpkin(float scale, bool ripe) => Art.New((int)(64 * scale), (int)(52 * scale), c =>
    {
        // Lets the shapes below keep their 64×52 coordinates at any size. Stroke widths scale too,
        // so outlines keep their proportion.
        c.Scale(scale);
        var body = ripe ? new SKColor(0xEE, 0x8A, 0x2A) : new SKColor(0x9C, 0xB8, 0x4A);
        var dark = Mix(body, Ink, 0.35f);
        using var edge = Stroke(Mix(body, Ink, 0.6f), 2);
        // Lobe centres mirror each other around x 32. Each lobe is filled and outlined in turn, so
        // a later one overlaps its neighbour, and the middle lobe goes on last to cover the inner
        // seams.
        float[] lobes = { 14, 24, 40, 50 };
        foreach (var x in lobes)
        {
            // The highlight centre is 3 pixels left of and 8 above the lobe's centre, so the light
            // seems to come from the upper left.
            using var f = new SKPaint { IsAntialias = true, Shader = Art.Radial(x - 3, 24, 22, Mix(body, White, 0.25f), dark) };
            c.DrawOval(x, 32, 13, 17, f);
            c.DrawOval(x, 32, 13, 17, edge);
        }
        using var mid = new SKPaint { IsAntialias = true, Shader = Art.Radial(29, 24, 22, Mix(body, White, 0.35f), body) };
        c.DrawOval(32, 32, 13, 18, mid);
        c.DrawOval(32, 32, 13, 18, edge);
        using var stem = Fill(WoodDark);
        c.DrawRoundRect(new SKRect(29, 6, 36, 17), 2, 2, stem);
        using var leaf = Fill(Leaf);
        c.DrawOval(42, 11, 7, 3.5f, leaf);
    });

    public static SKBitmap Shovel() => Art.New(20, 64, c =>
    {
        using var handle = Stroke(Wood, 4);
        c.DrawLine(10, 3, 10, 40, handle);
        using var grip = Stroke(WoodDark, 4);
        c.DrawLine(5, 3, 15, 3, grip);
        using var blade = new SKPaint { IsAntialias = true, Shader = Art.Vertical(38, 62, new SKColor(0xD8, 0xDC, 0xE0), new SKColor(0x84, 0x8C, 0x96)) };
        using var p = new SKPath();
        // The point at y 64 is a control point, not the tip. The curve gets halfway to it from y
        // 52, so the blade ends at y 58 and stays inside the bitmap.
        p.MoveTo(3, 38); p.LineTo(17, 38); p.LineTo(17, 52); p.QuadTo(10, 64, 3, 52); p.Close();
        // The blade starts at y 38 and the handle ends at y 40, so filling the blade afterwards
        // hides the handle's end.
        c.DrawPath(p, blade);
        using var o = Stroke(Ink, 1.5f);
        c.DrawPath(p, o);
    });

    public static SKBitmap WateringCan(bool pouring) => Art.New(56, 44, c =>
    {
        var body = new SKColor(0x4F, 0xA8, 0x9C);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(14, 40, Mix(body, White, 0.3f), Mix(body, Ink, 0.2f)) };
        using var o = Stroke(Ink, 2);
        using var spout = Stroke(Mix(body, Ink, 0.1f), 5);
        // The spout starts at x 36, inside the body that ends at x 38, and is drawn first so that
        // the body hides the joint.
        c.DrawLine(36, 30, 52, 14, spout);
        using var rose = Fill(Mix(body, Ink, 0.3f));
        c.DrawOval(52, 13, 4, 3, rose);
        var r = new SKRect(8, 14, 38, 41);
        c.DrawRoundRect(r, 6, 6, f);
        c.DrawRoundRect(r, 6, 6, o);
        using var handle = Stroke(Mix(body, Ink, 0.3f), 4);
        // Starting at 180 degrees and sweeping 180 clockwise draws only the upper half of the
        // oval. Both ends stop at y 13.5, where they meet the top of the body at y 14.
        c.DrawArc(new SKRect(12, 3, 34, 24), 180, 180, false, handle);
        if (pouring)
        {
            using var drop = Fill(new SKColor(0xB8, 0xE4, 0xF6));
            // The drops fall below the rose at (52, 13) and stay within the 44 pixel height, so
            // both states share one canvas size and can be swapped in place.
            c.DrawOval(54, 22, 1.8f, 2.8f, drop);
            c.DrawOval(50, 30, 1.8f, 2.8f, drop);
            c.DrawOval(55, 36, 1.8f, 2.8f, drop);
        }
    });

    public static SKBitmap SeedMound() => Art.New(40, 16, c =>
    {
        using var m = new SKPaint { IsAntialias = true, Shader = Art.Vertical(2, 16, Soil, SoilDark) };
        // The mound reaches y 16, the bitmap's last row, so it rests on the bottom edge without a
        // gap. The seeds follow it because they lie on its surface.
        c.DrawOval(20, 10, 18, 6, m);
        using var seed = Fill(Cream);
        c.DrawOval(13, 8, 2, 1.4f, seed);
        c.DrawOval(22, 7, 2, 1.4f, seed);
        c.DrawOval(28, 10, 2, 1.4f, seed);
    });

    public static SKBitmap SeedPacket(SKBitmap crop) => Art.New(52, 64, c =>
    {
        var r = new SKRect(4, 6, 48, 60);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(6, 60, Cream, CreamDark) };
        c.DrawRoundRect(r, 4, 4, f);
        using var o = Stroke(Wood, 2);
        c.DrawRoundRect(r, 4, 4, o);
        using var top = Fill(Wood);
        c.DrawRect(4, 6, 44, 8, top);
        // The crop goes on last, over the paper and below the header strip that ends at y 14. Its
        // x of 26 is the middle of the packet, (4 + 48) / 2.
        Art.Centre(c, crop, 26, 38, 34, 34);
    });

    /// <summary>
    /// Both states use the same canvas, posts and plank grid, so one can replace the other without
    /// anything shifting. Unbuilt, it shows six planks, a sagging rope and a striped sign in place
    /// of sixteen planks and two rails.
    /// </summary>
    public static SKBitmap Bridge(bool built) => Art.New(192, 96, c =>
    {
        using var post = Fill(WoodDark);
        using var edge = Stroke(Ink, 2);
        for (int i = 0; i < 4; i++)
        {
            // Posts stand at x 8, 66, 124 and 182; the last ends at 192, exactly the bitmap's
            // width.
            float x = 8 + i * 58;
            c.DrawRect(x, 8, 10, 84, post);
            c.DrawRect(x, 8, 10, 84, edge);
        }
        int planks = built ? 16 : 6;
        for (int i = 0; i < planks; i++)
        {
            // When unbuilt, i picks from the slots that already hold a plank. The list must have
            // as many entries as planks, here 6, and each must lie between 0 and 15 to stay on the
            // grid.
            int slot = built ? i : new[] { 0, 1, 2, 6, 9, 13 }[i];
            float x = 4 + slot * 11.5f;
            using var pf = new SKPaint { IsAntialias = true, Shader = Art.Vertical(20, 80, WoodLight, Wood) };
            // The ragged ends depend on the slot, not on i, so a plank looks the same in both
            // states. Slot 13 spans x 153.5 to 164 and y 23 to 81. Planks are 10.5 wide on an 11.5
            // pitch, which leaves a 1 pixel gap.
            var r = new SKRect(x, 22 + (slot % 3), x + 10.5f, 80 + (slot % 2));
            c.DrawRoundRect(r, 2, 2, pf);
            c.DrawRoundRect(r, 2, 2, edge);
        }
        if (built)
        {
            using var rail = Fill(Wood);
            c.DrawRect(2, 12, 188, 7, rail);
            c.DrawRect(2, 12, 188, 7, edge);
            c.DrawRect(2, 82, 188, 7, rail);
            c.DrawRect(2, 82, 188, 7, edge);
        }
        else
        {
            using var rope = Stroke(CreamDark, 3);
            using var path = new SKPath();
            // The control point at y 34 pulls the rope's middle down only halfway, to y 25.
            path.MoveTo(4, 16); path.QuadTo(96, 34, 188, 16);
            c.DrawPath(path, rope);
            using var warn = Fill(Gold);
            using var stripe = Fill(Ink);
            var sign = new SKRect(130, 40, 186, 62);
            c.DrawRect(sign, warn);
            c.Save(); c.ClipRect(sign);
            // Stripes are 6 wide and 14 apart, starting 4 pixels left of the sign so the first is
            // cut off by its edge. The clip trims whatever falls outside and is lifted before the
            // outline, which would otherwise lose its outer half.
            for (int k = 0; k < 6; k++) c.DrawRect(126 + k * 14, 40, 6, 22, stripe);
            c.Restore();
            c.DrawRect(sign, edge);
        }
    });

    public static SKBitmap TeleportStone(bool active) => Art.New(64, 112, c =>
    {
        using var sh = Fill(Ink.WithAlpha(0.25f));
        c.DrawOval(32, 106, 28, 6, sh);
        using var p = new SKPath();
        p.MoveTo(14, 106); p.LineTo(18, 20); p.LineTo(32, 4); p.LineTo(46, 20); p.LineTo(50, 106); p.Close();
        // The gradient runs sideways, from x 14 to x 50, the width of the stone's base, so the
        // right flank is in shade.
        using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(14, 0), new SKPoint(50, 0), new[] { Stone, StoneDark }, null, SKShaderTileMode.Clamp) };
        c.DrawPath(p, f);
        using var o = Stroke(Ink, 2.5f);
        c.DrawPath(p, o);
        // The colour chosen here serves both the glow and the rune strokes; the inactive stone
        // keeps the same rune shape without a glow.
        var rune = active ? new SKColor(0x9E, 0xF0, 0xFF) : Sky;
        if (active)
        {
            // With a radius of 30 the glow is wider than the stone, so it also lights the
            // transparent area beside it. It ends in the same colour at zero alpha and leaves no
            // hard rim.
            using var glow = new SKPaint { IsAntialias = true, Shader = Art.Radial(32, 52, 30, rune.WithAlpha(0.8f), rune.WithAlpha(0f)) };
            c.DrawCircle(32, 52, 30, glow);
        }
        using var r = Stroke(rune, 3);
        c.DrawCircle(32, 52, 9, r);
        c.DrawLine(32, 36, 32, 68, r);
        c.DrawLine(24, 80, 40, 80, r);
        using var moss = Fill(LeafDark.WithAlpha(0.8f));
        c.DrawOval(22, 100, 8, 4, moss);
    });

    public static SKBitmap CaveEntrance(bool dungeon) => Art.New(128, 96, c =>
    {
        using var rock = new SKPaint { IsAntialias = true, Shader = Art.Vertical(0, 96, Stone, StoneDark) };
        using var p = new SKPath();
        p.MoveTo(0, 96); p.QuadTo(4, 20, 40, 10); p.QuadTo(64, 0, 90, 10); p.QuadTo(124, 22, 128, 96); p.Close();
        c.DrawPath(p, rock);
        using var o = Stroke(Ink, 2.5f);
        c.DrawPath(p, o);
        using var hole = new SKPaint { IsAntialias = true, Shader = Art.Vertical(30, 96, CaveDark, new SKColor(0x10, 0x0C, 0x0A)) };
        using var h = new SKPath();
        // The opening stands on the bitmap's bottom edge like the rock around it, so no strip of
        // rock is left below it as a threshold.
        h.MoveTo(30, 96); h.QuadTo(32, 34, 64, 30); h.QuadTo(96, 34, 98, 96); h.Close();
        c.DrawPath(h, hole);
        if (dungeon)
        {
            using var step = Fill(StoneDark);
            using var se = Stroke(Ink, 1.5f);
            for (int i = 0; i < 4; i++)
            {
                // Each step is 9 pixels lower and 8 narrower than the one before, from x 38 to 90
                // at y 60 down to x 50 to 78 at y 87. The narrowing makes the stairs seem to lead
                // down and away, and keeps them inside the opening.
                var r = new SKRect(38 + i * 4, 60 + i * 9, 90 - i * 4, 66 + i * 9);
                c.DrawRect(r, step);
                c.DrawRect(r, se);
            }
            using var torch = Fill(Gold);
            // The torches sit 42 pixels to either side of the centre at x 64.
            c.DrawCircle(22, 46, 5, torch);
            c.DrawCircle(106, 46, 5, torch);
        }
        using var crack = Stroke(StoneDark, 2);
        c.DrawLine(14, 60, 22, 44, crack);
        c.DrawLine(110, 70, 104, 52, crack);
        using var moss = Fill(LeafDark.WithAlpha(0.85f));
        c.DrawOval(34, 14, 14, 5, moss);
        c.DrawOval(96, 18, 10, 4, moss);
    });

    public static SKBitmap ShippingBin() => Art.New(80, 64, c =>
    {
        using var sh = Fill(Ink.WithAlpha(0.25f));
        c.DrawOval(40, 59, 36, 5, sh);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(18, 60, WoodLight, Wood) };
        using var o = Stroke(Ink, 2);
        var body = new SKRect(6, 20, 74, 60);
        c.DrawRect(body, f);
        using var slat = Stroke(WoodDark, 2);
        // Slats at y 30, 40 and 50 split the body, y 20 to 60, into four equal boards. The body is
        // outlined afterwards so the outline covers their ends.
        for (int i = 1; i < 4; i++) c.DrawLine(6, 20 + i * 10, 74, 20 + i * 10, slat);
        c.DrawRect(body, o);
        using var lid = Fill(WoodDark);
        var lr = new SKRect(2, 10, 78, 22);
        // The lid overlaps the body's top by 2 pixels and overhangs it by 4 on each side, which
        // hides the upper outline.
        c.DrawRoundRect(lr, 3, 3, lid);
        c.DrawRoundRect(lr, 3, 3, o);
        using var coin = Fill(Gold);
        c.DrawCircle(40, 40, 8, coin);
        using var ce = Stroke(GoldDark, 2);
        c.DrawCircle(40, 40, 8, ce);
    });

    public static SKBitmap OrderBoard() => Art.New(96, 96, c =>
    {
        using var post = Fill(WoodDark);
        c.DrawRect(14, 40, 8, 56, post);
        c.DrawRect(74, 40, 8, 56, post);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(6, 70, WoodLight, Wood) };
        using var o = Stroke(Ink, 2);
        var board = new SKRect(4, 6, 92, 70);
        // The posts start at y 40 but the board covers them down to y 70, so only their lower
        // parts show.
        c.DrawRoundRect(board, 4, 4, f);
        c.DrawRoundRect(board, 4, 4, o);
        using var paper = Fill(Cream);
        using var line = Stroke(Grey, 1.5f);
        using var pin = Fill(Berry);
        // Each note is x, y, width and height, not two corners. The f on the first number makes
        // the whole array float.
        float[][] notes = { new[] { 12f, 14, 30, 24 }, new[] { 48f, 12, 34, 26 }, new[] { 22f, 42, 50, 20 } };
        foreach (var n in notes)
        {
            var r = new SKRect(n[0], n[1], n[0] + n[2], n[1] + n[3]);
            c.DrawRect(r, paper);
            // The number of text lines follows from the note's height. The third note spans y 42
            // to 62 and gets lines at 49 and 54; 59 fails the test, which keeps the bottom margin
            // free.
            for (float y = r.Top + 7; y < r.Bottom - 3; y += 5) c.DrawLine(r.Left + 4, y, r.Right - 4, y, line);
            c.DrawCircle(r.MidX, r.Top + 2, 2.5f, pin);
        }
    });

    public static SKBitmap Stove(SKBitmap pot) => Art.New(96, 88, c =>
    {
        using var sh = Fill(Ink.WithAlpha(0.25f));
        c.DrawOval(48, 82, 42, 6, sh);
        using var f = new SKPaint { IsAntialias = true, Shader = Art.Vertical(36, 84, Stone, StoneDark) };
        using var o = Stroke(Ink, 2);
        var body = new SKRect(8, 38, 88, 84);
        c.DrawRoundRect(body, 6, 6, f);
        c.DrawRoundRect(body, 6, 6, o);
        using var mouth = Fill(CaveDark);
        c.DrawRoundRect(new SKRect(30, 56, 66, 80), 10, 10, mouth);
        using var fire = new SKPaint { IsAntialias = true, Shader = Art.Radial(48, 76, 16, GoldLight, Berry.WithAlpha(0f)) };
        c.DrawOval(48, 72, 14, 10, fire);
        using var top = Fill(StoneDark);
        // The plate covers the body's rounded top edge at y 38, so it comes after the body's
        // outline.
        c.DrawRect(4, 34, 88, 8, top);
        c.DrawRect(4, 34, 88, 8, o);
        // The pot stands on y 38, halfway down the plate, and is drawn last so that it overlaps
        // the plate's edge.
        Art.Place(c, pot, 48, 38, 52, 40);
    });

    public static SKBitmap Barrel() => Art.New(44, 56, c =>
    {
        using var sh = Fill(Ink.WithAlpha(0.25f));
        c.DrawOval(22, 52, 18, 4, sh);
        // Without explicit positions the three colours are spaced evenly: Wood at x 4, WoodLight
        // at 22, WoodDark at 40. That makes the barrel look round.
        using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(4, 0), new SKPoint(40, 0), new[] { Wood, WoodLight, WoodDark }, null, SKShaderTileMode.Clamp) };
        using var o = Stroke(Ink, 2);
        using var p = new SKPath();
        // The control points at x 2 and 42 bow the sides out to about x 5 and 39 at mid height.
        p.MoveTo(8, 4); p.QuadTo(2, 28, 8, 52); p.LineTo(36, 52); p.QuadTo(42, 28, 36, 4); p.Close();
        c.DrawPath(p, f);
        using var hoop = Stroke(StoneDark, 3);
        // At y 14 and y 42 the curved sides lie at about x 6 and 38, so the hoops end there. If
        // the curve changes, these ends must follow. The outline is drawn afterwards over the hoop
        // ends.
        c.DrawLine(6, 14, 38, 14, hoop);
        c.DrawLine(6, 42, 38, 42, hoop);
        c.DrawPath(p, o);
    });

    public static SKBitmap Spike(int frame) => Art.New(64, 48, c =>
    {
        using var plate = Fill(StoneDark);
        using var o = Stroke(Ink, 2);
        var r = new SKRect(4, 28, 60, 44);
        c.DrawRoundRect(r, 3, 3, plate);
        c.DrawRoundRect(r, 3, 3, o);
        using var hole = Fill(CaveDark);
        for (int i = 0; i < 4; i++) c.DrawCircle(14 + i * 12, 36, 2.5f, hole);
        // The frame is used as an index, so only 0, 1 and 2 are valid; anything else throws. The
        // values are the height of the spikes above y 36.
        float h = new[] { 0f, 12f, 26f }[frame];
        // Leaves only the drawing callback, so the retracted frame is still returned, showing the
        // plate and its holes.
        if (h <= 0) return;
        using var steel = new SKPaint { IsAntialias = true, Shader = Art.Vertical(36 - h, 36, White, Grey) };
        for (int i = 0; i < 4; i++)
        {
            float x = 14 + i * 12;
            using var p = new SKPath();
            // Each spike rises from the row of holes at y 36 and shares its x with one, so the two
            // loops need the same spacing. At frame 2 the tips reach y 10.
            p.MoveTo(x - 4, 36); p.LineTo(x, 36 - h); p.LineTo(x + 4, 36); p.Close();
            c.DrawPath(p, steel);
            c.DrawPath(p, o);
        }
    });

    public static SKBitmap Bobber() => Art.New(16, 22, c =>
    {
        using var red = Fill(Berry);
        using var white = Fill(White);
        using var o = Stroke(Ink, 1.5f);
        c.DrawRect(7, 1, 2, 6, o);
        // The same circle is filled twice under two clips that meet at y 13, its centre, giving a
        // red upper and white lower half. Each clip needs its own Save and Restore, since clips
        // only ever shrink and the second would otherwise be empty.
        c.Save(); c.ClipRect(new SKRect(0, 0, 16, 13)); c.DrawCircle(8, 13, 7, red); c.Restore();
        c.Save(); c.ClipRect(new SKRect(0, 13, 16, 22)); c.DrawCircle(8, 13, 7, white); c.Restore();
        c.DrawCircle(8, 13, 7, o);
    });

    public static SKBitmap Cage() => Art.New(72, 88, c =>
    {
        using var bar = Stroke(StoneDark, 4);
        using var hi = Stroke(Grey, 1.5f);
        for (int i = 0; i < 6; i++)
        {
            float x = 8 + i * 11.2f;
            // Bars run from y 10 to 84 and tuck under the frame rails drawn later, at 4 to 12 and
            // 80 to 87. The gaps stay transparent so that a figure behind them shows through.
            c.DrawLine(x, 10, x, 84, bar);
            c.DrawLine(x - 1, 12, x - 1, 82, hi);
        }
        using var frame = Fill(StoneDark);
        using var o = Stroke(Ink, 1.5f);
        c.DrawRoundRect(new SKRect(2, 4, 70, 12), 3, 3, frame);
        c.DrawRoundRect(new SKRect(2, 4, 70, 12), 3, 3, o);
        c.DrawRoundRect(new SKRect(2, 80, 70, 87), 3, 3, frame);
        c.DrawRoundRect(new SKRect(2, 80, 70, 87), 3, 3, o);
    });

    /// Lays scaffolding over a faded copy of the finished building, for the "being built" look.
    public static SKBitmap UnderConstruction(SKBitmap built) => Art.New(built.Width, built.Height, c =>
    {
        // Placed by its bottom centre at full size, the building fills the canvas exactly, so the
        // result can stand wherever the finished picture does.
        Art.Place(c, built, built.Width / 2f, built.Height, built.Width, built.Height, 0, Art.Greyed(0.95f, 0.3f), 0.45f);
        using var pole = Stroke(Wood, 4);
        using var edge = Stroke(WoodDark, 1.5f);
        float w = built.Width, h = built.Height;
        // Scaffolding is set in fractions of the size to fit any building: at width 100 the poles
        // stand at x 12, 50 and 88.
        foreach (var x in new[] { w * 0.12f, w * 0.5f, w * 0.88f })
        {
            c.DrawLine(x, h * 0.2f, x, h - 2, pole);
            c.DrawLine(x + 2, h * 0.2f, x + 2, h - 2, edge);
        }
        foreach (var y in new[] { h * 0.35f, h * 0.65f })
        {
            c.DrawLine(w * 0.08f, y, w * 0.92f, y, pole);
        }
        using var brace = Stroke(WoodLight, 3);
        // The braces run between points where poles and crossbars meet, so they reuse the same
        // fractions and must change with them.
        c.DrawLine(w * 0.12f, h * 0.65f, w * 0.5f, h * 0.35f, brace);
        c.DrawLine(w * 0.5f, h * 0.65f, w * 0.88f, h * 0.35f, brace);
        using var warn = Fill(Gold);
        using var stripe = Fill(Ink);
        // The sign's width scales with the building but its height is a fixed 14 pixels, ending 4
        // above the bottom edge.
        var sign = new SKRect(w * 0.3f, h - 18, w * 0.7f, h - 4);
        c.DrawRect(sign, warn);
        c.Save(); c.ClipRect(sign);
        // Each stripe is a slanted band 6 wide on a pitch of 12, leaning right by 6. Starting 10
        // pixels left of the sign lets the first band fill the upper left corner, and the clip
        // cuts off what sticks out.
        for (float x = sign.Left - 10; x < sign.Right; x += 12) { using var s = new SKPath(); s.MoveTo(x, sign.Bottom); s.LineTo(x + 6, sign.Top); s.LineTo(x + 12, sign.Top); s.LineTo(x + 6, sign.Bottom); s.Close(); c.DrawPath(s, stripe); }
        c.Restore();
        using var so = Stroke(Ink, 1.5f);
        c.DrawRect(sign, so);
    });

    /// The same person greyed behind bars, waiting to be rescued.
    public static SKBitmap Trapped(SKBitmap person, SKBitmap cage) => Art.New(72, 88, c =>
    {
        // The feet are at y 80, where the cage's lower rail begins, and the 56 pixel box spans x 8
        // to 64, the positions of the outer bars. The person must be drawn before the cage to end
        // up behind it.
        Art.Place(c, person, 36, 80, 56, 64, 0, Art.Greyed(0.8f, 0.15f));
        Art.Place(c, cage, 36, 88, 72, 88);
    });
}
