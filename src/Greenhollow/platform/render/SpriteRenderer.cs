using System.Numerics;

namespace Greenhollow.Platform;

/// Draws one sprite at its object's transform. The animator drives `sprite` and the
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

    // Procedural motion from the animator (bob, squash, swing, flash); not saved, not set by data.
    [NonSerialized] public Vector2 motionOffset;
    [NonSerialized] public Vector2 motionScale = Vector2.One;
    [NonSerialized] public float motionRotation;
    [NonSerialized] public float motionFlash;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}
