using System.Numerics;
using Greenhollow.Platform;
using Raylib_cs;
using Camera = Greenhollow.Platform.Render.Camera;
using GColor = Greenhollow.Platform.Assets.Color;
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
    /// <summary>
    /// Size of the current light map in its own pixels; 0 means none has been loaded yet, which
    /// BuildLightMap and Dispose test before unloading.
    /// </summary>
    int lightW, lightH;
    /// <summary>
    /// The map whose layers were last sorted into the list below; the sort is repeated only when a
    /// different map object arrives.
    /// </summary>
    TileMap? layersFor;
    readonly List<TileMap.Layer> layers = new();

    /// The banner strip's ground, under the banner.
    public static readonly RColor StripColor = new(12, 14, 12, 255);

    /// Stages left out on purpose (a broken draw for the screenshot test).
    public string? skip;
    /// <summary>
    /// Set by each DrawWorld call, so it tells of the camera drawn last, and it is counted even
    /// when the sprite stage is skipped.
    /// </summary>
    public int LastSpriteCount { get; private set; }

    /// <summary>
    /// Blends the tinted texel toward a pale yellow by the flash amount and keeps its alpha, so
    /// transparent parts stay transparent. With flash 0.5, black becomes (0.5, 0.475, 0.35). The
    /// input and texture names are the ones raylib binds by default.
    /// </summary>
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
        // A null vertex shader makes raylib use its default one.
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
                // Corners lie about 1.4 from the centre; without the cap the curve below would
                // rise again there, to about 0.6, and light the corners of the square.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Smoothstep turned upside down: distance 0 gives 1, 0.5 gives 0.5 and 1 gives 0,
                // with no visible rim at either end.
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
        // By index: a foreach over the read-only list would allocate its enumerator every frame.
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var rt = cam.targetTexture;
            if (rt == null || !cam.isActiveAndEnabled) continue;
            if (rt.backendHandle is not RenderTexture2D tex || tex.Texture.Width != rt.width || tex.Texture.Height != rt.height)
            {
                if (rt.backendHandle is RenderTexture2D old) Raylib.UnloadRenderTexture(old);
                tex = Raylib.LoadRenderTexture(rt.width, rt.height);
                Raylib.SetTextureFilter(tex.Texture, TextureFilter.Bilinear);
                rt.backendHandle = tex;
            }
            var picture = PictureFor(rt);
            bool cached = !Skips("tiles") && PreparePicture(picture, engine.activeScene.tileMap, new View(cam), engine.Time.time);
            Raylib.BeginTextureMode(tex);
            DrawWorld(engine, world, cam, lit: false, cached ? picture : null);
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
        // The banner's strip is its own: the world stops at the frame above it.
        var strip = SafeFrame.strip;
        if (strip.h > 0) Raylib.DrawRectangleRec(new Rectangle(strip.x, strip.y, strip.w, strip.h), StripColor);
    }

    void DrawWorld(Engine engine, RenderWorld world, Camera cam, bool lit, TilePicture? picture = null)
    {
        Raylib.ClearBackground(RaylibColor.Of(cam.backgroundColor));
        var view = new View(cam);
        var map = engine.activeScene.tileMap;
        if (picture != null) DrawPicture(picture, view);
        else if (!Skips("tiles")) DrawTiles(map, view, engine.Time.time);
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
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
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
        public View(Camera cam) : this(cam.pixelsPerUnit, cam.pixelWidth, cam.pixelHeight, cam.center) { }
        public View(float ppu, float width, float height, Vector2 center)
        {
            this.ppu = ppu; halfW = width * 0.5f; halfH = height * 0.5f;
            cx = center.X; cy = center.Y;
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
        // Clamped to the map: with cell 1 and origin 0, a view from -2.5 to 37.5 gives columns 0
        // to 37. A view wholly left of the map gives c1 below c0, and the loops draw nothing.
        int c0 = Math.Max(0, (int)MathF.Floor((left - map.origin.X) / cell)), c1 = Math.Min(map.width - 1, (int)MathF.Floor((right - map.origin.X) / cell));
        // The origin is the map's top left corner and rows count downward, so the subtraction is
        // reversed here.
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
        // A flipped sprite mirrors its pivot too, so it turns over in place: pivot 0.25 becomes
        // 0.75.
        float px = d.flipX ? 1f - s.pivot.X : s.pivot.X, py = d.flipY ? 1f - s.pivot.Y : s.pivot.Y;
        // A negative width or height tells raylib to mirror the source.
        var src = new Rectangle(s.x, s.y, d.flipX ? -s.w : s.w, d.flipY ? -s.h : s.h);
        var dst = new Rectangle(p.X, p.Y, w, h);
        // The pivot's Y is measured from the bottom but raylib's origin from the top: pivot Y 0 on
        // a sprite 64 pixels high gives 64, its lower edge.
        var origin = new Vector2(px * w, (1f - py) * h);
        var tint = RaylibColor.Of(d.color);
        if (d.flash > 0f)
        {
            // The flash value holds for a whole batch, so each flashing sprite gets its own shader
            // block, whose end draws it before the next value is set.
            Raylib.BeginShaderMode(flashShader);
            Raylib.SetShaderValue(flashShader, flashLoc, d.flash, ShaderUniformDataType.Float);
            Raylib.DrawTexturePro(tex, src, dst, origin, -d.rotation, tint);
            Raylib.EndShaderMode();
            return;
        }
        // raylib turns clockwise for positive degrees, so the sign is changed to make positive
        // rotation anticlockwise.
        Raylib.DrawTexturePro(tex, src, dst, origin, -d.rotation, tint);
    }

    // ---- the tile layers of a texture camera (the minimap), drawn once and kept ----

    /// The whole tile map at one scale, one picture per frame of the animated tiles, each drawn the
    /// first time it is shown. A texture camera then copies its view out of it in one quad and
    /// draws only the sprites over it, instead of every visible tile every frame.
    sealed class TilePicture
    {
        public TileMap? map;
        public float ppu;
        public int width, height, phases = 1, phase;
        public RenderTexture2D?[] frames = Array.Empty<RenderTexture2D?>();
        // A scale that keeps changing (a zoom) is drawn from the old picture until it settles.
        public float wantedPpu;
        public int steadyFrames;

        public void Release()
        {
            foreach (var f in frames) if (f is { } t) Raylib.UnloadRenderTexture(t);
            frames = Array.Empty<RenderTexture2D?>();
            map = null;
        }
    }

    const int MaxPictureSide = 4096, FramesToSettle = 12;
    // By picture, not by camera: each zone's minimap camera draws into the same one.
    readonly Dictionary<Platform.Render.RenderTexture, TilePicture> pictures = new();

    TilePicture PictureFor(Platform.Render.RenderTexture rt)
    {
        if (!pictures.TryGetValue(rt, out var p)) pictures[rt] = p = new TilePicture();
        return p;
    }

    /// Makes sure the picture of this frame's tiles is drawn (outside any texture pass); false when
    /// the map cannot be kept as a picture (none, or too large): the tiles are then drawn one by one.
    bool PreparePicture(TilePicture p, TileMap? map, View view, float time)
    {
        if (map == null) { p.Release(); return false; }
        if (view.ppu != p.wantedPpu) { p.wantedPpu = view.ppu; p.steadyFrames = 0; }
        else p.steadyFrames++;
        if (p.map != map || (p.ppu != view.ppu && p.steadyFrames >= FramesToSettle)) Rebuild(p, map, view.ppu);
        if (p.frames.Length == 0) return false;
        p.phase = p.phases > 1 ? (int)(time * 3f) % p.phases : 0;
        p.frames[p.phase] ??= Paint(p, map, p.phase);
        return true;
    }

    void DrawPicture(TilePicture p, View view)
    {
        var map = p.map!;
        var picture = p.frames[p.phase]!.Value;

        // The view's rectangle in the picture's pixels, clipped to the picture; whole pixels at
        // the picture's own scale, so tiles land on the pixels they would drawn one by one.
        float k = p.ppu / view.ppu;
        float sx = (view.cx - view.halfW / view.ppu - map.origin.X) * p.ppu, sy = (map.origin.Y - (view.cy + view.halfH / view.ppu)) * p.ppu;
        if (k == 1f) { sx = MathF.Round(sx); sy = MathF.Round(sy); }
        float sw = view.halfW * 2f * k, sh = view.halfH * 2f * k;
        float x0 = MathF.Max(sx, 0f), y0 = MathF.Max(sy, 0f), x1 = MathF.Min(sx + sw, p.width), y1 = MathF.Min(sy + sh, p.height);
        if (x1 <= x0 || y1 <= y0) return;
        var src = new Rectangle(x0, p.height - y1, x1 - x0, -(y1 - y0));
        var dst = new Rectangle((x0 - sx) / k, (y0 - sy) / k, (x1 - x0) / k, (y1 - y0) / k);
        Raylib.DrawTexturePro(picture.Texture, src, dst, Vector2.Zero, 0f, RColor.White);
    }

    void Rebuild(TilePicture p, TileMap map, float ppu)
    {
        p.Release();
        p.map = map;
        p.ppu = ppu;
        p.width = (int)MathF.Ceiling(map.width * map.cellSize * ppu);
        p.height = (int)MathF.Ceiling(map.height * map.cellSize * ppu);
        if (p.width <= 0 || p.height <= 0 || p.width > MaxPictureSide || p.height > MaxPictureSide) return;
        p.phases = 1;
        foreach (var layer in map.layers)
            foreach (var t in layer.cells)
                if (t is { animated: true, sprites.Length: > 1 }) p.phases = Lcm(p.phases, t.sprites.Length);
        if (p.phases > 12) { p.width = p.height = 0; return; }   // too many pictures to keep: draw tiles as they are
        p.frames = new RenderTexture2D?[p.phases];
    }

    static int Lcm(int a, int b)
    {
        int x = a, y = b;
        while (y != 0) (x, y) = (y, x % y);
        return a / x * b;
    }

    RenderTexture2D Paint(TilePicture p, TileMap map, int phase)
    {
        var rt = Raylib.LoadRenderTexture(p.width, p.height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        var whole = new View(p.ppu, p.width, p.height, new Vector2(map.origin.X + p.width * 0.5f / p.ppu, map.origin.Y - p.height * 0.5f / p.ppu));
        // The middle of the phase's third of a second, so the animated tiles show that frame.
        DrawTiles(map, whole, (phase + 0.5f) / 3f);
        Raylib.EndTextureMode();
        return rt;
    }

    public void Dispose()
    {
        foreach (var p in pictures.Values) p.Release();
        pictures.Clear();
        if (lightW > 0) Raylib.UnloadRenderTexture(lightMap);
        Raylib.UnloadTexture(glow);
        Raylib.UnloadShader(flashShader);
    }
}
