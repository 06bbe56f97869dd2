/*
 * Selects the curve `Tween.Step` puts progress through before applying it.
 */
namespace Greenhollow.Platform.Tween;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine, InBack, OutBack, InOutBack, OutBounce, OutElastic, InExpo, OutExpo, InOutExpo,
}
