using System.Numerics;
using System.Runtime.CompilerServices;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// What the world draws: every enabled sprite, light, particle burst and camera of one engine.
/// Backends ask it for a culled, sorted draw list; the game never draws directly.
public sealed class RenderWorld : IEngineSystem
{
    readonly List<SpriteRenderer> sprites = new();
    readonly List<Light2D> lights = new();
    readonly List<ParticleBurst> bursts = new();
    readonly List<Camera> cameras = new();
    readonly List<VirtualCamera> virtualCameras = new();
    int nextSeq;

    static readonly ConditionalWeakTable<ContentLibrary, Dictionary<string, RenderTexture>> textures = new();

    static RenderWorld() => ContentLibrary.AddResolver("rendertexture", (lib, name, _) => GetTexture(lib, name));

    // World-space canvases sit where the main camera sees their object; off screen without a camera.
    static readonly Func<Vector3, Vector2> worldToScreen = p =>
    {
        var cam = Current?.MainCamera;
        if (cam == null) return new Vector2(-1e6f, -1e6f);
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    };

    public RenderWorld(Engine engine) => engine.Run.WorldToScreen = worldToScreen;

    /// "Minimap" or "Minimap@320x180": one shared picture per name in a run (256×256 unless sized).
    public static RenderTexture? GetTexture(ContentLibrary lib, string key)
    {
        var map = textures.GetOrCreateValue(lib);
        string name = key;
        int w = 256, h = 256;
        int at = key.IndexOf('@');
        if (at >= 0)
        {
            name = key[..at];
            var dims = key[(at + 1)..].Split('x');
            if (dims.Length != 2 || !int.TryParse(dims[0], out w) || !int.TryParse(dims[1], out h) || w <= 0 || h <= 0 || w > 4096 || h > 4096) return null;
        }
        lock (map)
        {
            if (!map.TryGetValue(name, out var t)) map[name] = t = new RenderTexture { name = name, width = w, height = h };
            return t;
        }
    }

    public static RenderWorld? Current => Engine.HasCurrent ? Engine.Current.GetSystem<RenderWorld>() : null;

    public int SpriteCount => sprites.Count;
    public IReadOnlyList<Light2D> Lights => lights;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<ParticleBurst> Bursts => bursts;
    public IReadOnlyList<VirtualCamera> VirtualCameras => virtualCameras;

    internal void Add(SpriteRenderer r)
    {
        if (r.renderSlot >= 0) return;
        if (r.renderSeq == 0) r.renderSeq = ++nextSeq;
        r.renderSlot = sprites.Count;
        sprites.Add(r);
    }

    internal void Remove(SpriteRenderer r)
    {
        int i = r.renderSlot;
        if (i < 0 || i >= sprites.Count || sprites[i] != r) return;
        var last = sprites[^1];
        sprites[i] = last;
        last.renderSlot = i;
        sprites.RemoveAt(sprites.Count - 1);
        r.renderSlot = -1;
    }

    internal void Add(Light2D l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light2D l) => lights.Remove(l);
    internal void Add(ParticleBurst b) { if (!bursts.Contains(b)) bursts.Add(b); }
    internal void Remove(ParticleBurst b) => bursts.Remove(b);
    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(VirtualCamera v) { if (!virtualCameras.Contains(v)) virtualCameras.Add(v); }
    internal void Remove(VirtualCamera v) => virtualCameras.Remove(v);

    /// The camera the player sees through: tagged "MainCamera", else the first one not drawing into a texture.
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.targetTexture != null) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// The ambient light: the last enabled global light, or full white when the scene has none.
    public Color AmbientLight
    {
        get
        {
            for (int i = lights.Count - 1; i >= 0; i--)
            {
                var l = lights[i];
                if (l.lightType == Light2D.LightType.Global)
                {
                    float k = Math.Max(0f, l.intensity);
                    return new Color(l.color.r * k, l.color.g * k, l.color.b * k, 1f);
                }
            }
            return Color.white;
        }
    }

    /// The ambient light a lit sprite is drawn in: the scene's, raised to its own floor.
    public Color LightOn(in SpriteDraw d)
    {
        var a = AmbientLight;
        if (!d.lit) return Color.white;
        float m = d.minLight;
        return new Color(MathF.Max(a.r, m), MathF.Max(a.g, m), MathF.Max(a.b, m), 1f);
    }

    /// True when something would be dimmed or tinted, so a backend can skip the light map otherwise.
    public bool HasLighting
    {
        get
        {
            foreach (var l in lights) if (l.lightType == Light2D.LightType.Point || l.intensity != 1f || l.color != Color.white) return true;
            return false;
        }
    }

    /// Sprites and particles inside the view rectangle, back to front: sorting layer, then order,
    /// then (in the world layer) higher pivot y first so things lower on screen stand in front.
    public void BuildDrawList(Vector2 viewMin, Vector2 viewMax, List<SpriteDraw> into)
    {
        into.Clear();
        foreach (var r in sprites)
        {
            if (!r.TryMakeDraw(out var d)) continue;
            var (min, max) = d.Bounds();
            if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y || min.Y > viewMax.Y) continue;
            into.Add(d);
        }
        foreach (var b in bursts) b.AppendDraws(into);
        // One delegate for every frame: sorting a span with a comparer struct makes a new one each time.
        into.Sort(backToFront);
    }

    static readonly Comparison<SpriteDraw> backToFront = (a, b) =>
    {
        if (a.layer != b.layer) return a.layer < b.layer ? -1 : 1;
        if (a.order != b.order) return a.order < b.order ? -1 : 1;
        if (a.layer == SortingLayers.Default && a.position.Y != b.position.Y) return a.position.Y > b.position.Y ? -1 : 1;
        return a.seq.CompareTo(b.seq);
    };

    public void SceneUnloaded(Scene scene) { }
}
