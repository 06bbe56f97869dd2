using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// A rod cast with aim and power: the first tap sets an aim marker sweeping between two limits,
/// the second fixes it and sets a power bar going, the third throws the hook (a physical one)
/// towards the marker for as long as the power says; a held reel button draws it back home.
/// After a reel-in the cast button waits for `CanClick()` (the reel button's release calls it once
/// the hook is home).
public sealed class Fishing : Behaviour
{
    public Transform? CastingPoint;
    public Transform? CastingPointMin, CastingPointMax;
    public SceneObject? FishingHook;
    public Rigidbody2D? HookRb;
    public Transform? HookStartPos;
    public SceneObject? FishingControls;
    public Image? SpeedBar;
    public Animator? PlayerAnim;
    public float speed = 2f;
    /// The power, 0 to `MaxPower`; at the throw it becomes the flight time in seconds.
    public float DistanceToStop;
    public float ThrowSpeed = 8f;
    public float ReelHookForce = 2.5f;
    public bool isCasting, isDecidingSpeed;
    /// <summary>
    /// Exactly one of these must be true, or the aim marker stands still. The marker and the power
    /// bar share them, so the bar starts in the direction the marker was last heading.
    /// </summary>
    public bool ShouldMoveToMin, ShouldMoveToMax = true;
    public bool isReeling, isDirectionSet, isHookThrown;
    public bool canClickOnButton;

    public const float MaxPower = 0.45f, PowerStep = 0.01f;

    FishHook? hook;
    SpriteRenderer? hookSprite;

    /// The hook has landed where the throw took it.
    public event Action? Landed;

    /// The aim and the power are set: the next press throws.
    public bool ReadyToThrow => canClickOnButton && isDirectionSet && !isHookThrown;

    public override void Start()
    {
        PlayerAnim ??= PlayerManager.Instance?.CurrentAnimator;
        hook = FishingHook?.GetComponent<FishHook>();
        hookSprite = FishingHook?.GetComponent<SpriteRenderer>();
        HookRb ??= FishingHook?.GetComponent<Rigidbody2D>();
        if (FishingHook != null && HookStartPos != null) FishingHook.transform.position = HookStartPos.position;
        if (HookRb != null) HookRb.position = new Vector2(FishingHook!.transform.position.X, FishingHook.transform.position.Y);
        CastingPoint?.gameObject.SetActive(false);
        canClickOnButton = true;
    }

    public override void Update()
    {
        // The aim marker shows while it means something.
        bool aiming = isCasting || isDecidingSpeed;
        if (CastingPoint != null && CastingPoint.gameObject.activeSelf != aiming) CastingPoint.gameObject.SetActive(aiming);
        if (isCasting && CastingPoint != null && CastingPointMin != null && CastingPointMax != null)
        {
            if (ShouldMoveToMin && !ShouldMoveToMax)
            {
                CastingPoint.position = Toward(CastingPoint.position, CastingPointMin.position, speed * Time.deltaTime);
                if (CastingPoint.position.Y <= CastingPointMin.position.Y) { ShouldMoveToMin = false; ShouldMoveToMax = true; }
            }
            else if (ShouldMoveToMax && !ShouldMoveToMin)
            {
                CastingPoint.position = Toward(CastingPoint.position, CastingPointMax.position, speed * Time.deltaTime);
                if (CastingPoint.position.Y >= CastingPointMax.position.Y) { ShouldMoveToMax = false; ShouldMoveToMin = true; }
            }
        }
        if (isDecidingSpeed)
        {
            // Per frame, not per second: the bar is a rhythm at the game's steady 60 frames.
            if (ShouldMoveToMin)
            {
                DistanceToStop -= PowerStep;
                if (DistanceToStop <= 0f) { ShouldMoveToMin = false; ShouldMoveToMax = true; }
            }
            else if (ShouldMoveToMax)
            {
                DistanceToStop += PowerStep;
                if (DistanceToStop >= MaxPower - 1e-5f) { ShouldMoveToMax = false; ShouldMoveToMin = true; }
            }
            if (SpeedBar != null) SpeedBar.fillAmount = DistanceToStop / MaxPower;
        }
        if (isReeling && FishingHook != null && HookStartPos != null)
        {
            var t = FishingHook.transform;
            t.position = Toward(t.position, HookStartPos.position, ReelHookForce * Time.deltaTime);
            if (Vector3.Distance(t.position, HookStartPos.position) <= 0.5f) ResetFishHook();
        }
    }

