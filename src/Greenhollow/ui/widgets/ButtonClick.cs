using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A button standing in the world (over a house, a bridge): pressed through its box collider
/// rather than the interface layer. It clicks only when the press began on it and was released
/// on it, with no interface under the pointer and no menu or button guard up, so a walk that
/// ends over it, or a tap on a HUD button drawn above it, never fires it.
public sealed class ButtonClick : Behaviour
{
    static readonly Color PressedTint = new(0.79607844f, 0.18431373f, 0.18431373f, 1f);

    [NonSerialized] public Image? buildBg;
    [NonSerialized] public BoxCollider2D? box2d;

    bool pressedOnMe;

    public override void Start()
    {
        buildBg = GetComponent<Image>();
        box2d = GetComponent<BoxCollider2D>();
    }

    public override void Update()
    {
        if (box2d == null) return;
        if (Input.GetMouseButtonDown(0) && (pressedOnMe = IsUnderPointer() && TapMayReachWorld())) WorldTap.ClaimPress();
        if (Input.GetMouseButton(0))
            Tint(pressedOnMe && IsUnderPointer() ? PressedTint : Color.white);
        if (Input.GetMouseButtonUp(0))
        {
            bool click = pressedOnMe && IsUnderPointer() && TapMayReachWorld();
            pressedOnMe = false;
            Tint(Color.white);
            if (click) GetComponent<Button>()?.Press();
        }
    }

    public override void OnDisable()
    {
        pressedOnMe = false;
        Tint(Color.white);
    }

    bool IsUnderPointer()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        return box2d!.OverlapPoint(new Vector2(p.X, p.Y));
    }

    static bool TapMayReachWorld() => !EventSystem.IsPointerOverUI() && !WorldTap.Blocked;

    void Tint(Color c)
    {
        if (buildBg != null) buildBg.color = c;
    }
}
