using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The full-screen panels shown now, in the order they came up; the last is on top. One panel at
/// a time: opening one closes the others, except the panels it opens over (its parents) and those
/// open over it (its children), which draw above their parents. Esc closes the top one.
public sealed class PanelRegistry : IEngineSystem
{
    readonly List<FullScreenPanel> open = new();

    /// Esc (or the pad's B) with no panel it could close: the pause menu comes up.
    public readonly UiEvent onNothingToClose = new();

    /// Asked first when Esc finds no panel to close (fishing stops on it); the pause menu comes
    /// up only when none of them takes it.
    public readonly List<Func<bool>> cancelTakers = new();

    /// The engine's registry; made the first time it is asked for.
    public static PanelRegistry Of(Engine e)
    {
        var r = e.GetSystem<PanelRegistry>();
        if (r != null) return r;
        r = new PanelRegistry();
        e.AddSystem(r);
        var registry = r;
        var ui = EventSystem.Of(e);
        ui.onCancel.AddListener(() => { if (!registry.BackTop() && !registry.TakeCancel()) registry.onNothingToClose.Invoke(); });
        // The arrows walk the character in the world and move the selection on a panel, never both.
        ui.arrowsNavigate = () => registry.open.Count > 0;
        // With a panel open, Tab and the arrows stay on it, not on the HUD buttons around it.
        ui.navigable = s => registry.Top is not { } top || s.transform.IsChildOf(top.transform);
        return r;
    }

    /// A full-screen panel is shown (taps stay off the world and the character stands still).
    public static bool AnyOpen => Engine.HasCurrent && Engine.Current.GetSystem<PanelRegistry>() is { open.Count: > 0 };

    public IReadOnlyList<FullScreenPanel> Open => open;
    public FullScreenPanel? Top => open.Count > 0 ? open[^1] : null;

    bool TakeCancel()
    {
        foreach (var take in cancelTakers.ToArray()) if (take()) return true;
        return false;
    }

    /// Closes the panel on top; false when none is open or it cannot be closed.
    public bool CloseTop() => Top is { } top && top.Close();

    /// Esc on the top panel: back one of its pages, or closes it; false when nothing gave way.
    public bool BackTop() => Top is { } top && top.Back();

    internal void Opened(FullScreenPanel p)
    {
        // The keyboard focus does not stay on a button the new panel covers.
        var ui = EventSystem.Of(Engine.Current);
        if (ui.selected is { } s && !s.transform.IsChildOf(p.transform)) ui.Select(null);
        open.Remove(p);
        open.Add(p);
        // Top first, so a child closes before the parent it would hold open.
        foreach (var q in open.ToArray().Reverse())
            if (q != p && !p.IsAbove(q) && !q.IsAbove(p) && open.Contains(q)) q.Close();
        if (p.parent != null && open.Contains(p.parent)) DrawAbove(p.transform, p.parent.transform);
        // Children already up (opened before their parent) stay on top of it.
        foreach (var q in open.ToArray())
        {
            if (!q.IsAbove(p)) continue;
            open.Remove(q);
            open.Add(q);
            DrawAbove(q.transform, p.transform);
        }
    }

    internal void Closed(FullScreenPanel p)
    {
        if (!open.Remove(p)) return;
        // A child never stays up without its parent.
        foreach (var q in open.ToArray().Reverse())
            if (q.IsAbove(p) && open.Contains(q)) q.Close();
    }

    /// Puts `top` after `below` in drawing order: a higher sort order for its own canvas, or a
    /// later place among the children of the two panels' nearest common ancestor.
    static void DrawAbove(Transform top, Transform below)
    {
        var topCanvas = RootCanvas(top);
        var belowCanvas = RootCanvas(below);
        if (topCanvas != null && belowCanvas != null && topCanvas != belowCanvas)
        {
            if (topCanvas.sortOrder <= belowCanvas.sortOrder) topCanvas.sortOrder = belowCanvas.sortOrder + 1;
            return;
        }
        var belowChain = new HashSet<Transform>();
        for (var t = below; t != null; t = t.parent) belowChain.Add(t);
        var branch = top;
        while (branch.parent != null && !belowChain.Contains(branch.parent)) branch = branch.parent;
        // Inside the panel below: drawn after it already.
        if (branch.parent == null ? belowChain.Contains(branch) : branch.parent == below || belowChain.Contains(branch)) return;
        var other = below;
        while (other.parent != branch.parent) other = other.parent!;
        int at = other.GetSiblingIndex();
        if (branch.GetSiblingIndex() < at) branch.SetSiblingIndex(at);
    }

    static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x.parent)
            if (x.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
