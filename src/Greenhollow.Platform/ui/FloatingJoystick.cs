using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;

/// An on-screen stick that appears where the player presses inside its area (this object's
/// rectangle with a raycast-target Image, clear if it should not show). Axes run -1..1, up and
/// right positive, and go to `Input.joystick` so the player reads them like the keys.
/// A plain tap in the area still reaches the world; once the stick has moved past the dead
/// zone, the release belongs to the stick.
public class FloatingJoystick : Behaviour, IPointerHandler
{
    public RectTransform? background;
    public RectTransform? handle;
    /// How far the handle travels, as a share of the background's radius.
    public float handleRange = 1f;
    /// Deflections shorter than this (0..1) count as none.
    public float deadZone = 0.1f;
    /// Each axis reads only -1, 0 or 1.
    public bool snapX, snapY;
    public bool hideWhenReleased = true;

    Vector2 raw;
    bool held, used;

    public float Horizontal => Snap(raw.X, snapX);
    public float Vertical => Snap(raw.Y, snapY);
    public Vector2 Direction => new(Horizontal, Vertical);
    public bool isHeld => held;

    float Snap(float v, bool snap) => !snap ? v : v > deadZone ? 1f : v < -deadZone ? -1f : 0f;

    bool IPointerHandler.passThrough => true;
    bool IPointerHandler.claimsRelease => used;
    bool IPointerHandler.isPointerInteractable => isActiveAndEnabled;

    RectTransform area => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void Start()
    {
        if (hideWhenReleased && background != null) background.gameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        if (held || raw != Vector2.Zero) Engine.Current.Input.joystick = Vector2.Zero;
        Release();
    }

    public void OnPointerDown(Vector2 p)
    {
        held = true;
        used = false;
        raw = Vector2.Zero;
        if (background != null)
        {
            var r = area.screenRect;
            var s = area.pixelScale;
            background.anchorMin = background.anchorMax = Vector2.Zero;
            if (s.X > 0 && s.Y > 0) background.anchoredPosition = new Vector2((p.X - r.x) / s.X, (r.yMax - p.Y) / s.Y);
            background.gameObject.SetActive(true);
        }
        SetHandle();
    }

    public void OnDrag(Vector2 p)
    {
        if (!held || background == null) return;
        var r = background.screenRect;
        float radius = r.w * 0.5f * handleRange;
        if (radius <= 0f) return;
        var d = (p - r.center) / radius;
        var v = new Vector2(d.X, -d.Y);
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < deadZone) v = Vector2.Zero; else used = true;
        raw = v;
        SetHandle();
        Engine.Current.Input.joystick = Direction;
    }

    public void OnPointerUp(Vector2 p)
    {
        bool was = held;
        Release();
        if (was) Engine.Current.Input.joystick = Vector2.Zero;
    }

    public void OnPointerClick() { }

    void Release()
    {
        held = false;
        raw = Vector2.Zero;
        SetHandle();
        if (hideWhenReleased && background != null) background.gameObject.SetActive(false);
    }

    void SetHandle()
    {
        if (handle == null || background == null) return;
        var size = background.sizeDelta;
        handle.anchoredPosition = new Vector2(raw.X * size.X * 0.5f * handleRange, raw.Y * size.Y * 0.5f * handleRange);
    }
}
