namespace Greenhollow.Platform;

/// A click or change event with listeners added and removed at run time. A listener added or
/// removed while the event fires takes effect from the next call; one that throws is logged
/// and the rest still run.
public sealed class UiEvent
{
    Action?[] listeners = Array.Empty<Action?>();
    int count;
    int firing;

    public int ListenerCount { get { int n = 0; for (int i = 0; i < count; i++) if (listeners[i] != null) n++; return n; } }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        CopyIfFiring();
        if (count == listeners.Length) Array.Resize(ref listeners, Math.Max(4, count * 2));
        listeners[count++] = listener;
    }

    public void RemoveListener(Action listener)
    {
        CopyIfFiring();
        for (int i = count - 1; i >= 0; i--)
            if (Equals(listeners[i], listener)) { RemoveAt(i); return; }
    }

    public void RemoveAllListeners()
    {
        if (firing > 0) listeners = new Action?[listeners.Length];
        else Array.Clear(listeners, 0, count);
        count = 0;
    }

    public void Invoke()
    {
        var snapshot = listeners;
        int n = count;
        firing++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = snapshot[i];
                if (l == null) continue;
                try { l(); }
                catch (Exception e) { if (Engine.HasCurrent) Engine.Current.Report(e, "UI listener " + l.Method.Name); else throw; }
            }
        }
        finally { firing--; }
    }

    void RemoveAt(int i)
    {
        Array.Copy(listeners, i + 1, listeners, i, count - i - 1);
        listeners[--count] = null;
    }

    // A running Invoke keeps reading the old array, so changes go to a copy.
    void CopyIfFiring()
    {
        if (firing > 0) listeners = (Action?[])listeners.Clone();
    }
}
