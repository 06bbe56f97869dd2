/*
 * Keeps listeners in an array that is replaced, not edited, while an Invoke is running. Invoke
 * walks the array and count it took at the start, so adding, removing or clearing from inside a
 * listener changes only later calls.
 */
namespace Greenhollow.Platform;

/// A change event that passes the new value (a toggle's state, a slider's value, a field's text).
public sealed class UiEvent<T>
{
    Action<T>?[] listeners = Array.Empty<Action<T>?>();
    int count;
    /// <summary>
    /// A depth rather than a flag, since a listener may invoke the same event again.
    /// </summary>
    int firing;

    public int ListenerCount { get { int n = 0; for (int i = 0; i < count; i++) if (listeners[i] != null) n++; return n; } }

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (firing > 0) listeners = (Action<T>?[])listeners.Clone();
        if (count == listeners.Length) Array.Resize(ref listeners, Math.Max(4, count * 2));
        listeners[count++] = listener;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Without the copy, a first listener removing itself would shift the second into slot 0,
        // and the running loop would skip it.
        if (firing > 0) listeners = (Action<T>?[])listeners.Clone();
        // Searching from the end drops the newest of duplicate listeners, and only that one.
        for (int i = count - 1; i >= 0; i--)
            if (Equals(listeners[i], listener))
            {
                Array.Copy(listeners, i + 1, listeners, i, count - i - 1);
                listeners[--count] = null;
                return;
            }
    }

    public void RemoveAllListeners()
    {
        if (firing > 0) listeners = new Action<T>?[listeners.Length];
        else Array.Clear(listeners, 0, count);
        count = 0;
    }

    public void Invoke(T value)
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
                try { l(value); }
                catch (Exception e) { if (Engine.HasCurrent) Engine.Current.Report(e, "UI listener " + l.Method.Name); else throw; }
            }
        }
        finally { firing--; }
    }
}