    /// The cast button.
    public void CastingReelingFishing()
    {
        if (!canClickOnButton || isHookThrown) return;
        bool panel = FishingControls != null && FishingControls.activeSelf;
        // With no direction set, a hidden panel means the first tap and a visible one the second.
        if (!isDirectionSet && !panel)
        {
            isCasting = true;
            isDecidingSpeed = false;
            FishingControls?.SetActive(true);
            isReeling = false;
            PlayerAnim?.SetBool("isReeling", false);
        }
        else if (!isDirectionSet)
        {
            isCasting = false;
            isDecidingSpeed = true;
            isDirectionSet = true;
        }
        else
        {
            isDecidingSpeed = false;
            PlayerAnim?.SetBool("isCasting", true);
            // The throw waits 0.4 s after the tap, and isHookThrown stays false until then, so
            // another tap in that time can queue a second Throw.
            Invoke(Throw, 0.4f);
            FishingControls?.SetActive(false);
        }
    }

    void Throw()
    {
        // Drops a Throw queued by a repeated tap, which would otherwise push the hook twice and
        // lengthen the flight again.
        if (isHookThrown) return;
        isHookThrown = true;
        // The extra 0.2 s keeps a throw at low power in the air for a while: a bar stopped at 0.30
        // flies for 0.50 s, and its shadow starts gliding at 0.40 s.
        DistanceToStop += 0.2f;
        if (HookRb != null && CastingPoint != null && FishingHook != null)
        {
            // The offset is not normalised, so a farther marker gives a stronger impulse as well
            // as a different direction.
            var d = CastingPoint.position - FishingHook.transform.position;
            HookRb.AddForce(new Vector2(d.X, d.Y) * ThrowSpeed, ForceMode2D.Impulse);
        }
        hook?.HookShadow?.SetActive(true);
        if (hookSprite != null) hookSprite.enabled = true;
        Invoke(StopFishingPoint, DistanceToStop);
        Invoke(HookShadow, Math.Max(0f, DistanceToStop - 0.1f));
        PlayerAnim?.SetBool("isCasting", false);
    }

    void HookShadow() { if (hook != null) hook.HookNearStopping = true; }

    void StopFishingPoint()
    {
        if (HookRb != null)
        {
            HookRb.bodyType = RigidbodyType2D.Dynamic;
            HookRb.velocity = Vector2.Zero;
        }
        if (hook != null) { hook.isHookInWater = true; hook.isFishCaught = false; }
        if (HookRb != null) HookRb.bodyType = RigidbodyType2D.Kinematic;
        Landed?.Invoke();
    }

    /// The line is in (a catch, a miss, an empty reel-in, fishing stopped): the hook is put back
    /// home at once and the cast button is re-armed.
    public void BringHome()
    {
        CancelInvoke(Throw);
        CancelInvoke(StopFishingPoint);
        CancelInvoke(HookShadow);
        isCasting = isDecidingSpeed = false;
        FishingControls?.SetActive(false);
        ResetFishHook();
        CanClick();
    }

    public void ReelHook()
    {
        if (!isDirectionSet || !isHookThrown) return;
        PlayerAnim?.SetBool("isCasting", false);
        PlayerAnim?.SetBool("isReeling", true);
        isReeling = true;
    }

    public void StopReelingHook()
    {
        // Letting go while the line is out only pauses the reeling: the hook stays where it is,
        // and ReelHook can resume from there.
        if (isDirectionSet && isHookThrown)
        {
            PlayerAnim?.SetBool("isCasting", false);
            PlayerAnim?.SetBool("isReeling", false);
            isReeling = false;
        }
        // The hook is home: the release is the control that re-arms the cast button.
        else if (!canClickOnButton && !isHookThrown) CanClick();
    }

    void ResetFishHook()
    {
        if (HookRb != null) { HookRb.bodyType = RigidbodyType2D.Dynamic; HookRb.velocity = Vector2.Zero; }
        if (hookSprite != null) hookSprite.enabled = false;
        if (FishingHook != null && HookStartPos != null)
        {
            FishingHook.transform.position = HookStartPos.position;
            if (HookRb != null) HookRb.position = new Vector2(HookStartPos.position.X, HookStartPos.position.Y);
        }
        hook?.ResetHookShadow();
        if (hook != null) { hook.isFishCaught = false; hook.isHookInWater = false; }
        isDirectionSet = false;
        isHookThrown = false;
        PlayerAnim?.SetBool("isReeling", false);
        isReeling = false;
        canClickOnButton = false;
    }

    public void CanClick()
    {
        if (HookRb != null) HookRb.bodyType = RigidbodyType2D.Dynamic;
        // The half second keeps cast taps ignored for a moment after the reel button is released.
        Invoke(CanClickTrue, 0.5f);
    }

    void CanClickTrue() => canClickOnButton = true;

    /// <summary>
    /// Moves at most `step` and returns `to` itself once that is within reach, so the limit checks
    /// in Update are met without overshoot. At speed 2 and 60 frames a step is about 0.033: from
    /// 0.05 away, the first call leaves about 0.017 and the second lands exactly. The zero-length
    /// test avoids dividing by zero.
    /// </summary>
    static Vector3 Toward(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }
}
