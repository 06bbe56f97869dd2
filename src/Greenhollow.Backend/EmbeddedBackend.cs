using Greenhollow.Platform;

namespace Greenhollow.Backend;

/// The default back-end: the service code in-process on a SQLite file (the data folder's
/// services/backend.db), so gems, purchases and referrals work with no server running. It
/// signs in and carries a token exactly as the server client does. The store is opened and every
/// call runs on the back-end's worker, in the order the calls were made, never on the game's thread.
public sealed class EmbeddedBackend : GameBackendBase, IDisposable
{
    public const string FileName = "/services/backend.db";

    readonly TaskCompletionSource<BackendService?> service = new(TaskCreationOptions.RunContinuationsAsynchronously);
    // Why the store could not be opened: every call then fails as an unreachable server's would.
    string? unavailable;

    /// The service, once the worker has opened it (tests reach into the store through it).
    public BackendService Service => service.Task.GetAwaiter().GetResult() ?? throw new InvalidOperationException("The back-end's store could not be opened: " + unavailable);

    public EmbeddedBackend(BackendService service) : this(() => service, service.Settings) { }

    /// `open` makes the service on the worker; a store that cannot be opened (the data folder's
    /// services/ is a file, or cannot be written) leaves gems and referrals off for the run.
    public EmbeddedBackend(Func<BackendService> open, BackendSettings settings, Action<string>? cannotOpen = null)
    {
        TitleId = settings.titleId;
        Latency = settings.latency;
        // The first work of the worker: every call comes after it.
        PostWork(() =>
        {
            try { service.SetResult(open()); return null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Data.Common.DbException)
            {
                unavailable = e.Message;
                SwitchedOff = true;
                service.SetResult(null);
                return cannotOpen == null ? null : () => cannotOpen(e.Message);
            }
            catch (Exception e) { service.SetException(e); throw; }
        }, Latency);
    }

    /// The run is over: the store is closed on the worker, after the calls before it.
    public void Dispose() => WaitOnWorker(() => { if (service.Task.IsCompletedSuccessfully) service.Task.Result?.Dispose(); });

    /// Sits out the switch checks on the caller's thread, then runs `call` on the worker and
    /// answers with what it replied.
    void Call<T>(bool needsSignIn, Func<BackendService, BackendReply<T>> call, Action<T> ok, Action<BackendError> fail)
    {
        if (Refusal(needsSignIn: false) is { } e) { Post(() => fail(e), Latency); return; }
        PostWork(() =>
        {
            var s = service.Task.Result;
            if (s == null) { var down = new BackendError(0, BackendError.ServiceUnavailable, "The game server cannot be reached"); return () => fail(down); }
            // Signed in or not is asked in order, after the calls before this one.
            if (needsSignIn && !IsSignedIn) { var no = new BackendError(401, BackendError.NotSignedIn, "Not signed in"); return () => fail(no); }
            var r = call(s);
            if (r.Error is { } err) return () => fail(err);
            var value = r.Value!;
            return () => ok(value);
        }, Latency);
    }

    // The token is read and set on the worker only, in the calls' order.
    string? Player(BackendService s) => s.Authenticate(Token);

    public override void LoginWithCustomId(string customId, Action<BackendLogin> onSuccess, Action<BackendError> onError) =>
        Call(needsSignIn: false, s =>
        {
            var r = s.SignIn(customId);
            if (r.Ok) { Token = r.Value!.Token; PlayerId = r.Value.PlayerId; }
            return r;
        }, onSuccess, onError);

    BackendReply<T> Authorised<T>(BackendService s, Func<string, BackendReply<T>> call)
    {
        var player = Player(s);
        if (player == null) return BackendReply<T>.Fail(401, BackendError.NotAuthorized, "The session has ended; sign in again");
        return call(player);
    }

    public override void GetUserInventory(Action<BackendInventory> onSuccess, Action<BackendError> onError) =>
        Call(true, s => Authorised(s, p => s.Inventory(p)), onSuccess, onError);

    public override void GrantVirtualCurrency(string code, string reason, string requestId, Action<long> onSuccess, Action<BackendError> onError) =>
        Call(true, s => Authorised(s, p => s.Grant(p, code, reason, requestId)), onSuccess, onError);

    public override void PurchaseItem(string itemId, string requestId, Action<long> onSuccess, Action<BackendError> onError) =>
        Call(true, s => Authorised(s, p => s.Purchase(p, itemId, requestId)), onSuccess, onError);

    public override void ExecuteFunction(string name, IReadOnlyDictionary<string, string> args, Action<BackendFunctionResult> onSuccess, Action<BackendError> onError) =>
        Call(true, s => Authorised(s, p => s.Execute(p, name, args)), onSuccess, onError);

    public override void PostFeedback(string form, IReadOnlyList<KeyValuePair<string, string>> fields, Action onSuccess, Action<BackendError> onError) =>
        Call<bool>(true, s => Authorised(s, p => s.Feedback(p, form, fields)), _ => onSuccess(), onError);
}
