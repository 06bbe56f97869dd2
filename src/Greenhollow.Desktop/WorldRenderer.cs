using System.Numerics;
using Greenhollow.Platform;
using Raylib_cs;
using Camera = Greenhollow.Platform.Camera;
using GColor = Greenhollow.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Greenhollow.Desktop;

/// Draws the world through each camera: tile layers, then sorted lit sprites, the light map
/// multiplied over them, then unlit sprites and particles (which the light leaves alone).
public sealed class WorldRenderer : IDisposable
{
    readonly TextureCache textures;
    readonly List<SpriteDraw> draws = new();
    readonly Shader flashShader;
    readonly int flashLoc;
    Texture2D glow;
    RenderTexture2D lightMap;
    int lightW, lightH;
    TileMap? layersFor;
    readonly List<TileMap.Layer> layers = new();

    /// Stages left out on purpose (a broken draw for the screenshot test).
    public string? skip;
    public int LastSpriteCount { get; private set; }

    const string FlashFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float flash;
        out vec4 finalColor;
        void main() {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(t.rgb, vec3(1.0, 0.95, 0.7), flash), t.a);
        }
        """;

    public WorldRenderer(TextureCache textures)
    {
        this.textures = textures;
        flashShader = Raylib.LoadShaderFromMemory(null!, FlashFs);
        flashLoc = Raylib.GetShaderLocation(flashShader, "flash");
        glow = MakeGlow(128);
    }

    /// A round soft light: full in the middle, fading smoothly to nothing at the edge.
    static Texture2D MakeGlow(int size)
    {
        var img = Raylib.GenImageColor(size, size, new RColor(0, 0, 0, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float k = 1f - d * d * (3f - 2f * d);
                byte v = (byte)(k * 255f);
                Raylib.ImageDrawPixel(ref img, x, y, new RColor(v, v, v, (byte)255));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    bool Skips(string stage) => skip == stage;

    /// Minimap and other texture cameras: drawn into their picture, without the light map so a map stays readable.
    public void DrawTextureCameras(Engine engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        if (world == null) return;
        foreach (var cam in world.Cameras)
        {
            var rt = cam.targetTexture;
            if (rt == null || !cam.isActiveAndEnabled) continue;
            if (rt.backendHandle is not RenderTexture2D tex || tex.Texture.Width != rt.width || tex.Texture.Height != rt.height)
            {
                if (rt.backendHandle is RenderTexture2D old) Raylib.UnloadRenderTexture(old);
                tex = Raylib.LoadRenderTexture(rt.width, rt.height);
                Raylib.SetTextureFilter(tex.Texture, TextureFilter.Bilinear);
                rt.backendHandle = tex;
            }
            Raylib.BeginTextureMode(tex);
            DrawWorld(engine, world, cam, lit: false);
            Raylib.EndTextureMode();
            rt.drawnFrames++;
        }
    }

    /// The main camera into the window.
    public void DrawMain(Engine engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        var cam = world?.MainCamera;
        if (world == null || cam == null || !cam.isActiveAndEnabled) { Raylib.ClearBackground(RColor.Black); return; }
        bool lighting = world.HasLighting && !Skips("light");
        if (lighting) BuildLightMap(world, cam);
        DrawWorld(engine, world, cam, lighting);
    }

    void DrawWorld(Engine engine, RenderWorld world, Camera cam, bool lit)
    {
        Raylib.ClearBackground(RaylibColor.Of(cam.backgroundColor));
        var view = new View(cam);
        if (!Skips("tiles")) DrawTiles(engine.activeScene.tileMap, view, engine.Time.time);
        var (min, max) = cam.ViewBounds();
        world.BuildDrawList(min, max, draws);
        LastSpriteCount = draws.Count;
        if (Skips("sprites")) return;
        if (!lit)
        {
            foreach (var d in draws) DrawSprite(d, view);
            return;
        }
        foreach (var d in draws) if (d.lit) DrawSprite(d, view);
        // The light map multiplies what is drawn so far: dark where no light reaches.
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib.DrawTexturePro(lightMap.Texture, new Rectangle(0, 0, lightW, -lightH), new Rectangle(0, 0, cam.pixelWidth, cam.pixelHeight), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
        // Sprites with a light floor go again over the light map, dimmed only to their floor; a
        // lit sprite in front of one is drawn again over it in the ambient light, so the order holds.
        lifted.Clear();
        var ambient = world.AmbientLight;
        foreach (var d in draws)
        {
            if (!d.lit) { DrawSprite(d, view); continue; }
            bool lift = Lifted(d, ambient);
            if (!lift && !Covers(d)) continue;
            var l = lift ? world.LightOn(d) : ambient;
            var t = d;
            t.color = new GColor(d.color.r * l.r, d.color.g * l.g, d.color.b * l.b, d.color.a);
            DrawSprite(t, view);
            if (lift) lifted.Add(d.Bounds());
        }
    }

    readonly List<(Vector2 min, Vector2 max)> lifted = new();

    // A lit sprite with a floor above the ambient light is drawn again after the light map.
    static bool Lifted(in SpriteDraw d, GColor ambient) => d.minLight > 0f && d.minLight > MinChannel(ambient);

    bool Covers(in SpriteDraw d)
    {
        if (lifted.Count == 0) return false;
        var (a, b) = d.Bounds();
        foreach (var (min, max) in lifted)
            if (a.X < max.X && b.X > min.X && a.Y < max.Y && b.Y > min.Y) return true;
        return false;
    }

    static float MinChannel(GColor c) => MathF.Min(c.r, MathF.Min(c.g, c.b));

    /// Half the window's resolution is plenty for soft light and keeps software GL fast.
    void BuildLightMap(RenderWorld world, Camera cam)
    {
        int w = Math.Max(1, cam.pixelWidth / 2), h = Math.Max(1, cam.pixelHeight / 2);
        if (w != lightW || h != lightH)
        {
            if (lightW > 0) Raylib.UnloadRenderTexture(lightMap);
            lightMap = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(lightMap.Texture, TextureFilter.Bilinear);
            lightW = w; lightH = h;
        }
        var view = new View(cam);
        Raylib.BeginTextureMode(lightMap);
        Raylib.ClearBackground(RaylibColor.Of(world.AmbientLight with { a = 1f }));
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var l in world.Lights)
        {
            if (l.lightType != Light2D.LightType.Point || l.intensity <= 0f) continue;
            var p = view.ToScreen(l.drawPosition) * 0.5f;
            float r = l.pointLightOuterRadius * view.ppu * 0.5f;
            var c = new GColor(l.color.r * l.intensity, l.color.g * l.intensity, l.color.b * l.intensity, 1f);
            Raylib.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, glow.Height), new Rectangle(p.X - r, p.Y - r, 2 * r, 2 * r), Vector2.Zero, 0f, RaylibColor.Of(c));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    readonly struct View
    {
        public readonly float ppu, halfW, halfH, cx, cy;
        public View(Camera cam)
        {
            ppu = cam.pixelsPerUnit; halfW = cam.pixelWidth * 0.5f; halfH = cam.pixelHeight * 0.5f;
            cx = cam.center.X; cy = cam.center.Y;
        }
        public Vector2 ToScreen(Vector2 w) => new(halfW + (w.X - cx) * ppu, halfH - (w.Y - cy) * ppu);
    }

    void DrawTiles(TileMap? map, View view, float time)
    {
        if (map == null) return;
        if (layersFor != map)
        {
            layersFor = map;
            layers.Clear();
            layers.AddRange(map.layers.OrderBy(l => l.sortingOrder));
        }
        float cell = map.cellSize;
        // Visible cells only: the view rectangle in rows and columns.
        float left = view.cx - view.halfW / view.ppu, right = view.cx + view.halfW / view.ppu;
        float top = view.cy + view.halfH / view.ppu, bottom = view.cy - view.halfH / view.ppu;
        int c0 = Math.Max(0, (int)MathF.Floor((left - map.origin.X) / cell)), c1 = Math.Min(map.width - 1, (int)MathF.Floor((right - map.origin.X) / cell));
        int r0 = Math.Max(0, (int)MathF.Floor((map.origin.Y - top) / cell)), r1 = Math.Min(map.height - 1, (int)MathF.Floor((map.origin.Y - bottom) / cell));
        foreach (var layer in layers)
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    var t = layer.cells[r, c];
                    if (t == null) continue;
                    var s = TileMap.Pick(t, r, c, time);
                    if (s == null || !textures.TryGet(s.atlas, out var tex)) continue;
                    var tl = view.ToScreen(new Vector2(map.origin.X + c * cell, map.origin.Y - r * cell));
                    var br = view.ToScreen(new Vector2(map.origin.X + (c + 1) * cell, map.origin.Y - (r + 1) * cell));
                    // Whole pixels on shared edges, so neighbouring tiles never leave a seam.
                    float x0 = MathF.Round(tl.X), y0 = MathF.Round(tl.Y), x1 = MathF.Round(br.X), y1 = MathF.Round(br.Y);
                    // Half a texel in from the edge: bilinear sampling would otherwise pull in the atlas neighbour.
                    Raylib.DrawTexturePro(tex, new Rectangle(s.x + 0.5f, s.y + 0.5f, s.w - 1f, s.h - 1f), new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, RColor.White);
                }
    }

    void DrawSprite(in SpriteDraw d, View view)
    {
        var s = d.sprite;
        if (!textures.TryGet(s.atlas, out var tex)) return;
        var p = view.ToScreen(d.position);
        float w = d.size.X * view.ppu, h = d.size.Y * view.ppu;
        float px = d.flipX ? 1f - s.pivot.X : s.pivot.X, py = d.flipY ? 1f - s.pivot.Y : s.pivot.Y;
        var src = new Rectangle(s.x, s.y, d.flipX ? -s.w : s.w, d.flipY ? -s.h : s.h);
        var dst = new Rectangle(p.X, p.Y, w, h);
        var origin = new Vector2(px * w, (1f - py) * h);
        var tint = RaylibColor.Of(d.color);
        if (d.flash > 0f)
        {
            Raylib.BeginShaderMode(flashShader);
            Raylib.SetShaderValue(flashShader, flashLoc, d.flash, ShaderUniformDataType.Float);
            Raylib.DrawTexturePro(tex, src, dst, origin, -d.rotation, tint);
            Raylib.EndShaderMode();
            return;
        }
        Raylib.DrawTexturePro(tex, src, dst, origin, -d.rotation, tint);
    }

    public void Dispose()
    {
        if (lightW > 0) Raylib.UnloadRenderTexture(lightMap);
        Raylib.UnloadTexture(glow);
        Raylib.UnloadShader(flashShader);
    }
}
