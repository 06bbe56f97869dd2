/*
 * Checks which sprites RenderWorld puts in its draw list and in what order, back to front, along
 * with the draw data of a single renderer, the ambient light and particle bursts. NewWorld
 * registers a RenderWorld with a fresh engine, Put adds a sprite object to that engine, and Order
 * builds the list and reduces each draw to its x. In the ordering tests x therefore serves as a
 * sprite's identity, while y, layer and sorting order decide its place.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Render;

public class RenderWorldTests
{
    /// <summary>
    /// The pivot is at the bottom centre, so an object's y is the foot of the tree, which is what
    /// sorting compares.
    /// </summary>
    static readonly Sprite tree = new() { name = "tree", w = 64, h = 128, pivot = new Vector2(0.5f, 0f) };

    static (Engine, RenderWorld) NewWorld()
    {
        var e = new Engine(new ManualClock(new DateTime(2024, 1, 1)));
        var w = new RenderWorld(e);
        e.AddSystem(w);
        return (e, w);
    }

    static SpriteRenderer Put(Engine e, string name, float x, float y, string layer = "Default", int order = 0)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(x, y, 0);
        var r = new SpriteRenderer { sprite = tree, sortingLayerName = layer, sortingOrder = order };
        o.AddComponentSilently(r);
        e.Add(o);
        return r;
    }

    /// <summary>
    /// Returns x values as text, first drawn first. The view reaches 100 units each way, so sprites
    /// placed by the ordering tests are not culled.
    /// </summary>
    static List<string> Order(RenderWorld w)
    {
        var list = new List<SpriteDraw>();
        w.BuildDrawList(new Vector2(-100, -100), new Vector2(100, 100), list);
        // Names come back through the sprite's seq: map by position instead.
        return list.Select(d => $"{d.position.X}").ToList();
    }

    [Fact]
    public void World_layer_sorts_by_pivot_y_lower_in_front_and_layers_and_order_come_first()
    {
        var (e, w) = NewWorld();
        // The y values work against the layers: by y alone, bg at -60 and fg at -50 would be drawn
        // last. Likewise raised has the highest y but order 1 lifts it over its layer, and fx has
        // order -5 but its layer still puts it on top.
        Put(e, "fg", 1, -50, "Foreground");
        Put(e, "playerBelowTree", 2, 0.5f);
        Put(e, "tree", 3, 1.0f);
        Put(e, "bg", 4, -60, "Background");
        Put(e, "raised", 5, 9, "Default", order: 1);
        Put(e, "fx", 6, 0, "Effects", order: -5);
        // Background first; then Default order 0 by y (tree above player is behind it); order 1; Foreground; Effects.
        Assert.Equal(new[] { "4", "3", "2", "5", "1", "6" }, Order(w));
    }

    [Fact]
    public void Walking_past_a_tree_changes_who_is_in_front_and_equal_keys_keep_a_stable_order()
    {
        var (e, w) = NewWorld();
        var player = Put(e, "player", 1, 0.5f);
        Put(e, "tree", 2, 1f);
        // The player's foot at 0.5 is lower than the tree's at 1, so the player is drawn later, in
        // front.
        Assert.Equal(new[] { "2", "1" }, Order(w));
        player.transform.position = new Vector3(1, 1.5f, 0);   // walked up behind the tree
        Assert.Equal(new[] { "1", "2" }, Order(w));
        player.transform.position = new Vector3(1, 1f, 0);     // same y: first registered stays behind, every frame
        Assert.Equal(new[] { "1", "2" }, Order(w));
        Assert.Equal(new[] { "1", "2" }, Order(w));
    }

    [Fact]
    public void Disabled_destroyed_transparent_and_off_screen_sprites_are_not_drawn()
    {
        var (e, w) = NewWorld();
        var a = Put(e, "a", 0, 0);
        var b = Put(e, "b", 1, 0);
        var c = Put(e, "c", 2, 0);
        var d = Put(e, "d", 50, 0);
        Put(e, "e", 3, 0);
        a.enabled = false;
        b.gameObject.SetActive(false);
        c.alpha = 0f;
        SceneObject.Destroy(Put(e, "gone", 4, 0).gameObject);
        // The count below is read after this tick, by when the destroyed sprite has left.
        e.Tick(0.016f);
        var list = new List<SpriteDraw>();
        w.BuildDrawList(new Vector2(-10, -10), new Vector2(10, 10), list);
        Assert.Equal(new[] { 3f }, list.Select(x => x.position.X));
        // Six sprites were added. Disabling, deactivating and destroying take a sprite out of the
        // registry; transparency and being out of view merely skip its draw.
        Assert.Equal(3, w.SpriteCount);   // c (transparent), d (off screen) and e stay registered
        _ = d;
    }

    [Fact]
    public void Draw_carries_flip_from_negative_scale_motion_and_materials()
    {
        var (e, _) = NewWorld();
        var r = Put(e, "p", 0, 0);
        // A negative x scale must come out as a flip with a positive width, not as a negative
        // size.
        r.transform.localScale = new Vector3(-2, 1, 1);
        r.motionScale = new Vector2(1, 0.5f);
        r.motionOffset = new Vector2(0, 0.25f);
        r.material = SpriteMaterial.Unlit;
        Assert.True(r.TryMakeDraw(out var d));
        Assert.True(d.flipX);
        // The 64 by 128 sprite measures 1 by 2 units unscaled: width 1 x 2 x 1 = 2, height 2 x 1 x
        // 0.5 = 1.
        Assert.Equal(new Vector2(2f, 1f), d.size);
        Assert.Equal(new Vector2(0, 0.25f), d.position);
        Assert.False(d.lit);
        r.material = SpriteMaterial.Flash;
        r.TryMakeDraw(out d);
        Assert.Equal(1f, d.flash);
        r.flipX = true;   // flip on a mirrored object mirrors back
        r.TryMakeDraw(out d);
        Assert.False(d.flipX);
    }

    [Fact]
    public void Ambient_light_is_the_last_enabled_global_light_and_white_without_one()
    {
        var (e, w) = NewWorld();
        Assert.Equal(Color.white, w.AmbientLight);
        Assert.False(w.HasLighting);
        var o = new SceneObject("Global Light");
        var day = new Light2D { lightType = Light2D.LightType.Global, intensity = 0.25f };
        o.AddComponentSilently(day);
        e.Add(o);
        // Intensity scales the colour channels but leaves alpha at 1.
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), w.AmbientLight);
        Assert.True(w.HasLighting);
        // No tick follows, so the ambient light must reflect the switch at the next read.
        day.enabled = false;
        Assert.Equal(Color.white, w.AmbientLight);
    }

    [Fact]
    public void Particle_bursts_are_seeded_move_and_die_after_their_lifetime()
    {
        // Plays one burst in its own engine, so two runs share nothing but the seed, and returns
        // the particle positions after the first tick.
        static List<Vector2> Run(int seed)
        {
            var e = new Engine(new ManualClock(new DateTime(2024, 1, 1)), seed);
            var w = new RenderWorld(e);
            e.AddSystem(w);
            var o = new SceneObject("Smoke");
            var b = new ParticleBurst { sprites = new[] { tree }, count = 5, lifetime = 1f };
            o.AddComponentSilently(b);
            e.Add(o);
            e.Tick(0.1f);
            var list = new List<SpriteDraw>();
            w.BuildDrawList(new Vector2(-100, -100), new Vector2(100, 100), list);
            Assert.Equal(5, list.Count);
            // Particles belong on the last sorting layer, in front of the others.
            Assert.All(list, d => Assert.Equal(SortingLayers.names.Length - 1, d.layer));
            // Twenty ticks of 0.1 add 2 seconds, well past the lifetime of 1. The list was filled
            // before them, so the returned positions are still those of the live particles.
            for (int i = 0; i < 20; i++) e.Tick(0.1f);
            Assert.Equal(0, b.LiveCount);
            return list.Select(d => d.position).ToList();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
