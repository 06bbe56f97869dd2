namespace Greenhollow.Platform.Services;

/// An ad SDK event with any number of subscribers. A subscriber that throws is logged and the
/// others still hear it; one added or removed while it fires counts from the next time.
public sealed class AdEvent
{
    Action[] subscribers = Array.Empty<Action>();

    public int SubscriberCount => subscribers.Length;
    public void Add(Action a) => subscribers = [.. subscribers, a];
    public void Remove(Action a)
    {
        int i = Array.IndexOf(subscribers, a);
        if (i >= 0) subscribers = [.. subscribers[..i], .. subscribers[(i + 1)..]];
    }

    internal void Raise(string what)
    {
        foreach (var s in subscribers)
        {
            try { s(); }
            catch (Exception e) { AdSdkBase.ReportSubscriber(e, what); }
        }
    }
}
