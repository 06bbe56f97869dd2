namespace Greenhollow.Platform.Services;

/// An ad SDK event that carries a value (an error, a reward, a success flag).
public sealed class AdEvent<T>
{
    Action<T>[] subscribers = Array.Empty<Action<T>>();

    public int SubscriberCount => subscribers.Length;
    public void Add(Action<T> a) => subscribers = [.. subscribers, a];
    public void Remove(Action<T> a)
    {
        int i = Array.IndexOf(subscribers, a);
        if (i >= 0) subscribers = [.. subscribers[..i], .. subscribers[(i + 1)..]];
    }

    internal void Raise(T value, string what)
    {
        foreach (var s in subscribers)
        {
            try { s(value); }
            catch (Exception e) { AdSdkBase.ReportSubscriber(e, what); }
        }
    }
}
