using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Keeps a box at the bottom of the screen clear of the sponsor banner, which is drawn over
/// everything there: while a banner shows the box stands `lift` reference pixels higher, and
/// it goes back down when the banner goes (removed, hidden).
public sealed class ClearOfBanner : Behaviour
{
    /// How far the box rises while a banner shows, in the canvas's reference pixels.
    public float lift;

    RectTransform? rect;
    bool lifted;

    public override void Awake() => rect = GetComponent<RectTransform>();
    public override void OnEnable() => Follow();
    public override void LateUpdate() => Follow();

    void Follow()
    {
        if (rect == null) return;
        bool banner = AdMediation.Instance?.bannerAdView?.IsShowing == true;
        if (banner == lifted) return;
        lifted = banner;
        // By the difference, so whatever else places the box (a slide, a layout) keeps its say.
        rect.anchoredPosition += new Vector2(0, banner ? lift : -lift);
    }
}
