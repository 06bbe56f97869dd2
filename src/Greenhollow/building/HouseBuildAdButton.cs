using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Building;

/// The ad button standing on a house or spot being built: a tap on it toggles the building's ad
/// offer. It clicks only when the press began on it, with no interface under the pointer and no
/// menu or button guard up; it greys while pressed.
public sealed class HouseBuildAdButton : Behaviour
{
    public UnlockableResource? buildHouse;
    public SpriteRenderer? sr;
    public BoxCollider2D? box2d;

    static readonly Color Pressed = new(175f / 255f, 175f / 255f, 175f / 255f, 1f);
    bool pressedOnMe;

    public override void Awake()
    {
        buildHouse ??= GetComponentInParent<UnlockableResource>();
        sr ??= GetComponent<SpriteRenderer>();
        box2d ??= GetComponent<BoxCollider2D>();
    }

    public override void Update()
    {
        if (box2d == null) return;
        if (Input.GetMouseButtonDown(0) && (pressedOnMe = UnderPointer() && MayReachWorld())) WorldTap.ClaimPress();
        if (Input.GetMouseButtonUp(0))
        {
            bool click = pressedOnMe && UnderPointer() && MayReachWorld();
            pressedOnMe = false;
            if (click)
            {
                Log.Info("Watch ad to Reduce time");
                buildHouse?.OpenCloseWatchAdCanvas();
                Tint(Pressed);
                return;
            }
        }
        if (Input.GetMouseButton(0)) { if (UnderPointer()) Tint(Pressed); }
        else Tint(Color.white);
    }

    public override void OnDisable()
    {
        pressedOnMe = false;
        Tint(Color.white);
    }

    bool UnderPointer()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        return box2d!.OverlapPoint(new Vector2(p.X, p.Y));
    }

    static bool MayReachWorld() => !EventSystem.IsPointerOverUI() && !WorldTap.Blocked;

    void Tint(Color c)
    {
        if (sr != null) sr.color = c;
    }
}
