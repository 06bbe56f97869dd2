using System.Numerics;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// A puff of small sprites: smoke rises, grows and fades; sparkles twinkle and shrink;
/// confetti tumbles down in many colours. Plays when enabled (or on Play), drawn in its sorting layer.
public class ParticleBurst : Behaviour
{
    public enum Kind { Smoke, Sparkles, Confetti }

    public Kind kind = Kind.Smoke;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public int count = 12;
    /// Seconds each particle lives.
    public float lifetime = 1.2f;
    /// World units per second, drawn between speed*(1-spread) and speed.
    public float speed = 1.5f;
    public float spread = 0.5f;
    /// World units per second squared, downwards (negative lifts, as smoke does).
    public float gravity;
    /// World size at birth and at death.
    public float startSize = 0.35f, endSize = 0.6f;
    public bool playOnEnable = true;
    /// Keep emitting: a new burst every `repeatEvery` seconds while enabled (0 = once).
    public float repeatEvery;
    public Color[] colors = { Color.white };
    public string sortingLayerName = "Effects";
    public int sortingOrder;

    struct Particle
    {
        public Vector2 pos, vel;
        public float age, life, spin, rot, phase;
        public int sprite;
        public Color color;
    }

    readonly List<Particle> live = new();
    float untilRepeat;

    public int LiveCount => live.Count;

    public override void OnEnable()
    {
        RenderWorld.Current?.Add(this);
        if (playOnEnable) Play();
    }

    public override void OnDisable()
    {
        RenderWorld.Current?.Remove(this);
        live.Clear();
    }

    /// Emits one burst at the object's position, using the game's seeded random source.
    public void Play()
    {
        var at = transform.position;
        for (int i = 0; i < count; i++)
        {
            float ang = Rand.Range(0f, MathF.PI * 2f);
            float sp = speed * Rand.Range(1f - spread, 1f);
            var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            if (kind == Kind.Smoke) dir = new Vector2(dir.X * 0.5f, MathF.Abs(dir.Y) * 0.5f + 0.5f);
            if (kind == Kind.Confetti) dir = new Vector2(dir.X, MathF.Abs(dir.Y) + 0.5f);
            live.Add(new Particle
            {
                pos = new Vector2(at.X, at.Y),
                vel = dir * sp,
                life = lifetime * Rand.Range(0.7f, 1f),
                spin = kind == Kind.Confetti ? Rand.Range(-360f, 360f) : Rand.Range(-30f, 30f),
                phase = Rand.Range(0f, 6.28f),
                sprite = sprites.Length == 0 ? 0 : Rand.Range(0, sprites.Length),
                color = colors.Length == 0 ? Color.white : colors[Rand.Range(0, colors.Length)],
            });
        }
        untilRepeat = repeatEvery;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.life) { live.RemoveAt(i); continue; }
            p.vel.Y -= gravity * dt;
            if (kind == Kind.Smoke) p.vel *= MathF.Max(0f, 1f - 1.5f * dt);
            if (kind == Kind.Confetti) p.vel.X += MathF.Sin(p.age * 6f + p.phase) * 2f * dt;
            p.pos += p.vel * dt;
            p.rot += p.spin * dt;
            live[i] = p;
        }
        if (repeatEvery > 0f && (untilRepeat -= dt) <= 0f) Play();
    }

    internal void AppendDraws(List<SpriteDraw> into)
    {
        if (sprites.Length == 0) return;
        int layer = SortingLayers.IndexOf(sortingLayerName);
        foreach (var p in live)
        {
            float t = p.age / p.life;
            float size = startSize + (endSize - startSize) * t;
            float a = kind switch
            {
                Kind.Smoke => 1f - t,
                Kind.Sparkles => (0.6f + 0.4f * MathF.Sin(p.age * 18f + p.phase)) * (1f - t * t),
                _ => t < 0.8f ? 1f : (1f - t) * 5f,
            };
            var s = sprites[p.sprite];
            float aspect = s.h == 0 ? 1f : s.w / (float)s.h;
            into.Add(new SpriteDraw
            {
                sprite = s, position = p.pos, size = new Vector2(size * aspect, size), rotation = p.rot,
                color = p.color.WithAlpha(p.color.a * a), lit = false, layer = layer, order = sortingOrder,
            });
        }
    }
}
