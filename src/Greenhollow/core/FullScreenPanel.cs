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

    public override void OnEnable() => PanelRegistry.Of(Engine.Current).Opened(this);

    public override void OnDisable()
    {
        if (Engine.HasCurrent) PanelRegistry.Of(Engine.Current).Closed(this);
    }

    /// Closes the panel its own way; false when it cannot be closed from outside.
    public bool Close()
    {
        if (!closable) return false;
        if (closeButton != null && closeButton.IsInteractable()) closeButton.Press();
        else gameObject.SetActive(false);
        return true;
    }

    public bool IsAbove(FullScreenPanel other)
    {
        for (var p = parent; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }
}
