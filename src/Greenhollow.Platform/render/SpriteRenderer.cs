using System.Numerics;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Physics;
using Greenhollow.Platform.Tween;

/// Draws one sprite at its object's transform (between physics steps when a body moves it). The animator drives `sprite` and the
/// procedural offsets; game code sets colour, flip, order and material.
public class SpriteRenderer : Behaviour, IHasAlpha
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    /// "Background", "Default" (the y-sorted world), "Foreground", "Effects".
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public SpriteMaterial material = SpriteMaterial.Lit;
    /// A lit sprite is never dimmed below this much light (0..1): the characters, so they still
    /// read against the ground at night.
    public float minLight;

    // Procedural motion from the animator (bob, squash, swing, flash); not saved, not set by data.
    [NonSerialized] public Vector2 motionOffset;
    [NonSerialized] public Vector2 motionScale = Vector2.One;
    [NonSerialized] public float motionRotation;
    [NonSerialized] public float motionFlash;
    // A passing look a game component lays over the sprite (a hit's jolt, flash and tint), kept
    // apart from the animator's motion, which it rewrites every frame; not saved.
    [NonSerialized] public Vector2 effectOffset;
    [NonSerialized] public float effectFlash;
    [NonSerialized] public Color effectTint = Color.white;

    // The render world's bookkeeping: slot for O(1) removal, and a stable tie-break so equal keys never flicker.
    internal int renderSlot = -1;
    internal int renderSeq;
    string? layerName;
    int layerIndex = SortingLayers.Default;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public override void OnEnable() => RenderWorld.Current?.Add(this);
    public override void OnDisable() => RenderWorld.Current?.Remove(this);

    /// Sorting layer index, re-read only when the name changes.
    public int sortingLayer
    {
        get
        {
            if (!ReferenceEquals(layerName, sortingLayerName)) { layerName = sortingLayerName; layerIndex = SortingLayers.IndexOf(sortingLayerName); }
            return layerIndex;
        }
    }

    /// What to draw this frame, in world units; false when there is nothing to show.
    public bool TryMakeDraw(out SpriteDraw d)
    {
        d = default;
        var s = sprite;
        if (s == null || color.a <= 0f) return false;
        var t = transform;
        var scale = t.lossyScale;
        var p = t.position;
        var between = Rigidbody2D.DrawOffsetOf(t);
        p.X += between.X; p.Y += between.Y;
        d.sprite = s;
        d.position = new Vector2(p.X + motionOffset.X + effectOffset.X, p.Y + motionOffset.Y + effectOffset.Y);
        d.size = new Vector2(s.w / s.pixelsPerUnit * MathF.Abs(scale.X * motionScale.X), s.h / s.pixelsPerUnit * MathF.Abs(scale.Y * motionScale.Y));
        d.rotation = t.rotation + motionRotation;
        d.flipX = flipX ^ (scale.X < 0f);
        d.flipY = flipY ^ (scale.Y < 0f);
        d.color = color * effectTint;
        d.lit = material != SpriteMaterial.Unlit;
        d.minLight = minLight;
        d.flash = material == SpriteMaterial.Flash ? 1f : Math.Clamp(MathF.Max(motionFlash, effectFlash), 0f, 1f);
        d.layer = sortingLayer;
        d.order = sortingOrder;
        d.seq = renderSeq;
        return true;
    }
}
