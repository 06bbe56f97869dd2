namespace Greenhollow.Platform;

/// The game back-end as the game sees it. Every call answers later on the main loop, through
/// exactly one of its two handlers, never from inside the call.
public interface IGameBackend
{
    string TitleId { get; }
    /// The signed-in player's id, or null before sign-in.
    string? PlayerId { get; }
    bool IsSignedIn { get; }

    void LoginWithCustomId(string customId, Action<BackendLogin> onSuccess, Action<BackendError> onError);
    void GetUserInventory(Action<BackendInventory> onSuccess, Action<BackendError> onError);
    /// `requestId` makes a retried grant count once.
    void AddUserVirtualCurrency(string code, int amount, string requestId, Action<int> onSuccess, Action<BackendError> onError);
    /// Fails with "InsufficientFunds" when the balance is below `amount`.
    void SubtractUserVirtualCurrency(string code, int amount, string requestId, Action<int> onSuccess, Action<BackendError> onError);
    void ExecuteFunction(string name, IReadOnlyDictionary<string, string> args, Action<BackendFunctionResult> onSuccess, Action<BackendError> onError);
    /// Keeps a filled-in form (the feedback or the e-mail page) on the back-end.
    void PostFeedback(string form, IReadOnlyList<KeyValuePair<string, string>> fields, Action onSuccess, Action<BackendError> onError);
}
