using Greenhollow.Platform;

namespace Greenhollow.Backend;

/// The default back-end: the service code in-process on a SQLite file (the data folder's
/// services/backend.db), so gems, purchases and referrals work with no server running. It
/// signs in and carries a token exactly as the server client does.
public sealed class EmbeddedBackend : GameBackendBase, IDisposable
{
    public const string FileName = "/services/backend.db";

    public BackendService Service { get; }

    public EmbeddedBackend(BackendService service)
    {
        Service = service;
        TitleId = service.Settings.titleId;
        Latency = service.Settings.latency;
    }

    public void Dispose() => Service.Dispose();

    void Answer<T>(BackendReply<T> r, Action<T> ok, Action<BackendError> fail, float delay)
    {
        if (r.Error is { } e) Post(() => fail(e), delay);
        else Post(() => ok(r.Value!), delay);
    }

    string? Player()
    {
        var id = Service.Authenticate(Token);
        return id;
    }

    public override void LoginWithCustomId(string customId, Action<BackendLogin> onSuccess, Action<BackendError> onError)
    {
        if (Refusal(needsSignIn: false) is { } e) { Post(() => onError(e), Latency); return; }
        var r = Service.SignIn(customId);
        if (r.Ok) { Token = r.Value!.Token; PlayerId = r.Value.PlayerId; }
        Answer(r, onSuccess, onError, Latency);
    }

    void Authorised<T>(Func<string, BackendReply<T>> call, Action<T> ok, Action<BackendError> fail)
    {
        if (Refusal() is { } e) { Post(() => fail(e), Latency); return; }
        var player = Player();
        if (player == null) { Post(() => fail(new BackendError(401, BackendError.NotAuthorized, "The session has ended; sign in again")), Latency); return; }
        Answer(call(player), ok, fail, Latency);
    }

    public override void GetUserInventory(Action<BackendInventory> onSuccess, Action<BackendError> onError) =>
        Authorised(p => Service.Inventory(p), onSuccess, onError);

    public override void GrantVirtualCurrency(string code, string reason, string requestId, Action<long> onSuccess, Action<BackendError> onError) =>
        Authorised(p => Service.Grant(p, code, reason, requestId), onSuccess, onError);

    public override void PurchaseItem(string itemId, string requestId, Action<long> onSuccess, Action<BackendError> onError) =>
        Authorised(p => Service.Purchase(p, itemId, requestId), onSuccess, onError);

    public override void ExecuteFunction(string name, IReadOnlyDictionary<string, string> args, Action<BackendFunctionResult> onSuccess, Action<BackendError> onError) =>
        Authorised(p => Service.Execute(p, name, args), onSuccess, onError);

    public override void PostFeedback(string form, IReadOnlyList<KeyValuePair<string, string>> fields, Action onSuccess, Action<BackendError> onError) =>
        Authorised(p => Service.Feedback(p, form, fields), _ => onSuccess(), onError);
}
