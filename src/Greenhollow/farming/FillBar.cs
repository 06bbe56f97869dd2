using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A bar fill drawn in the world: its object's width follows `fillAmount` (0..1) from the left edge.
public sealed class FillBar : Behaviour
{
    public float fillAmount = 1f;
    /// Full width of the bar in world units, so the shrinking fill stays anchored left.
    public float width = 1f;

    Vector3 home;
    bool placed;

    public override void Awake() { home = transform.localPosition; placed = true; }

    public override void LateUpdate()
    {
        if (!placed) return;
        float f = Math.Clamp(fillAmount, 0f, 1f);
        var s = transform.localScale;
        transform.localScale = new Vector3(f, s.Y, s.Z);
        transform.localPosition = home + new Vector3(-(1f - f) * width / 2f, 0f, 0f);
    }
}
