namespace Greenhollow.Platform.Services;

/// The back-end when its store cannot be opened (the data folder's services/ is a file, or
/// cannot be written): every call fails as an unreachable server's would, so gems and referrals
/// are off for the run and the game goes on.
public sealed class OfflineBackend : GameBackendBase
{
    public OfflineBackend(BackendSettings settings)
    {
        TitleId = settings.titleId;
        Offline = true;
        SwitchedOff = true;
    }

    void Fail(Action<BackendError> onError) => Post(() => onError(Refusal()!));

    public override void LoginWithCustomId(string customId, Action<BackendLogin> onSuccess, Action<BackendError> onError) => Fail(onError);
    public override void GetUserInventory(Action<BackendInventory> onSuccess, Action<BackendError> onError) => Fail(onError);
    public override void GrantVirtualCurrency(string code, string reason, string requestId, Action<long> onSuccess, Action<BackendError> onError) => Fail(onError);
    public override void PurchaseItem(string itemId, string requestId, Action<long> onSuccess, Action<BackendError> onError) => Fail(onError);
    public override void ExecuteFunction(string name, IReadOnlyDictionary<string, string> args, Action<BackendFunctionResult> onSuccess, Action<BackendError> onError) => Fail(onError);
    public override void PostFeedback(string form, IReadOnlyList<KeyValuePair<string, string>> fields, Action onSuccess, Action<BackendError> onError) => Fail(onError);
}
