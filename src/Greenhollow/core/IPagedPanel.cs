namespace Greenhollow.Core;

/// A full-screen panel with pages opened over its first one (the settings): Esc and the pad's B
/// go back one page before they close the panel.
public interface IPagedPanel
{
    /// Closes the page on top; false when the first page is the one shown.
    bool BackOnePage();
}
