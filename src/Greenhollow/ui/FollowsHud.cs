using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The zone's own HUD (clock, minimap, pet button) goes with the HUD when a cut scene sends it
/// away and comes back with it, so the story never plays under half a HUD. It fades through
/// its canvas group, leaving what its controls show or hide to them.
public sealed class FollowsHud : Behaviour
{
    public CanvasGroup? Group;
    /// How long the fade out or in takes, in seconds.
    public float FadeTime;

    IHud? hud;

    public override void Awake() => Group ??= GetComponent<CanvasGroup>();
    public override void Start() => hud = StoryGate.Hud;

    public override void LateUpdate()
    {
        if (Group == null) return;
        bool show = hud?.IsHudShown ?? true;
        float target = show ? 1f : 0f;
        if (Group.alpha == target && Group.interactable == show) return;
        Group.alpha = FadeTime > 0f ? MoveTowards(Group.alpha, target, Time.unscaledDeltaTime / FadeTime) : target;
        Group.interactable = Group.blocksRaycasts = show;
    }

    static float MoveTowards(float from, float to, float step) => from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);
}
