/*
 * Paints the ground, water, fence and cave tiles and hands each out as a named Sprite. All drives
 * the work: it calls one painter per tile, and T wraps the finished bitmap. Most painters go
 * through Pixels, which colours the tile pixel by pixel, usually from wrapping Noise, and then
 * lays optional decorations over it; Surf and GrassEdge fill their own bitmaps because they must
 * not wrap from bottom to top. No state is shared between painters: randomness comes from fixed
 * seeds, so a repeated run places everything the same.
 */
using SkiaSharp;
using static Greenhollow.Tools.Baker.Palette;
using static Greenhollow.Tools.Baker.Art;

namespace Greenhollow.Tools.Baker;

/// Ground tiles, 64×64, each seamless with copies of itself on every side.
public static class TerrainPainter
{
    /// <summary>
    /// Patterns repeat at the tile edge only because their periods divide this size: 16 and 32 go
    /// in evenly, and 21.333 is a third of it. Changing it means revisiting those numbers and the
    /// fixed coordinates in the painters.
    /// </summary>
    const int S = 64;

    /// <summary>
    /// Runs lazily: a tile is painted only when the caller reaches it, and enumerating a second
    /// time paints new bitmaps.
    /// </summary>
    public static IEnumerable<Sprite> All()
    {
        for (int i = 0; i < 4; i++) yield return T($"grass_{i}", GrassTile(i), $"grass, variant {i} (mix them to break repetition)");
        yield return T("path", PathTile(), "packed dirt path");
        yield return T("sand", SandTile(), "beach sand with soft ripples");
        yield return T("soil_normal", SoilNormal(), "untilled farm soil (a crop land before digging)");
        yield return T("soil_dug", SoilDug(0), "tilled soil in furrows");
        yield return T("soil_sown", SoilSown(), "tilled soil with seeds in the furrows");
        yield return T("soil_watered", SoilWatered(false), "tilled soil, dark and wet after watering");
        yield return T("soil_ready", SoilWatered(true), "soil under a crop that is ready to harvest (warm golden glints)");
        for (int f = 0; f < 4; f++) yield return T($"water_{f}", WaterTile(f), $"water, animation frame {f} of 4 (loop at ~4 fps)");
        yield return T("bridge", Bridge(), "bridge / jetty planks; planks run top to bottom, tile left-right");
        yield return T("fence_h", FenceH(), "fence running left-right (transparent around it)");
        yield return T("fence_v", FenceV(), "fence running up-down (transparent around it)");
        yield return T("cliff", Cliff(), "rock cliff face with strata");
        yield return T("cave_floor", CaveFloor(), "cave floor");
        yield return T("cave_wall", CaveWall(), "cave wall of rough blocks");
        yield return T("dungeon_floor", DungeonFloor(), "dungeon floor slabs");
        for (int i = 0; i < 2; i++) yield return T($"gravel_{i}", Gravel(i), $"quarry floor of grey grit and chips, variant {i}");
        for (int f = 0; f < 4; f++) yield return T($"sea_{f}", SeaTile(f), $"open sea, darker than the lake, animation frame {f} of 4");
        yield return T("surf", Surf(), "white surf along the top of a tile, laid over the first row of sea (transparent below)");
        yield return T("wet_sand", WetSand(), "darker wet sand where the waves reach");
        yield return T("grass_edge", GrassEdge(), "a fringe of grass hanging over the top of a tile, laid where grass meets sand or gravel (transparent below)");
        // Surf is painted afresh here, but its fixed seed makes this the same foam as the "surf"
        // tile, turned on its side.
        yield return T("surf_left", Transpose(Surf()), "the surf along the left side of a tile, for a shore running north to south");
        yield return T("grass_edge_left", Transpose(GrassEdge()), "the grass fringe along the left side of a tile, for grass to the west");
    }

    /// <summary>
    /// The "terrain/" prefix is needed by Sprite.Folder, which cuts the name at its first slash and
    /// would throw without one.
    /// </summary>
    static Sprite T(string name, SKBitmap bmp, string note) => new() { Name = "terrain/" + name, Bitmap = bmp, PivotX = 0.5f, PivotY = 0.5f, Note = note };

