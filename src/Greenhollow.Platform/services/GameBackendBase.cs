namespace Greenhollow.Platform.Services;

/// What every back-end client shares: the queue that hands answers to the main loop (filled
/// from any thread, emptied by the pump each frame), the sign-in state, and the test switches:
/// `Offline` fails every call as an unreachable server would, `NextError` fails the next call
/// with the given error, `Latency` delays every answer.
public abstract class GameBackendBase : IGameBackend
{
    readonly object gate = new();
    // An answer, or the work that makes it (on the worker): delivered in order once due.
    readonly List<(double due, Action? action, Task<Action?>? work)> queue = new();
    // Work not yet finished by the worker, for `WorkInFlight`.
    int working;
    double now;

    public string TitleId { get; protected set; } = "";
    public string? PlayerId { get; protected set; }
    public bool IsSignedIn => PlayerId != null && Token != null;
    /// The session token; kept in memory only.
    protected string? Token { get; set; }

    public bool Offline { get; set; }
    /// Off for the whole run (its store could not be opened); it has said why once already.
    public bool SwitchedOff { get; protected set; }
    public BackendError? NextError { get; set; }
    public float Latency { get; set; }
    /// Calls made so far (tests count what a purchase sent).
    public int CallCount { get; private set; }
    public int PendingAnswers { get { lock (gate) return queue.Count; } }
    /// Work queued with `PostWork` is still running or waiting for the worker.
    public bool WorkInFlight => Volatile.Read(ref working) > 0;
    int inFlight;
    /// Calls not answered on the main loop yet: still on the wire, or queued for the next pump.
    public int Outstanding => Volatile.Read(ref inFlight) + PendingAnswers;
    protected void Sent() => Interlocked.Increment(ref inFlight);
    protected void Arrived() => Interlocked.Decrement(ref inFlight);

    /// Delivers every answer that is due; answers posted meanwhile wait for the next pump.
    public void Pump(float realSeconds)
    {
        List<(Action? action, Task<Action?>? work)>? due = null;
        lock (gate)
        {
            now += Math.Max(0f, realSeconds);
            for (int i = 0; i < queue.Count;)
            {
                if (queue[i].due <= now) { (due ??= new()).Add((queue[i].action, queue[i].work)); queue.RemoveAt(i); }
                else i++;
            }
        }
        if (due == null) return;
        foreach (var (action, work) in due)
        {
            try
            {
                // Due before the worker is done with it (a slow disk, or frames that take no time):
                // waited for, so the answer still lands on the frame it is due.
                var a = action ?? work!.GetAwaiter().GetResult();
                a?.Invoke();
            }
            catch (Exception e) { AdSdkBase.ReportSubscriber(e, "back-end answer"); }
        }
    }

    /// Queues an answer for the main loop; safe from any thread.
    protected void Post(Action a, float delay = 0f)
    {
        lock (gate) queue.Add((now + Math.Max(0f, delay), a, null));
    }

    /// Runs `work` on the back-end's worker thread, after the work of every call made before it,
    /// and hands the answer it returns to the main loop `delay` seconds from now: a store on the
    /// disk never holds a frame up, and the answer comes on the same frame as if the work took no time.
    protected void PostWork(Func<Action?> job, float delay)
    {
        var done = new TaskCompletionSource<Action?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Interlocked.Increment(ref working);
        lock (gate)
        {
            queue.Add((now + Math.Max(0f, delay), null, done.Task));
            // In the lock, so the worker gets this back-end's work in the order it was posted.
            BackendWorker.Add(() =>
            {
                try { done.SetResult(job()); }
                catch (Exception e) { done.SetException(e); }
                finally { Interlocked.Decrement(ref working); }
            });
        }
    }

    /// Runs `job` on the back-end's worker after the work queued before it, and waits for it
    /// (at most ten seconds: a store stuck on the disk must not hold a quit forever). What the
    /// job threw is thrown here, on the caller's thread, so it is reported where it was asked for.
    protected static void WaitOnWorker(Action job)
    {
        var done = new ManualResetEventSlim();   // not disposed: a late job still sets it
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failed = null;
        BackendWorker.Add(() =>
        {
            try { job(); }
            catch (Exception e) { failed = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        if (done.Wait(TimeSpan.FromSeconds(10))) failed?.Throw();
    }

    /// The switches' failure for this call, if any: offline, a queued error, or no sign-in.
    protected BackendError? Refusal(bool needsSignIn = true)
    {
        CallCount++;
        if (Offline) return new BackendError(0, BackendError.ServiceUnavailable, "The game server cannot be reached");
        if (NextError is { } e) { NextError = null; return e; }
        if (needsSignIn && !IsSignedIn) return new BackendError(401, BackendError.NotSignedIn, "Not signed in");
        return null;
    }

    public abstract void LoginWithCustomId(string customId, Action<BackendLogin> onSuccess, Action<BackendError> onError);
    public abstract void GetUserInventory(Action<BackendInventory> onSuccess, Action<BackendError> onError);
    public abstract void GrantVirtualCurrency(string code, string reason, string requestId, Action<long> onSuccess, Action<BackendError> onError);
    public abstract void PurchaseItem(string itemId, string requestId, Action<long> onSuccess, Action<BackendError> onError);
    public abstract void ExecuteFunction(string name, IReadOnlyDictionary<string, string> args, Action<BackendFunctionResult> onSuccess, Action<BackendError> onError);
    public abstract void PostFeedback(string form, IReadOnlyList<KeyValuePair<string, string>> fields, Action onSuccess, Action<BackendError> onError);
}
