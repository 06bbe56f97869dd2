using System.Numerics;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// An orthographic camera looking at the world from its object's position. Screen points are
/// pixels with the origin at the top-left, as the pointer reports them.
public class Camera : Behaviour
{
    /// Half the view height in world units.
    public float orthographicSize = 5f;
    /// Extra magnification on top of the size (2 shows half as much).
    public float zoom = 1f;
    public Color backgroundColor = new(0.11f, 0.16f, 0.12f, 1f);
    /// Draw into this picture instead of the window (the minimap camera).
    public RenderTexture? targetTexture;

    /// The camera the player sees through.
    public static Camera? main => RenderWorld.Current?.MainCamera;

    public override void OnEnable() => RenderWorld.Current?.Add(this);
    public override void OnDisable() => RenderWorld.Current?.Remove(this);

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    /// The window's camera sees the safe frame, above the banner's strip.
    public int pixelHeight => targetTexture?.height ?? SafeFrame.height;
    public float aspect => pixelHeight <= 0 ? 1f : pixelWidth / (float)pixelHeight;

    /// Half the view height after zoom, world units.
    public float viewHalfHeight => orthographicSize / MathF.Max(zoom, 0.001f);
    /// Screen pixels per world unit.
    public float pixelsPerUnit => pixelHeight / (2f * MathF.Max(viewHalfHeight, 0.001f));
    public Vector2 center => new(transform.position.X, transform.position.Y);

    public (Vector2 min, Vector2 max) ViewBounds()
    {
        float h = viewHalfHeight, w = h * aspect;
        var c = center;
        return (new Vector2(c.X - w, c.Y - h), new Vector2(c.X + w, c.Y + h));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float ppu = pixelsPerUnit;
        var c = center;
        return new Vector3(pixelWidth * 0.5f + (world.X - c.X) * ppu, pixelHeight * 0.5f - (world.Y - c.Y) * ppu, world.Z);
    }

    /// The world point under a screen pixel, at depth 0.
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float ppu = pixelsPerUnit;
        var c = center;
        return new Vector3(c.X + (screen.X - pixelWidth * 0.5f) / ppu, c.Y - (screen.Y - pixelHeight * 0.5f) / ppu, 0f);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));
}
