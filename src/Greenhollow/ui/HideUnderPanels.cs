using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// Keeps a HUD piece or an offer over the world (the gift) out of the way of a full-screen panel
/// of another screen (the map, a teleport map, the fishing offer): faded out and not clickable
/// while such a panel is up, back when it closes. Panels of its own screen leave it be.
public sealed class HideUnderPanels : Behaviour
{
    CanvasGroup? group;
    Transform? screen;

    public override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) screen = t;
    }

    public override void LateUpdate()
    {
        if (group == null) return;
        var top = Engine.Current.GetSystem<PanelRegistry>()?.Top;
        bool hide = top != null && screen != null && !top.transform.IsChildOf(screen);
        group.alpha = hide ? 0f : 1f;
        group.interactable = group.blocksRaycasts = !hide;
    }
}
