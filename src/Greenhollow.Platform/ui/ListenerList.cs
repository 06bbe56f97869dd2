namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;

/// The listeners of a UI event. A listener added or removed while the event fires takes
/// effect from the next call: a running call keeps reading the old array, so changes go to a copy.
internal sealed class ListenerList<D> where D : Delegate
{
    D?[] items = Array.Empty<D?>();
    int count;
    int firing;

    public int Count { get { int n = 0; for (int i = 0; i < count; i++) if (items[i] != null) n++; return n; } }

    public void Add(D listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        CopyIfFiring();
        if (count == items.Length) Array.Resize(ref items, Math.Max(4, count * 2));
        items[count++] = listener;
    }

    public void Remove(D listener)
    {
        CopyIfFiring();
        for (int i = count - 1; i >= 0; i--)
            if (Equals(items[i], listener))
            {
                Array.Copy(items, i + 1, items, i, count - i - 1);
                items[--count] = null;
                return;
            }
    }

    public void Clear()
    {
        if (firing > 0) items = new D?[items.Length];
        else Array.Clear(items, 0, count);
        count = 0;
    }

    /// The listeners as they are now; pair with `EndFire`.
    public D?[] BeginFire(out int n)
    {
        firing++;
        n = count;
        return items;
    }

    public void EndFire() => firing--;

    /// For an exception filter: a listener that throws is logged and the rest still run;
    /// with no engine running the exception goes on to the caller.
    public static bool Reported(Exception e, D listener)
    {
        if (!Engine.HasCurrent) return false;
        Engine.Current.Report(e, "UI listener " + listener.Method.Name);
        return true;
    }

    void CopyIfFiring()
    {
        if (firing > 0) items = (D?[])items.Clone();
    }
}
