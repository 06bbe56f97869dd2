namespace Greenhollow.Platform.Services;

/// The one thread the in-process back-ends do their store's work on, in the order it was given:
/// started once a process and kept, so a call never waits for a thread to start (nor runs on the
/// thread pool, where waiting for the work could run it on the waiting thread itself).
static class BackendWorker
{
    static readonly System.Collections.Concurrent.BlockingCollection<Action> work = new();
    static Thread? thread;
    static readonly object gate = new();

    public static void Add(Action job)
    {
        if (thread == null)
            lock (gate)
                if (thread == null)
                {
                    thread = new Thread(Run) { IsBackground = true, Name = "back-end" };
                    thread.Start();
                }
        work.Add(job);
    }

    static void Run()
    {
        foreach (var job in work.GetConsumingEnumerable()) job();
    }
}
