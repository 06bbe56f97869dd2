namespace Greenhollow.Platform.UI;

/// A click or change event with listeners added and removed at run time. A listener added or
/// removed while the event fires takes effect from the next call; one that throws is logged
/// and the rest still run.
public sealed class UiEvent
{
    readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var snapshot = listeners.BeginFire(out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = snapshot[i];
                if (l == null) continue;
                try { l(); }
                catch (Exception e) when (ListenerList<Action>.Reported(e, l)) { }
            }
        }
        finally { listeners.EndFire(); }
    }
}
