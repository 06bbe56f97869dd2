namespace Greenhollow.Platform.UI;

/// A change event that passes the new value (a toggle's state, a slider's value, a field's text).
public sealed class UiEvent<T>
{
    readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var snapshot = listeners.BeginFire(out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = snapshot[i];
                if (l == null) continue;
                try { l(value); }
                catch (Exception e) when (ListenerList<Action<T>>.Reported(e, l)) { }
            }
        }
        finally { listeners.EndFire(); }
    }
}
