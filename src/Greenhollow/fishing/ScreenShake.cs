using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// A short shake of the view, where a phone would pulse in the hand: the live camera shot is
/// jolted about its place for a moment and put back exactly where it was.
public sealed class ScreenShake : Behaviour
{
    public float timeLeft;
    public float amount;

    VirtualCamera? shot;
    Vector3 restPosition;
    Vector2 restOffset;
    bool shaking;

    /// Shakes the live camera shot for `seconds` by up to `amount` world units.
    public static void Pulse(float seconds, float amount)
    {
        var live = VirtualCamera.FindLive();
        if (live == null || seconds <= 0f || AccessSettings.Current.reduceMotion) return;
        var s = live.GetComponent<ScreenShake>() ?? live.gameObject.AddComponent<ScreenShake>();
        s.Begin(live, seconds, amount);
    }

    void Begin(VirtualCamera v, float seconds, float size)
    {
        if (!shaking)
        {
            shot = v;
            restPosition = v.transform.localPosition;
            restOffset = v.followOffset;
            shaking = true;
        }
        timeLeft = seconds;
        amount = size;
    }

    public override void LateUpdate()
    {
        if (!shaking || shot == null) return;
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f) { Settle(); return; }
        var jolt = new Vector2(Rand.Range(-amount, amount), Rand.Range(-amount, amount));
        if (shot.follow != null) shot.followOffset = restOffset + jolt;
        else shot.transform.localPosition = restPosition + new Vector3(jolt, 0f);
    }

    public override void OnDisable() => Settle();

    void Settle()
    {
        if (!shaking || shot == null) { shaking = false; return; }
        shaking = false;
        if (shot.follow != null) shot.followOffset = restOffset;
        else shot.transform.localPosition = restPosition;
    }
}
