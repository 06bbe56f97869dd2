using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Marks a full-screen panel. While it is shown it stands in the panel registry, which keeps taps
/// off the world, freezes the character and keeps one such panel on screen at a time.
public sealed class FullScreenPanel : Behaviour
{
    /// The panel this one opens over (the menu, for the pages it opens): the parent stays open
    /// beneath, this one draws above it.
    public FullScreenPanel? parent;
    /// Pressed to close the panel from outside (another panel opening, Esc), so the panel's own
    /// way of closing runs; without one the panel is just hidden.
    public Button? closeButton;
    /// False for a panel nothing closes from outside (the title's first page).
    public bool closable = true;
    /// Not drawn (and not hit) while a panel opened over it is up: a page taller or wider than
    /// this panel still covers it, but a smaller one would leave its edges showing round it.
    public bool hideWhileCovered;

    int coveredBy;
    CanvasGroup? coverGroup;
    float alphaBefore = 1f;
    bool blocksBefore = true;
    FullScreenPanel? covering;

    public override void OnEnable()
    {
        PanelRegistry.Of(Engine.Current).Opened(this);
        // A page inside its parent's own tree would vanish with it.
        if (parent != null && parent.hideWhileCovered && parent.gameObject.activeInHierarchy && !transform.IsChildOf(parent.transform))
        {
            covering = parent;
            parent.Cover(+1);
        }
    }

    public override void OnDisable()
    {
        if (covering != null) { covering.Cover(-1); covering = null; }
        if (Engine.HasCurrent) PanelRegistry.Of(Engine.Current).Closed(this);
    }

    void Cover(int delta)
    {
        int was = coveredBy;
        coveredBy = Math.Max(0, coveredBy + delta);
        if (was == 0 && coveredBy > 0)
        {
            coverGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            alphaBefore = coverGroup.alpha;
            blocksBefore = coverGroup.blocksRaycasts;
            coverGroup.alpha = 0f;
            coverGroup.blocksRaycasts = false;
        }
        else if (was > 0 && coveredBy == 0 && coverGroup != null)
        {
            coverGroup.alpha = alphaBefore;
            coverGroup.blocksRaycasts = blocksBefore;
        }
    }

    /// Hidden under a panel opened over it.
    public bool isCovered => coveredBy > 0;

    /// Closes the panel its own way; false when it cannot be closed from outside.
    public bool Close()
    {
        if (!closable) return false;
        if (closeButton != null && closeButton.IsInteractable()) closeButton.Press();
        else gameObject.SetActive(false);
        return true;
    }

    /// What Esc does: back one page of a panel with pages, else closes it.
    public bool Back()
    {
        foreach (var paged in gameObject.GetComponents<IPagedPanel>())
            if (paged.BackOnePage()) return true;
        return Close();
    }

    public bool IsAbove(FullScreenPanel other)
    {
        for (var p = parent; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }
}
