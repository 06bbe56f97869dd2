/*
 * Freezes one settled moment of a scene into arrays and draws it two ways, through the game's
 * renderer and through plain Raylib calls. `Setup` has to come first: it opens the window, loads
 * and settles the scene, then fills the quad arrays and the recorded UI list that `DrawRaw`
 * replays, while `DrawOurs` works from the live engine. Nothing here ticks the engine after
 * settling, so both loops show the same moment. BenchmarkDotNet drives the two benchmark methods;
 * `Pairs`, `Parts` and `Allocations` each make their own instance and call `Setup` and `Cleanup`
 * themselves.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Raylib_cs;
using Camera = Greenhollow.Platform.Render.Camera;
using RColor = Raylib_cs.Color;

namespace Greenhollow.Bench;

/// One window frame of a zone as the player sees it (its atlases, tile map, sprites, HUD, minimap and
/// light, in the game's own window at 1280×720): the game's renderer against a raw Raylib-cs loop
/// drawing the same quads from arrays worked out once: the minimap too, from a picture of its tile
/// layers made once with its sprites drawn over it each frame, as the game draws it. Zone_01 and
/// the busiest zone to draw (`SceneCosts` measures which). Needs a display: run under `xvfb-run -a`.
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class DrawBench
{
    Engine engine = null!;
    TextureCache textures = null!;
    WorldRenderer world = null!;
    RaylibUiPainter painter = null!;
    FontSet fonts = null!;

    /// <summary>
    /// The arguments of one `DrawTexturePro` call. Tiles and glows leave `origin` and `rotation` at
    /// zero, so their `dst` is simply the rectangle covered on the target.
    /// </summary>
    struct Quad { public Texture2D tex; public Rectangle src, dst; public Vector2 origin; public float rotation; public RColor tint; }
    /// <summary>
    /// Lit sprites are drawn before the light map darkens the picture and unlit ones after it.
    /// `glows` is filled only when the scene has lighting and stays null otherwise.
    /// </summary>
    Quad[] tiles = null!, litSprites = null!, unlitSprites = null!, glows = null!;
    UiRecorder.Op[] ui = null!;
    RColor background, ambient;
    bool lighting;
    Texture2D glow;

    /// The window opened with 4× multisampling, as a player who turns anti-aliasing on gets it.
    [Params(false, true)]
    public bool AntiAliasing;

    [Params("Zone_01", "Zone_02")]
    public string Scene = "Zone_01";

    // The minimap: its picture, the tile picture it copies from, and its sprites.
    RenderTexture2D mini, miniTiles;
    /// <summary>
    /// Stays false when the scene has no enabled camera drawing to a texture, or no tile map; the
    /// minimap's textures exist only when it is true.
    /// </summary>
    bool hasMini;
    Rectangle miniSrc, miniDst;
    Quad[] miniSprites = Array.Empty<Quad>();
    RColor miniBackground;
    RenderTexture2D lightMap;
    int lightW, lightH, screenW, screenH;
    // The banner's strip, drawn over the world as the game draws it.
    Rectangle strip;

    [GlobalSetup]
    public void Setup()
    {
        // Checked before anything is created, so a run without a display stops with the reason.
        if (!WindowHost.HasDisplay(out var why)) throw new InvalidOperationException(why);
        // A new folder for each setup, so no earlier run's saves or settings change what is drawn.
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-draw-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        var root = ContentLibrary.Locate();
        TypeRegistry.Register(typeof(WindowHost).Assembly);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The flags have to be set before `InitWindow`, because multisampling is chosen when the
        // window is created.
        Raylib.SetConfigFlags(WindowHost.WindowFlags(AntiAliasing));
        Raylib.InitWindow(1280, 720, "Greenhollow draw bench");
        // Zero means no frame cap; with one, `EndDrawing` would wait and the wait would be timed
        // as drawing.
        Raylib.SetTargetFPS(0);
        // The real size of the drawing surface is read back, as it can differ from the 1280×720
        // asked for on a scaled display. The engine gets it before the scene loads, so the
        // settling frames already run at that size.
        screenW = Raylib.GetRenderWidth(); screenH = Raylib.GetRenderHeight();
        Greenhollow.Platform.Render.Screen.width = screenW;
        Greenhollow.Platform.Render.Screen.height = screenH;

        var clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(new ContentLibrary(root), clock, 1);
        engine.Scenes!.LoadScene(Scene);
        // Settle: first looks, the HUD laid out, the camera on the character.
        for (int i = 0; i < 120; i++) { clock.Advance(1 / 60.0); engine.Tick(1f / 60f); }

        textures = new TextureCache(root);
        fonts = new FontSet(root);
        world = new WorldRenderer(textures);
        painter = new RaylibUiPainter(textures, fonts);
        OurRenderer();   // loads every atlas the frame uses

        var render = engine.GetSystem<RenderWorld>()!;
        var cam = render.MainCamera ?? throw new InvalidOperationException("Zone_01 has no main camera");
        background = RaylibColor.Of(cam.backgroundColor);
        tiles = Tiles(engine.activeScene.tileMap, cam, engine.Time.time);
        var draws = new List<SpriteDraw>();
        var (min, max) = cam.ViewBounds();
        render.BuildDrawList(min, max, draws);
        lighting = render.HasLighting;
        // Without lighting every sprite goes in this list; with it only the lit ones do. `Sprite`
        // gives null for a sprite whose atlas cannot be had, and `OfType` drops those nulls while
        // keeping the draw order.
        litSprites = draws.Where(d => !lighting || d.lit).Select(d => Sprite(d, cam)).OfType<Quad>().ToArray();
        unlitSprites = lighting ? draws.Where(d => !d.lit).Select(d => Sprite(d, cam)).OfType<Quad>().ToArray() : Array.Empty<Quad>();
        if (lighting) Lights(render, cam);
        Minimap(render);
        var st = SafeFrame.strip;
        strip = new Rectangle(st.x, st.y, st.w, st.h);
        var recorder = new UiRecorder(textures, painter);
        // Walks the interface once and keeps its draw operations, so the raw loop can replay them
        // without the walk. It has to happen before `Differing`, which already draws them.
        UiRenderer.Draw(engine, recorder);
        ui = recorder.ops.ToArray();
        Console.WriteLine($"// Pixels that differ between the two frames: {Differing()}");
        Console.WriteLine($"// {Scene} frame: {tiles.Length} tiles, minimap {(hasMini ? $"{miniSprites.Length} sprites over its tile picture" : "none")}, {litSprites.Length + unlitSprites.Length} sprites, {glows?.Length ?? 0} point lights (lighting {(lighting ? "on" : "off")}), {ui.Length} UI draws ({string.Join(", ", ui.GroupBy(o => o.kind).Select(g => $"{g.Count()} {g.Key}"))})");
    }

    /// The two loops must draw the same picture, or the ratio means nothing.
    int Differing()
    {
        // Both frames come from the same window, so the arrays have equal length. A pixel counts
        // when any of red, green or blue is more than 8 apart: 100 against 108 passes, 100 against
        // 109 counts. Alpha is not compared.
        var a = Grab(DrawRaw);
        var b = Grab(DrawOurs);
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].R - b[i].R) > 8 || Math.Abs(a[i].G - b[i].G) > 8 || Math.Abs(a[i].B - b[i].B) > 8) n++;
        return n;
    }

    static unsafe RColor[] Grab(Action frame)
    {
        Raylib.BeginDrawing();
        frame();
        // Raylib gathers quads into a batch, so the batch is drawn out before the screen is read,
        // or the last quads would be missing. The read also comes before `EndDrawing`, which swaps
        // the buffers.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var colors = Raylib.LoadImageColors(img);
        // The colours lie in native memory that is freed on the next line, so they are copied to a
        // managed array first.
        var copy = new ReadOnlySpan<RColor>(colors, img.Width * img.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        return copy;
    }

    /// <summary>
    /// World y points up and screen y down, with the camera's centre in the middle of its picture.
    /// At 1280×720 and 32 pixels a unit, a point 1 right of and 2 above the centre lands at (672,
    /// 296).
    /// </summary>
    static Vector2 ToScreen(Camera cam, Vector2 w)
    {
        float ppu = cam.pixelsPerUnit;
        return new(cam.pixelWidth * 0.5f + (w.X - cam.center.X) * ppu, cam.pixelHeight * 0.5f - (w.Y - cam.center.Y) * ppu);
    }

    Quad[] Tiles(TileMap? map, Camera cam, float time)
    {
        var l = new List<Quad>();
        if (map == null) return l.ToArray();
        float ppu = cam.pixelsPerUnit, cell = map.cellSize;
        // The visible cells, worked out as the renderer does.
        float halfW = cam.pixelWidth * 0.5f / ppu, halfH = cam.pixelHeight * 0.5f / ppu;
        Vector2 min = cam.center - new Vector2(halfW, halfH), max = cam.center + new Vector2(halfW, halfH);
        // Cells under the view, clamped to the map. When the view misses the map, the first index
        // ends up above the last and the loops do nothing.
        int c0 = Math.Max(0, (int)MathF.Floor((min.X - map.origin.X) / cell)), c1 = Math.Min(map.width - 1, (int)MathF.Floor((max.X - map.origin.X) / cell));
        // Rows count downwards from the map's top edge, so the view's upper bound gives the first
        // row. With the origin at y 10, cells of 1 and a view from 2.5 to 7.2, rows 2 to 7 are
        // drawn.
        int r0 = Math.Max(0, (int)MathF.Floor((map.origin.Y - max.Y) / cell)), r1 = Math.Min(map.height - 1, (int)MathF.Floor((map.origin.Y - min.Y) / cell));
        foreach (var layer in map.layers.OrderBy(x => x.sortingOrder))
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    var t = layer.cells[r, c];
                    var s = t == null ? null : TileMap.Pick(t, r, c, time);
                    if (s == null || !textures.TryGet(s.atlas, out var tex)) continue;
                    var tl = ToScreen(cam, new Vector2(map.origin.X + c * cell, map.origin.Y - r * cell));
                    var br = ToScreen(cam, new Vector2(map.origin.X + (c + 1) * cell, map.origin.Y - (r + 1) * cell));
                    // Both corners are rounded, not the size, so neighbouring tiles share an edge
                    // and leave no gap. With cells 21.3 pixels wide the edges fall at 0, 21 and
                    // 43, giving widths of 21 and 22.
                    float x0 = MathF.Round(tl.X), y0 = MathF.Round(tl.Y), x1 = MathF.Round(br.X), y1 = MathF.Round(br.Y);
                    // The source is drawn in by half a texel on each side so that filtering does
                    // not pick up the neighbouring atlas picture: 16 texels from 32 are read as
                    // 32.5 to 47.5.
                    l.Add(new Quad { tex = tex, src = new Rectangle(s.x + 0.5f, s.y + 0.5f, s.w - 1f, s.h - 1f), dst = new Rectangle(x0, y0, x1 - x0, y1 - y0), tint = RColor.White });
                }
        return l.ToArray();
    }

    Quad? Sprite(SpriteDraw d, Camera cam)
    {
        var s = d.sprite;
        if (!textures.TryGet(s.atlas, out var tex)) return null;
        var p = ToScreen(cam, d.position);
        float ppu = cam.pixelsPerUnit, w = d.size.X * ppu, h = d.size.Y * ppu;
        // A flip mirrors the pivot too, so the sprite turns over in place. The pivot's y counts
        // from the bottom and Raylib's origin from the top, hence the `1f - py` below. For a 40×60
        // sprite with pivot (0.25, 0) the origin is (10, 60), and (30, 60) when flipped in x. A
        // negative source size does the mirroring, and the angle is negated because y changes
        // direction.
        float px = d.flipX ? 1f - s.pivot.X : s.pivot.X, py = d.flipY ? 1f - s.pivot.Y : s.pivot.Y;
        return new Quad
        {
            tex = tex,
            src = new Rectangle(s.x, s.y, d.flipX ? -s.w : s.w, d.flipY ? -s.h : s.h),
            dst = new Rectangle(p.X, p.Y, w, h),
            origin = new Vector2(px * w, (1f - py) * h),
            rotation = -d.rotation,
            tint = RaylibColor.Of(d.color),
        };
    }

    /// <summary>
    /// Prepares the raw loop's minimap: the whole map is drawn once into `miniTiles`, the part the
    /// camera sees is worked out, and its sprites become quads. `mini` itself is only created here;
    /// `DrawRaw` fills it each frame.
    /// </summary>
    void Minimap(RenderWorld render)
    {
        var cam = render.Cameras.FirstOrDefault(c => c.targetTexture != null && c.isActiveAndEnabled);
        var map = engine.activeScene.tileMap;
        if (cam == null || map == null) return;
        hasMini = true;
        mini = Raylib.LoadRenderTexture(cam.pixelWidth, cam.pixelHeight);
        miniBackground = RaylibColor.Of(cam.backgroundColor);
        float ppu = cam.pixelsPerUnit;
        int w = (int)MathF.Ceiling(map.width * map.cellSize * ppu), h = (int)MathF.Ceiling(map.height * map.cellSize * ppu);
        miniTiles = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(miniTiles);
        // Cleared to transparent, so the minimap's background colour shows through where a cell is
        // empty.
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        foreach (var layer in map.layers.OrderBy(x => x.sortingOrder))
            for (int r = 0; r < map.height; r++)
                for (int c = 0; c < map.width; c++)
                {
                    var t = layer.cells[r, c];
                    var s = t == null ? null : TileMap.Pick(t, r, c, engine.Time.time);
                    if (s == null || !textures.TryGet(s.atlas, out var tex)) continue;
                    // Measured from the map's top left corner, not the camera, since this picture
                    // holds the whole map. The edges are rounded as in `Tiles`.
                    float x0 = MathF.Round(c * map.cellSize * ppu), y0 = MathF.Round(r * map.cellSize * ppu);
                    float x1 = MathF.Round((c + 1) * map.cellSize * ppu), y1 = MathF.Round((r + 1) * map.cellSize * ppu);
                    Raylib.DrawTexturePro(tex, new Rectangle(s.x + 0.5f, s.y + 0.5f, s.w - 1f, s.h - 1f), new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, RColor.White);
                }
        Raylib.EndTextureMode();
        // The view's part of the tile picture, clipped to it.
        float sx = MathF.Round((cam.center.X - cam.pixelWidth * 0.5f / ppu - map.origin.X) * ppu);
        float sy = MathF.Round((map.origin.Y - (cam.center.Y + cam.pixelHeight * 0.5f / ppu)) * ppu);
        // `sx` and `sy` are the view's corner in the tile picture and go negative when the view
        // reaches past the map. With `sx` -20, a view 200 wide and a map 500 wide, columns 0 to
        // 180 are copied and `miniDst` starts at 20.
        float x0c = MathF.Max(sx, 0), y0c = MathF.Max(sy, 0), x1c = MathF.Min(sx + cam.pixelWidth, w), y1c = MathF.Min(sy + cam.pixelHeight, h);
        // A render texture is stored bottom row first, so y is counted from the other end and the
        // height is negative to turn it upright. With a height of 300, rows 40 to 240 become y 60
        // and height -200.
        miniSrc = new Rectangle(x0c, h - y1c, x1c - x0c, -(y1c - y0c));
        miniDst = new Rectangle(x0c - sx, y0c - sy, x1c - x0c, y1c - y0c);
        var draws = new List<SpriteDraw>();
        var (min, max) = cam.ViewBounds();
        render.BuildDrawList(min, max, draws);
        miniSprites = draws.Select(d => Sprite(d, cam)).OfType<Quad>().ToArray();
    }

    void Lights(RenderWorld render, Camera cam)
    {
        // The light map is half the view's size each way, at least one pixel, and is stretched
        // over the window with bilinear filtering.
        lightW = Math.Max(1, cam.pixelWidth / 2); lightH = Math.Max(1, cam.pixelHeight / 2);
        lightMap = Raylib.LoadRenderTexture(lightW, lightH);
        Raylib.SetTextureFilter(lightMap.Texture, TextureFilter.Bilinear);
        // White in the middle fading to black at the rim. The glows are added together, and black
        // adds nothing, so the corners of the square do not show.
        var img = Raylib.GenImageGradientRadial(128, 128, 0f, RColor.White, RColor.Black);
        glow = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        ambient = RaylibColor.Of(render.AmbientLight with { a = 1f });
        var l = new List<Quad>();
        foreach (var light in render.Lights)
        {
            if (light.lightType != Light2D.LightType.Point || light.intensity <= 0f) continue;
            // Positions and radii are halved to match the half-size light map: a radius of 3 units
            // at 32 pixels a unit is 48 here, so the quad is 96 wide.
            var p = ToScreen(cam, light.drawPosition) * 0.5f;
            float r = light.pointLightOuterRadius * cam.pixelsPerUnit * 0.5f;
            var c = new Greenhollow.Platform.Assets.Color(light.color.r * light.intensity, light.color.g * light.intensity, light.color.b * light.intensity, 1f);
            l.Add(new Quad { tex = glow, src = new Rectangle(0, 0, 128, 128), dst = new Rectangle(p.X - r, p.Y - r, 2 * r, 2 * r), tint = RaylibColor.Of(c) });
        }
        glows = l.ToArray();
    }

    static void Draw(Quad[] quads)
    {
        for (int i = 0; i < quads.Length; i++)
        {
            // Taken by reference, so the loop does not copy the whole struct for each quad.
            ref readonly var q = ref quads[i];
            Raylib.DrawTexturePro(q.tex, q.src, q.dst, q.origin, q.rotation, q.tint);
        }
    }

    [Benchmark(Baseline = true)]
    public void RawRaylibLoop()
    {
        Raylib.BeginDrawing();
        DrawRaw();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Has to run between `BeginDrawing` and `EndDrawing`. The minimap and light map are finished
    /// in their own textures first, because the window's picture then reads from them.
    /// </summary>
    void DrawRaw()
    {
        if (hasMini)
        {
            Raylib.BeginTextureMode(mini);
            Raylib.ClearBackground(miniBackground);
            Raylib.DrawTexturePro(miniTiles.Texture, miniSrc, miniDst, Vector2.Zero, 0f, RColor.White);
            Draw(miniSprites);
            Raylib.EndTextureMode();
        }
        if (lighting)
        {
            Raylib.BeginTextureMode(lightMap);
            Raylib.ClearBackground(ambient);
            // Each light is added on top of the ambient colour the map was cleared to, so
            // overlapping lights grow brighter.
            Raylib.BeginBlendMode(BlendMode.Additive);
            Draw(glows);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(background);
        Draw(tiles);
        Draw(litSprites);
        if (lighting)
        {
            // Multiplying darkens what is already on screen, which is why the tiles and lit
            // sprites come before it and the unlit sprites, strip and interface after. The
            // negative source height turns the render texture upright.
            Raylib.BeginBlendMode(BlendMode.Multiplied);
            Raylib.DrawTexturePro(lightMap.Texture, new Rectangle(0, 0, lightW, -lightH), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, RColor.White);
            Raylib.EndBlendMode();
            Draw(unlitSprites);
        }
        if (strip.Height > 0) Raylib.DrawRectangleRec(strip, WorldRenderer.StripColor);
        DrawUiOnly();
    }

    [Benchmark]
    public void OurRenderer()
    {
        Raylib.BeginDrawing();
        DrawOurs();
        Raylib.EndDrawing();
    }

    void DrawOurs() => WindowHost.DrawFrame(engine, world, painter);

    /// The two loops in pairs, one frame of each in turn, so a busy machine slows both alike:
    /// prints three rounds' median ratio (ours ÷ raw) and each loop's median frame, then their
    /// min/median/max. `--draw-pairs SCENE FRAMES` under a display.
    public static void Pairs(string scene, int frames)
    {
        // BenchmarkDotNet sets no parameters here, so `AntiAliasing` stays false. `frames` must be
        // at least 1, as the medians index into the lists.
        var b = new DrawBench { Scene = scene };
        b.Setup();
        // Untimed pairs first, so compilation and first-use caches do not fall in the measured
        // rounds.
        for (int i = 0; i < 120; i++) { b.RawRaylibLoop(); b.OurRenderer(); }
        var rounds = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            var ratios = new List<double>();
            var raw = new List<double>();
            var ours = new List<double>();
            for (int i = 0; i < frames; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                b.RawRaylibLoop();
                long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                b.OurRenderer();
                long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
                raw.Add(t1 - t0); ours.Add(t2 - t1);
                // The ratio is taken pair by pair and its median reported, so a slow spell that
                // hits both frames of a pair mostly cancels out.
                ratios.Add((t2 - t1) / (double)(t1 - t0));
            }
            ratios.Sort(); raw.Sort(); ours.Sort();
            // Needs a sorted list, and turns its middle entry from timer ticks into milliseconds.
            // For an even count it takes the upper of the two middle entries.
            double ms(List<double> l) => l[l.Count / 2] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            Console.WriteLine($"{scene} round {round + 1}: ours / raw median {ratios[ratios.Count / 2]:F3}; raw {ms(raw):F3} ms, ours {ms(ours):F3} ms a frame");
            rounds.Add(ratios[ratios.Count / 2]);
        }
        rounds.Sort();
        Console.WriteLine($"{scene}: ours / raw over {frames} pairs a round: min {rounds[0]:F3} median {rounds[1]:F3} max {rounds[2]:F3}");
        b.Cleanup();
    }

    /// Each part of the two loops timed on its own, the batch drawn out at the end of each so its
    /// cost lands in its part: where ours spends more than the raw loop. `--draw-parts SCENE FRAMES`.
    public static void Parts(string scene, int frames)
    {
        var b = new DrawBench { Scene = scene };
        b.Setup();
        // Total milliseconds: 0 to 2 are the game's texture cameras, main view and interface, 3 to
        // 5 the raw loop's minimap, world and interface.
        var sums = new double[6];
        long T() => System.Diagnostics.Stopwatch.GetTimestamp();
        double Ms(long a, long c) => (c - a) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        for (int i = 0; i < frames + 60; i++)
        {
            Raylib.BeginDrawing();
            long t0 = T(); b.world.DrawTextureCameras(b.engine); Rlgl.DrawRenderBatchActive();
            long t1 = T(); b.world.DrawMain(b.engine); Rlgl.DrawRenderBatchActive();
            long t2 = T(); UiRenderer.Draw(b.engine, b.painter); Rlgl.DrawRenderBatchActive();
            // Taken before `EndDrawing`, so the buffer swap falls in none of the parts.
            long t3 = T();
            Raylib.EndDrawing();
            Raylib.BeginDrawing();
            long r0 = T();
            if (b.hasMini) { Raylib.BeginTextureMode(b.mini); Raylib.ClearBackground(b.miniBackground); Raylib.DrawTexturePro(b.miniTiles.Texture, b.miniSrc, b.miniDst, Vector2.Zero, 0f, RColor.White); Draw(b.miniSprites); Raylib.EndTextureMode(); }
            Rlgl.DrawRenderBatchActive();
            long r1 = T(); Raylib.ClearBackground(b.background); Draw(b.tiles); Draw(b.litSprites); if (b.strip.Height > 0) Raylib.DrawRectangleRec(b.strip, WorldRenderer.StripColor); Rlgl.DrawRenderBatchActive();
            long r2 = T(); b.DrawUiOnly(); Rlgl.DrawRenderBatchActive();
            long r3 = T();
            Raylib.EndDrawing();
            // The first 60 frames only warm things up, which is why the loop runs 60 longer than
            // the `frames` the sums are divided by.
            if (i < 60) continue;
            sums[0] += Ms(t0, t1); sums[1] += Ms(t1, t2); sums[2] += Ms(t2, t3);
            sums[3] += Ms(r0, r1); sums[4] += Ms(r1, r2); sums[5] += Ms(r2, r3);
        }
        var none = new NullPainter();
        long w0 = T();
        for (int i = 0; i < frames; i++) UiRenderer.Draw(b.engine, none);
        double walk = Ms(w0, T()) / frames;
        // The same walk, but with texts measured by the real fonts; what it takes beyond `walk` is
        // the cost of measuring.
        var measuring = new NullPainter(b.painter.MeasureText);
        long m0 = T();
        for (int i = 0; i < frames; i++) UiRenderer.Draw(b.engine, measuring);
        double measured = Ms(m0, T()) / frames;
        // The draw lists of both cameras, built as the renderer builds them, drawing nothing.
        var render = b.engine.GetSystem<RenderWorld>()!;
        var lists = new List<SpriteDraw>();
        long l0 = T();
        for (int i = 0; i < frames; i++)
            foreach (var cam in render.Cameras)
            {
                if (!cam.isActiveAndEnabled) continue;
                var (min, max) = cam.ViewBounds();
                render.BuildDrawList(min, max, lists);
            }
        double listMs = Ms(l0, T()) / frames;
        Console.WriteLine($"ours: cameras {sums[0] / frames:F3} main {sums[1] / frames:F3} ui {sums[2] / frames:F3}; raw: mini {sums[3] / frames:F3} world {sums[4] / frames:F3} ui {sums[5] / frames:F3}; the interface's walk drawing nothing {walk:F3}, measuring its {measuring.Measured / frames} texts with the fonts {measured:F3}; the cameras' draw lists of {render.SpriteCount} sprites {listMs:F3}");
        b.Cleanup();
    }

    /// <summary>
    /// Replays the recorded operations in their recorded order, which matters because later ones
    /// cover earlier ones and a clip applies to what follows it.
    /// </summary>
    void DrawUiOnly()
    {
        for (int i = 0; i < ui.Length; i++)
        {
            ref readonly var op = ref ui[i];
            switch (op.kind)
            {
                case UiRecorder.Kind.Quad: Raylib.DrawTexturePro(op.tex, op.src, op.dst, op.origin, op.rotation, op.tint); break;
                case UiRecorder.Kind.NPatch: Raylib.DrawTextureNPatch(op.tex, op.patch, op.dst, Vector2.Zero, 0f, op.tint); break;
                case UiRecorder.Kind.Rect: Raylib.DrawRectangleRec(op.dst, op.tint); break;
                // The minimap: the picture this loop drew this frame, as the game shows the one it just drew.
                case UiRecorder.Kind.Texture when hasMini: Raylib.DrawTexturePro(mini.Texture, new Rectangle(0, 0, mini.Texture.Width, -mini.Texture.Height), op.dst, Vector2.Zero, 0f, op.tint); break;
                case UiRecorder.Kind.Text: fonts.Draw(op.text, op.origin, op.size, op.tint, op.bold); break;
                case UiRecorder.Kind.Clip: Raylib.BeginScissorMode((int)MathF.Floor(op.dst.X), (int)MathF.Floor(op.dst.Y), (int)MathF.Ceiling(op.dst.Width), (int)MathF.Ceiling(op.dst.Height)); break;
                case UiRecorder.Kind.Unclip:
                    Raylib.EndScissorMode();
                    // Raylib holds one scissor rectangle and ending it removes clipping
                    // altogether, so when the operation carries a size above zero, clipping starts
                    // again with the rectangle in `dst`.
                    if (op.size > 0) Raylib.BeginScissorMode((int)MathF.Floor(op.dst.X), (int)MathF.Floor(op.dst.Y), (int)MathF.Ceiling(op.dst.Width), (int)MathF.Ceiling(op.dst.Height));
                    break;
                // Operations without a case of their own, and a texture when there is no minimap,
                // run their stored call on the real painter.
                default: op.other(painter); break;
            }
        }
    }

    /// Bytes each part of a drawn frame allocates, over many frames of the scene at rest: what the
    /// memory column of `OurRenderer` adds up. `--draw-allocs SCENE` under a display.
    public static void Allocations(string scene)
    {
        var b = new DrawBench { Scene = scene };
        b.Setup();
        long cams = 0, main = 0, ui = 0;
        const int frames = 300;
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            // This counter only grows, even across collections, so a difference between two
            // readings is what this thread allocated on the managed heap in between. Native memory
            // is not in it.
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            b.world.DrawTextureCameras(b.engine);
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            b.world.DrawMain(b.engine);
            long t2 = GC.GetAllocatedBytesForCurrentThread();
            UiRenderer.Draw(b.engine, b.painter);
            long t3 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            if (i < 60) continue;   // first pictures and caches
            cams += t1 - t0; main += t2 - t1; ui += t3 - t2;
        }
        // Must match the 60 frames skipped above: 240 of the 300 are counted.
        int n = frames - 60;
        Console.WriteLine($"{scene}: bytes a drawn frame: texture cameras {cams / (double)n:F1}, main view {main / (double)n:F1}, interface {ui / (double)n:F1}");
        b.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The same flags that guarded creating these textures guard freeing them. All of it comes
        // before `CloseWindow`, which takes down the graphics context they belong to.
        if (lighting) { Raylib.UnloadRenderTexture(lightMap); Raylib.UnloadTexture(glow); }
        if (hasMini) { Raylib.UnloadRenderTexture(mini); Raylib.UnloadRenderTexture(miniTiles); }
        engine.Quit();
        world.Dispose(); fonts.Dispose(); textures.Dispose();
        Raylib.CloseWindow();
    }
}
