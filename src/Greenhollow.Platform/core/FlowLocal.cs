namespace Greenhollow.Platform.Core;

/// The one value of type T that code on this async flow works in (its engine, its run): set
/// where a game or a test starts, inherited by the threads and tasks it starts, and never seen by
/// another flow, so two games can run side by side in one process. Reads are a thread-static
/// load: the flow's value is mirrored onto the thread whenever it changes there.
public static class FlowLocal<T> where T : class
{
    [ThreadStatic] static T? onThread;
    static readonly AsyncLocal<T?> flow = new(static change => onThread = change.CurrentValue);

    public static T? Value
    {
        get => onThread;
        set { if (!ReferenceEquals(onThread, value)) flow.Value = value; }
    }
}
