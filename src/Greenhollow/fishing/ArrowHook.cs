using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// The arrow of the timing mini-game and the perfect spot on its bar. The spot moves to a new
/// place on the bar each time the mini-game opens; a strike counts only while the arrow's tip
/// overlaps the spot at the moment of the tap.
public sealed class ArrowHook : Behaviour
{
    public bool isHookPerfect;
    /// The perfect spot; it sits on the same bar as the arrow.
    public RectTransform? CatchFishPos;
    /// The largest sideways offset of the spot from the bar's centre.
    public float MaxChangePos = 110f;
    /// Width of the arrow's tip that has to touch the spot.
    public float ArrowWidth = 8f;
    /// Width of the spot that counts (its picture may be wider).
    public float SpotWidth = 40f;

    RectTransform? arrow;

    public override void Awake() => arrow = GetComponent<RectTransform>();

    public override void OnEnable()
    {
        if (CatchFishPos == null) return;
        var p = CatchFishPos.anchoredPosition;
        CatchFishPos.anchoredPosition = new Vector2(Rand.Range(-MaxChangePos, MaxChangePos), p.Y);
    }

    /// Where the arrow stands on the bar.
    public float ArrowX => (arrow ?? GetComponent<RectTransform>())?.anchoredPosition.X ?? 0f;
    public float SpotX => CatchFishPos?.anchoredPosition.X ?? 0f;

    /// The overlap now: worked out from the two positions, not remembered from an earlier frame.
    public bool Overlaps() => Overlaps(ArrowX, ArrowWidth, SpotX, SpotWidth);

    public static bool Overlaps(float arrowX, float arrowWidth, float spotX, float spotWidth)
        => MathF.Abs(arrowX - spotX) <= (arrowWidth + spotWidth) / 2f;

    /// Judges the strike at this instant and keeps the verdict in `isHookPerfect`.
    public bool JudgeNow() => isHookPerfect = Overlaps();

    public override void Update() => isHookPerfect = Overlaps();
}
