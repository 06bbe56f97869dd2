namespace Greenhollow.Platform.Services;

/// What every back-end client shares: the queue that hands answers to the main loop (filled
/// from any thread, emptied by the pump each frame), the sign-in state, and the test switches:
/// `Offline` fails every call as an unreachable server would, `NextError` fails the next call
/// with the given error, `Latency` delays every answer.
public abstract class GameBackendBase : IGameBackend
{
    readonly object gate = new();
    readonly List<(double due, Action action)> queue = new();
    double now;

    public string TitleId { get; protected set; } = "";
    public string? PlayerId { get; protected set; }
    public bool IsSignedIn => PlayerId != null && Token != null;
    /// The session token; kept in memory only.
    protected string? Token { get; set; }

    public bool Offline { get; set; }
    public BackendError? NextError { get; set; }
    public float Latency { get; set; }
    /// Calls made so far (tests count what a purchase sent).
    public int CallCount { get; private set; }
    public int PendingAnswers { get { lock (gate) return queue.Count; } }
    int inFlight;
    /// Calls not answered on the main loop yet: still on the wire, or queued for the next pump.
    public int Outstanding => Volatile.Read(ref inFlight) + PendingAnswers;
    protected void Sent() => Interlocked.Increment(ref inFlight);
    protected void Arrived() => Interlocked.Decrement(ref inFlight);

    /// Delivers every answer that is due; answers posted meanwhile wait for the next pump.
    public void Pump(float realSeconds)
    {
        List<Action>? due = null;
        lock (gate)
        {
            now += Math.Max(0f, realSeconds);
            for (int i = 0; i < queue.Count;)
            {
                if (queue[i].due <= now) { (due ??= new()).Add(queue[i].action); queue.RemoveAt(i); }
                else i++;
            }
        }
        if (due == null) return;
        foreach (var a in due)
        {
            try { a(); }
            catch (Exception e) { AdSdkBase.ReportSubscriber(e, "back-end answer"); }
        }
    }

    /// Queues an answer for the main loop; safe from any thread.
    protected void Post(Action a, float delay = 0f)
    {
        lock (gate) queue.Add((now + Math.Max(0f, delay), a));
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
