using System.Numerics;
using BenchmarkDotNet.Attributes;
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Raylib_cs;
using Camera = Greenhollow.Platform.Camera;

namespace Greenhollow.Bench;

/// One window frame of a zone-sized scene (2,000 sprites over a 41×23 tile map, all in view):
/// our renderer (registry walk, culling, y-sort, then drawing) against a raw Raylib-cs loop drawing
/// the same tiles and sprites from ready-made arrays. Needs a display: run under `xvfb-run -a`.
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class DrawBench
{
    const int Sprites = 2000, Cols = 41, Rows = 23;
    Engine engine = null!;
    TextureCache textures = null!;
    WorldRenderer world = null!;
    RaylibUiPainter painter = null!;
    FontSet fonts = null!;
    Texture2D atlas;
    Rectangle[] tileSrc = null!, tileDst = null!, spriteSrc = null!, spriteDst = null!;
    Vector2[] spriteOrigin = null!;

    static string Fixture()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "tests", "Greenhollow.Tests", "desktop", "fixture", "content");
            if (Directory.Exists(c)) return c;
        }
        throw new DirectoryNotFoundException("tests/Greenhollow.Tests/desktop/fixture/content not found");
    }

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.HasDisplay(out var why)) throw new InvalidOperationException(why);
        var root = Fixture();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Greenhollow draw bench");
        Raylib.SetTargetFPS(0);
        var content = new ContentLibrary(root);
        engine = Bootstrap.CreateEngine(content, new ManualClock(new DateTime(2024, 1, 1)), 1);
        textures = new TextureCache(root);
        fonts = new FontSet(root);
        world = new WorldRenderer(textures);
        painter = new RaylibUiPainter(textures, fonts);

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.AddComponentSilently(new Camera { orthographicSize = Rows / 2f });
        engine.Add(camObj);
        var cam = camObj.GetComponent<Camera>()!;

        var grass = content.GetSprite("terrain/grass_0")!;
        var water = content.GetSprite("terrain/water_0")!;
        var map = new TileMap { cellSize = 1, origin = new Vector2(-Cols / 2f, Rows / 2f), width = Cols, height = Rows };
        var layer = new TileMap.Layer { name = "Ground", cells = new TileMap.Tile?[Rows, Cols] };
        var g = new TileMap.Tile { symbol = 'g', sprites = new[] { grass } };
        var w = new TileMap.Tile { symbol = 'w', sprites = new[] { water } };
        for (int r = 0; r < Rows; r++) for (int c = 0; c < Cols; c++) layer.cells[r, c] = (r * 7 + c * 3) % 11 == 0 ? w : g;
        map.layers.Add(layer);
        engine.activeScene.tileMap = map;

        var kinds = new[] { content.GetSprite("props/tree")!, content.GetSprite("chars/player")!, content.GetSprite("fx/spark")! };
        var rng = new Random(5);
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("S" + i);
            o.transform.position = new Vector3((float)(rng.NextDouble() * (Cols - 2) - Cols / 2f + 1), (float)(rng.NextDouble() * (Rows - 3) - Rows / 2f + 1), 0);
            o.AddComponentSilently(new SpriteRenderer { sprite = kinds[i % 3], flipX = i % 2 == 0 });
            engine.Add(o);
        }
        engine.Tick(1f / 60f);

        // The raw loop gets exactly what our renderer draws, worked out once.
        textures.TryGet("sandbox", out atlas);
        var ppu = cam.pixelsPerUnit;
        tileSrc = new Rectangle[Rows * Cols]; tileDst = new Rectangle[Rows * Cols];
        for (int r = 0, k = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++, k++)
            {
                var s = layer.cells[r, c]!.sprites[0];
                var tl = cam.WorldToScreenPoint(new Vector3(map.origin.X + c, map.origin.Y - r, 0));
                tileSrc[k] = new Rectangle(s.x + 0.5f, s.y + 0.5f, s.w - 1, s.h - 1);
                tileDst[k] = new Rectangle(MathF.Round(tl.X), MathF.Round(tl.Y), MathF.Round(ppu), MathF.Round(ppu));
            }
        var draws = new List<SpriteDraw>();
        var (min, max) = cam.ViewBounds();
        engine.GetSystem<RenderWorld>()!.BuildDrawList(min, max, draws);
        spriteSrc = new Rectangle[draws.Count]; spriteDst = new Rectangle[draws.Count]; spriteOrigin = new Vector2[draws.Count];
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            var p = cam.WorldToScreenPoint(new Vector3(d.position, 0));
            float sw = d.size.X * ppu, sh = d.size.Y * ppu;
            spriteSrc[i] = new Rectangle(d.sprite.x, d.sprite.y, d.flipX ? -d.sprite.w : d.sprite.w, d.sprite.h);
            spriteDst[i] = new Rectangle(p.X, p.Y, sw, sh);
            spriteOrigin[i] = new Vector2((d.flipX ? 1 - d.sprite.pivot.X : d.sprite.pivot.X) * sw, (1 - d.sprite.pivot.Y) * sh);
        }
    }

    [Benchmark(Baseline = true)]
    public void RawRaylibLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(28, 41, 31, 255));
        for (int i = 0; i < tileSrc.Length; i++) Raylib.DrawTexturePro(atlas, tileSrc[i], tileDst[i], Vector2.Zero, 0f, Raylib_cs.Color.White);
        for (int i = 0; i < spriteSrc.Length; i++) Raylib.DrawTexturePro(atlas, spriteSrc[i], spriteDst[i], spriteOrigin[i], 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OurRenderer()
    {
        Raylib.BeginDrawing();
        WindowHost.DrawFrame(engine, world, painter);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose(); fonts.Dispose(); textures.Dispose();
        Raylib.CloseWindow();
    }
}
