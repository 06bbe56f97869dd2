using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// The hook in the water. Its flags are how the fishing controller and the fish talk: fish go
/// only for a hook in the water, one fish at a time may choose it, and a hooked fish lands itself
/// once the hook is reeled in. A shadow glides under a thrown hook.
public sealed class FishHook : Behaviour
{
    public bool isHookInWater;
    public bool isFishCaught;
    public bool isFishInterested;
    public bool isHookReeledIn;
    public bool HookNearStopping;
    public SceneObject? HookShadow;
    public Vector2 ShadowPos;
    /// The float drawn on the water while the hook is out.
    public SceneObject? Bobber;
    /// Gliding speed of the shadow, units per second.
    public float shadowSpeed = 6f;
    /// How long an escaped fish leaves the hook out of the water.
    public float reEntryDelay = 5f;

    public override void Awake()
    {
        if (HookShadow != null) ShadowPos = new Vector2(HookShadow.transform.position.X, HookShadow.transform.position.Y);
    }

    public override void Update()
    {
        if (Bobber != null && Bobber.activeSelf != isHookInWater) Bobber.SetActive(isHookInWater);
        if (!HookNearStopping || HookShadow == null) return;
        var p = HookShadow.transform.position;
        var target = transform.position;
        var d = new Vector2(target.X - p.X, target.Y - p.Y);
        float len = d.Length(), step = shadowSpeed * Time.deltaTime;
        var at = len <= step ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + d / len * step;
        HookShadow.transform.position = new Vector3(at, 0f);
        if (Vector2.Distance(at, new Vector2(target.X, target.Y)) <= float.Epsilon)
        {
            HookNearStopping = false;
            HookShadow.SetActive(false);
        }
    }

    /// The shadow starts at `from` (the rod's tip) and glides to the hook.
    public void ThrowShadow(Vector3 from)
    {
        if (HookShadow == null) return;
        HookShadow.transform.position = new Vector3(from.X, from.Y, 0f);
        HookShadow.SetActive(true);
        HookNearStopping = true;
    }

    public void ResetHookShadow()
    {
        HookNearStopping = false;
        if (HookShadow == null) return;
        HookShadow.transform.position = new Vector3(ShadowPos, 0f);
        HookShadow.SetActive(false);
    }

    /// After an escape the hook goes back into the water `reEntryDelay` seconds later.
    public void HookInWaterDelayed()
    {
        CancelInvoke(ReEnter);
        Invoke(ReEnter, reEntryDelay);
    }

    /// Stopping or reeling in takes the line out: the hook must not go back by itself.
    public void CancelReEntry() => CancelInvoke(ReEnter);

    public bool IsReEntering => IsInvoking(ReEnter);

    void ReEnter() => isHookInWater = true;

    /// Every flag down: no line is out.
    public void ClearAll()
    {
        CancelReEntry();
        isHookInWater = isFishCaught = isFishInterested = isHookReeledIn = false;
    }
}