    /// <summary>
    /// Calls px once per pixel, then deco over the result. Because deco runs nine times, it must
    /// draw the same thing each time: it has to create its Random inside itself from a fixed seed.
    /// A Random shared between passes would put different shapes on opposite edges and show a seam.
    /// </summary>
    static SKBitmap Pixels(Func<int, int, SKColor> px, Action<SKCanvas>? deco = null)
    {
        var bmp = new SKBitmap(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
                bmp.SetPixel(x, y, px(x, y));
        if (deco != null)
        {
            using var c = new SKCanvas(bmp);
            // Draw decorations nine times so anything crossing an edge comes back in on the other side.
            for (int dy = -S; dy <= S; dy += S)
                for (int dx = -S; dx <= S; dx += S)
                {
                    // Save and Restore keep the shifts from adding up from one pass to the next.
                    c.Save();
                    // A circle at x = 63 with radius 3 reaches 66; the pass with dx = -64 draws it
                    // at -1, so its missing part fills the columns up to 2.
                    c.Translate(dx, dy);
                    deco(c);
                    c.Restore();
                }
        }
        return bmp;
    }

    /// <summary>
    /// Scales brightness and keeps alpha. Factors above 1 can pass 255, so the clamp comes before
    /// the byte cast: 240 * 1.12 = 268.8 becomes 255 instead of overflowing.
    /// </summary>
    static SKColor Shade(SKColor c, float f) =>
        new((byte)Math.Clamp(c.Red * f, 0, 255), (byte)Math.Clamp(c.Green * f, 0, 255), (byte)Math.Clamp(c.Blue * f, 0, 255), c.Alpha);

    /// <summary>
    /// The variant shifts the noise and decoration seeds, and 1, 2 and 3 also add flowers, dark
    /// clumps or stones. Variant 0 has tufts only.
    /// </summary>
    static SKBitmap GrassTile(int v) => Pixels(
        (x, y) => Shade(Mix(Grass, GrassDark, Noise.Fbm(x, y, S, 10 + v, 2) * 0.9f), 0.94f + 0.12f * Noise.Value(x, y, S, 16, 20 + v)),
        c =>
        {
            var rnd = new Random(100 + v);
            using var dark = Stroke(GrassDark, 1.6f);
            using var light = Stroke(LeafLight, 1.4f);
            // Tufts use the random sequence first, so changing their number also moves the
            // flowers, clumps and stones drawn after them.
            for (int i = 0; i < 22; i++)
            {
                float x = rnd.Next(S), y = rnd.Next(S);
                var p = i % 3 == 0 ? light : dark;
                c.DrawLine(x, y, x - 2, y - 5, p);
                c.DrawLine(x + 2, y, x + 3, y - 4, p);
            }
            if (v == 1)
                for (int i = 0; i < 3; i++)
                {
                    float x = rnd.Next(S), y = rnd.Next(S);
                    using var petal = Fill(i % 2 == 0 ? White : GoldLight);
                    // Petals 0 and 1 sit 1.6 to the right and left of the centre, 2 and 3 the same
                    // distance below and above.
                    for (int k = 0; k < 4; k++) c.DrawCircle(x + (k % 2 == 0 ? 1.6f : -1.6f) * (k < 2 ? 1 : 0), y + (k >= 2 ? (k == 2 ? 1.6f : -1.6f) : 0), 1.4f, petal);
                    using var mid = Fill(Gold);
                    c.DrawCircle(x, y, 0.9f, mid);
                }
            if (v == 2)
                for (int i = 0; i < 4; i++)
                {
                    float x = rnd.Next(S), y = rnd.Next(S);
                    using var clump = Fill(GrassDark.WithAlpha(0.55f));
                    c.DrawOval(x, y, 7, 4, clump);
                }
            if (v == 3)
                for (int i = 0; i < 4; i++)
                {
                    float x = rnd.Next(S), y = rnd.Next(S);
                    using var st = Fill(Stone);
                    using var sh = Fill(StoneDark.WithAlpha(0.5f));
                    c.DrawOval(x + 0.6f, y + 0.8f, 2.4f, 1.6f, sh);
                    c.DrawOval(x, y, 2.2f, 1.5f, st);
                }
        });

    static SKBitmap PathTile() => Pixels(
        (x, y) => Shade(Mix(Dirt, Soil, Noise.Fbm(x, y, S, 40, 2) * 0.45f), 0.95f + 0.1f * Noise.Value(x, y, S, 32, 41)),
        c => Pebbles(c, 43, 14, Palette.Dirt, Soil));

    /// <summary>
    /// Scatters small ovals, each over its own offset shadow, so the shadow must be drawn first. It
    /// seeds its own Random, which lets the nine passes of Pixels repeat the same pebbles.
    /// </summary>
    static void Pebbles(SKCanvas c, int seed, int count, SKColor baseCol, SKColor shadowCol)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Radius runs from 1.2 to just under 3. Each pebble takes four random values, the last
            // for its tint, so an extra draw here would move all later pebbles.
            float x = rnd.Next(S), y = rnd.Next(S), r = 1.2f + (float)rnd.NextDouble() * 1.8f;
            using var sh = Fill(shadowCol.WithAlpha(0.6f));
            using var st = Fill(Mix(baseCol, White, 0.25f + (float)rnd.NextDouble() * 0.2f));
            c.DrawOval(x + 0.7f, y + 0.9f, r, r * 0.7f, sh);
            c.DrawOval(x, y, r, r * 0.7f, st);
        }
    }

    static SKBitmap SandTile() => Pixels(
        (x, y) =>
        {
            // Four ripples fit the height, since y / 16 gains 4 over 64 rows. The inner sine bends
            // them by up to 0.15 of a period, 2.4 pixels, and completes one turn across the width,
            // so both edges meet.
            float ripple = MathF.Sin(2 * MathF.PI * (y / 16f + 0.15f * MathF.Sin(2 * MathF.PI * x / S)));
            return Shade(Sand, 0.96f + 0.035f * ripple + 0.06f * Noise.Value(x, y, S, 32, 50));
        },
        c =>
        {
            var rnd = new Random(51);
            for (int i = 0; i < 30; i++)
            {
                using var p = Fill((i % 2 == 0 ? GoldDark : White).WithAlpha(0.45f));
                c.DrawCircle(rnd.Next(S), rnd.Next(S), 0.7f, p);
            }
        });

    static SKBitmap SoilNormal() => Pixels(
        (x, y) => Shade(Mix(Soil, Dirt, 0.35f + 0.3f * Noise.Fbm(x, y, S, 60, 2)), 0.95f + 0.1f * Noise.Value(x, y, S, 32, 61)),
        c => Pebbles(c, 62, 10, Soil, SoilDark));

    /// Furrows run left-right, four to a tile; ridges catch the light.
    static float Furrow(int y) => MathF.Sin(2 * MathF.PI * (y + 4) / 16f);

    /// <summary>
    /// Furrow is 1 at y = 0 and -1 at y = 8, so the mix amount stays between 0.05 in a trough and
    /// 0.95 on a ridge. The seed changes only the broad noise, not the grain or pebbles.
    /// </summary>
    static SKBitmap SoilDug(int seed) => Pixels(
        (x, y) => Shade(Mix(SoilDark, Soil, 0.5f + 0.35f * Furrow(y) + 0.2f * (Noise.Fbm(x, y, S, 70 + seed, 4) - 0.5f)), 0.96f + 0.08f * Noise.Value(x, y, S, 32, 71)),
        c => Pebbles(c, 72, 6, Soil, SoilWet));

    static SKBitmap SoilSown()
    {
        // Seeds go straight onto the finished tile, without the nine wrapped passes, so they must
        // stay clear of the edges.
        var bmp = SoilDug(0);
        using var c = new SKCanvas(bmp);
        var rnd = new Random(80);
        using var seed = Fill(Cream);
        using var sh = Fill(SoilWet);
        for (int row = 0; row < 4; row++)
            for (int k = 0; k < 3; k++)
            {
                // Row centres 8, 24, 40 and 56 are the troughs of Furrow. Next excludes its upper
                // bound, so x stays within 5 to 57 and y within 7 to 57.
                float x = 10 + k * 21 + rnd.Next(-5, 6), y = row * 16 + 8 + rnd.Next(-1, 2);
                c.DrawOval(x + 0.5f, y + 0.8f, 1.8f, 1.3f, sh);
                c.DrawOval(x, y, 1.7f, 1.2f, seed);
            }
        return bmp;
    }

    /// <summary>
    /// Both states share the furrows and noise. Ready soil adds a gold tint and round glints in
    /// place of flat wet streaks, placed from another seed.
    /// </summary>
    static SKBitmap SoilWatered(bool ready) => Pixels(
        (x, y) =>
        {
            var col = Mix(SoilWet, SoilDark, 0.45f + 0.3f * Furrow(y) + 0.2f * (Noise.Fbm(x, y, S, 90, 4) - 0.5f));
            if (ready) col = Mix(col, GoldDark, 0.18f);
            return Shade(col, 0.95f + 0.1f * Noise.Value(x, y, S, 32, 91));
        },
        c =>
        {
            var rnd = new Random(ready ? 93 : 92);
            for (int i = 0; i < (ready ? 12 : 9); i++)
            {
                // Picks one of four furrows, then a row 3 to 5 pixels below its ridge, which is
                // the slope halfway to the trough.
                float x = rnd.Next(S), y = rnd.Next(4) * 16 + 3 + rnd.Next(3);
                using var p = Fill(ready ? GoldLight.WithAlpha(0.7f) : Sky.WithAlpha(0.35f));
                if (ready) c.DrawCircle(x, y, 1.1f, p);
                else c.DrawOval(x, y, 3.5f, 1f, p);
            }
        });

    static SKBitmap WaterTile(int frame) => Pixels((x, y) =>
    {
        // The deep/shallow pattern drifts a quarter tile per frame, so four frames loop exactly.
        float deep = Noise.Fbm(x - frame * 16, y, S, 100, 2);
        return Mix(Water, WaterDeep, deep * 0.8f);
    }, c =>
    {
        // The seed leaves out the frame, so wavelets keep their places while only their phase
        // changes; a seed per frame would make them jump.
        var rnd = new Random(101);
        for (int i = 0; i < 7; i++)
        {
            float x = rnd.Next(S), y = rnd.Next(S);
            // Each wavelet swells and fades on its own phase of the four-frame cycle.
            int phase = (frame + i) % 4;
            // Opacity peaks at phase 2 while the half-width keeps growing, from 5 to 9.5. Wavelet
            // 3 in frame 2 has phase 5 % 4 = 1, so it is drawn at 0.5 and 6.5.
            float a = new[] { 0.15f, 0.5f, 0.7f, 0.35f }[phase], w = 5 + phase * 1.5f;
            using var p = Stroke(White.WithAlpha(a), 1.6f);
            // Skia measures angles clockwise from the right, so 20 to 160 degrees traces the lower
            // side of the oval.
            c.DrawArc(new SKRect(x - w, y - 3, x + w, y + 3), 20, 140, false, p);
        }
    });

    static SKBitmap Bridge() => Pixels((x, y) =>
    {
        int plank = x / 16, px = x % 16;
        var col = Mix(WoodLight, Wood, 0.35f + 0.25f * ((plank * 37) % 3) / 2f);
        // Multiplying px by 6 makes the noise change six times faster across a plank than along
        // it, which gives lengthwise grain. Coordinates beyond 64 are fine because Value wraps its
        // lattice.
        float grain = Noise.Value(px * 6 + plank * 40, y, S, 8, 110 + plank);
        col = Shade(col, 0.9f + 0.2f * grain);
        // Columns 15 and 0 are both dark, so neighbouring planks share a two-pixel joint, also
        // across the tile edge.
        if (px == 0 || px == 15) col = WoodDark;
        else if (px == 1) col = Shade(col, 1.12f);
        if ((px == 4 || px == 11) && (y == 8 || y == 40)) col = StoneDark;
        return col;
    });

    /// <summary>
    /// Order matters: shadow, rails, then the post over them. The translucent shadow ends exactly
    /// at the tile edge, so the wrapped passes never overlap and darken it.
    /// </summary>
    static SKBitmap FenceH() => Pixels((x, y) => SKColors.Transparent, c =>
    {
        using var shadow = Fill(Ink.WithAlpha(0.22f));
        c.DrawRect(0, 46, S, 5, shadow);
        c.DrawOval(32, 54, 9, 3, shadow);
        Rail(c, new SKRect(0, 22, S, 29));
        Rail(c, new SKRect(0, 37, S, 44));
        Post(c, 32);
    });

    static SKBitmap FenceV() => Pixels((x, y) => SKColors.Transparent, c =>
    {
        using var shadow = Fill(Ink.WithAlpha(0.22f));
        c.DrawRect(34, 0, 5, S, shadow);
        RailV(c, new SKRect(28, 0, 36, S));
        Post(c, 32);
    });

    /// <summary>
    /// Only the long sides get an edge; lines at the ends would show as a break wherever two fence
    /// tiles meet.
    /// </summary>
    static void Rail(SKCanvas c, SKRect r)
    {
        using var f = Fill(WoodLight);
        using var edge = Fill(WoodDark);
        c.DrawRect(r, f);
        c.DrawRect(r.Left, r.Bottom - 2, r.Width, 2, edge);
        c.DrawRect(r.Left, r.Top, r.Width, 1, edge);
    }

    static void RailV(SKCanvas c, SKRect r)
    {
        using var f = Fill(WoodLight);
        using var edge = Fill(WoodDark);
        c.DrawRect(r, f);
        c.DrawRect(r.Right - 2, r.Top, 2, r.Height, edge);
        c.DrawRect(r.Left, r.Top, 1, r.Height, edge);
    }

    /// <summary>
    /// Height is fixed at 12 to 52 and only the centre column varies. The highlight starts one
    /// pixel in because the 2-wide outline covers one pixel inside the shape.
    /// </summary>
    static void Post(SKCanvas c, float cx)
    {
        using var f = Fill(Wood);
        using var edge = Stroke(WoodDark, 2);
        using var top = Fill(WoodLight);
        var r = new SKRect(cx - 6, 12, cx + 6, 52);
        c.DrawRoundRect(r, 2, 2, f);
        c.DrawRoundRect(r, 2, 2, edge);
        c.DrawRect(cx - 5, 13, 10, 3, top);
    }

    static SKBitmap Cliff() => Pixels((x, y) =>
    {
        // Three bands fit the height, and the noise pushes each by at most 0.08 of a period, about
        // 1.7 pixels.
        float strata = MathF.Sin(2 * MathF.PI * (y / 21.333f + 0.08f * Noise.Value(x, y, S, 4, 120)));
        var col = Mix(Mix(StoneDark, Soil, 0.35f), Stone, 0.45f + 0.25f * strata + 0.3f * (Noise.Fbm(x, y, S, 121, 4) - 0.5f));
        float crack = Noise.Value(x, y, S, 8, 122);
        // Darkens only where the noise passes close to 0.5, which traces thin winding lines; a
        // larger threshold widens the cracks.
        if (MathF.Abs(crack - 0.5f) < 0.012f) col = Mix(col, Ink, 0.35f);
        return col;
    });

    /// <summary>
    /// Seeds step by two between the uses, leaving room for variants 0 and 1; variant 2 would reuse
    /// 142, already the grain seed of variant 0.
    /// </summary>
    static SKBitmap Gravel(int v) => Pixels(
        (x, y) => Shade(Mix(Stone, StoneDark, Noise.Fbm(x, y, S, 140 + v, 3) * 0.55f), 0.93f + 0.12f * Noise.Value(x, y, S, 16, 142 + v)),
        c => Pebbles(c, 144 + v, 20, Grey, StoneDark));

    static SKBitmap SeaTile(int frame) => Pixels((x, y) =>
    {
        // Shifts 16 pixels per frame, so a fifth frame would have moved a whole tile and equal the
        // first.
        float deep = Noise.Fbm(x - frame * 16, y, S, 150, 2);
        return Shade(Mix(WaterDeep, SkyDark, deep * 0.7f), 0.82f);
    }, c =>
    {
        var rnd = new Random(151);
        for (int i = 0; i < 6; i++)
        {
            float x = rnd.Next(S), y = rnd.Next(S);
            int phase = (frame + i) % 4;
            float a = new[] { 0.1f, 0.35f, 0.5f, 0.25f }[phase], w = 6 + phase * 1.5f;
            using var p = Stroke(White.WithAlpha(a), 1.4f);
            c.DrawLine(x - w, y, x + w, y, p);
        }
    });

    // Not seamless top to bottom on purpose: the foam hugs the shore at the top.
    static SKBitmap Surf()
    {
        var bmp = new SKBitmap(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        for (int x = 0; x < S; x++)
        {
            // Foam depth lies between 1 and 13 pixels. Both waves, 32 and 16 long, fit the width,
            // so the foam line meets itself left to right.
            float h = 7 + 4 * MathF.Sin(2 * MathF.PI * x / 32f) + 2 * MathF.Sin(2 * MathF.PI * x / 16f + 1f);
            for (int y = 0; y < h + 6; y++)
            {
                // Solid down to h, then fading to nothing over six rows: at h + 3 the alpha is
                // 0.45.
                float a = y < h ? 0.9f : 0.9f * (1 - (y - h) / 6f);
                bmp.SetPixel(x, y, White.WithAlpha(a));
            }
        }
        using var dots = Fill(White.WithAlpha(0.7f));
        var rnd = new Random(152);
        for (int i = 0; i < 10; i++) c.DrawCircle(rnd.Next(S), 14 + rnd.Next(10), 1.2f, dots);
        return bmp;
    }

    // Top row becomes the left column: an edge tile for a boundary running north to south.
    static SKBitmap Transpose(SKBitmap src)
    {
        var bmp = new SKBitmap(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Swaps the axes, so source pixel (5, 0) lands at (0, 5). This mirrors along the diagonal
        // rather than rotating, and relies on the source being S by S.
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
                bmp.SetPixel(x, y, src.GetPixel(y, x));
        return bmp;
    }

    static SKBitmap WetSand() => Pixels(
        (x, y) => Shade(Mix(Sand, Dirt, 0.45f + 0.2f * Noise.Fbm(x, y, S, 160, 2)), 0.88f + 0.05f * Noise.Value(x, y, S, 32, 161)));

    static SKBitmap GrassEdge()
    {
        var bmp = new SKBitmap(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        for (int x = 0; x < S; x++)
        {
            // Sampling the noise at y = 0 gives one depth per column. The depth stays between 6
            // and 16, so dividing by h below is never a division by zero.
            float h = 9 + 4 * Noise.Value(x, 0, S, 8, 170) + 3 * MathF.Sin(2 * MathF.PI * x / 21.333f);
            for (int y = 0; y < h; y++)
                bmp.SetPixel(x, y, Shade(Mix(Grass, GrassDark, y / h * 0.8f), 1f));
        }
        using var blade = Stroke(GrassDark, 1.4f);
        var rnd = new Random(171);
        for (int i = 0; i < 16; i++)
        {
            // Blades span rows 6 to 18, so some poke out below the fringe and break up its
            // outline.
            float x = rnd.Next(S), y = 10 + rnd.Next(6);
            c.DrawLine(x, y - 4, x + 1, y + 3, blade);
        }
        return bmp;
    }

    static SKBitmap CaveFloor() => Pixels(
        (x, y) => Shade(Mix(Cave, CaveDark, Noise.Fbm(x, y, S, 130, 4) * 0.7f), 0.95f + 0.1f * Noise.Value(x, y, S, 32, 131)),
        c => Pebbles(c, 132, 12, Cave, CaveDark));

    static SKBitmap CaveWall() => Pixels((x, y) =>
    {
        // Odd rows shift by half a block, and the even count of four rows keeps the pattern
        // alternating across the top and bottom edges.
        int row = y / 16, off = row % 2 == 0 ? 0 : 16;
        int bx = ((x + off) % 32), by = y % 16;
        // The % 2 gives a block cut by the side edge one tone: in row 1, x = 0 gives index 0 and x
        // = 48 gives 64 / 32 = 2, also 0. With 64 cells over 64 pixels, whole coordinates fetch
        // one plain random value per block.
        var col = Mix(CaveDark, Cave, 0.55f + 0.4f * (Noise.Value((((x + off) / 32) % 2) * 13 + row * 7, 0, S, 64, 140) - 0.5f));
        col = Shade(col, 0.92f + 0.16f * Noise.Fbm(x, y, S, 141, 8, 2));
        if (by == 0 || bx == 0) col = Mix(CaveDark, Ink, 0.6f);
        else if (by == 1 || bx == 1) col = Shade(col, 1.15f);
        return col;
    });

    static SKBitmap DungeonFloor() => Pixels((x, y) =>
    {
        int bx = x % 32, by = y % 32;
        // The four slabs sample positions 0, 9, 5 and 14, so each gets its own tone.
        var col = Mix(Stone, StoneDark, 0.5f + 0.3f * (Noise.Value((x / 32) * 9 + (y / 32) * 5, 0, S, 64, 150) - 0.5f));
        col = Shade(Mix(col, Cave, 0.4f), 0.9f + 0.15f * Noise.Fbm(x, y, S, 151, 8, 2));
        // Joints lie only on a slab's left and top, so tiles side by side show one dark line
        // between them, not two.
        if (bx == 0 || by == 0) col = CaveDark;
        else if (bx == 1 || by == 1) col = Shade(col, 1.12f);
        return col;
    });
}
